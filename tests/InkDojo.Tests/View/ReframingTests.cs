using InkDojo.Tests.Support;
using Xunit;

namespace InkDojo.Tests.View;

/// <summary>The framing listens to the screen itself, so a headless resize re-frames as a window's does.</summary>
public class ReframingTests
{
    [Fact]
    public void A_new_screen_shape_frames_the_board_in_play_again()
    {
        using var f = new GameFlowFixture(width: 540, height: 960);
        f.Host.RunFrames(2);
        var parent = f.Board.ParentNode!;
        var framed = parent.LocalPosition;
        parent.LocalPosition = new System.Numerics.Vector3(5, 5, 0);
        f.Host.RunFrame();
        Assert.NotEqual(framed, parent.LocalPosition);

        f.Host.ScreenWidth = 1200;
        f.Host.ScreenHeight = 700;
        f.Host.RunFrame();
        Assert.Equal(framed, parent.LocalPosition);
    }
}
