using System.Numerics;
using InkDojo.Desktop.Host;
using Xunit;

namespace InkDojo.Tests.Desktop;

/// <summary>
/// A press that came in a frame with the pointer moving fast: was that move a flick's first
/// motion (it goes on afterwards the same way) or the hand arriving at the swipe's start (the
/// swipe then turns away from it)?
/// </summary>
public class PressPlacementTests
{
    public static TheoryData<float, float, float, float, bool> Cases => new()
    {
        // A flick right: 60 px in the press's frame, on to 150 px after it.
        { 60, 0, 150, 0, true },
        // A flick bending a little (30 degrees) is still the same flick.
        { 60, 0, 120, 35, true },
        // Back from the last swipe's end to the start, then a swipe up.
        { -150, 0, -150, -150, false },
        // Arriving from the left and swiping straight back.
        { 80, 0, 0, 0, false },
        // Arriving diagonally, then swiping down.
        { 60, 20, 60, 180, false },
        // No move after the press: nothing tells a flick, so the press is where the pointer rests.
        { 60, 0, 60, 0, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_move_into_the_press_that_goes_on_the_same_way_is_a_flick(float atX, float atY, float nextX, float nextY, bool flick) =>
        Assert.Equal(flick, InputReader.FlickWentOn(Vector2.Zero, new Vector2(atX, atY), new Vector2(nextX, nextY)));
}
