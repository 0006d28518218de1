/*
 * Checks that a drag belongs to the widget it starts on: from a button no direction moves the
 * ninja, from the middle of the screen a drag of the same length does.
 */
using InkDojo.Tests.Support;
using System.Numerics;
using InkDojo.Platform;
using Xunit;

namespace InkDojo.Tests.UI;

public class DragOnWidgetTests
{
    /// <summary>
    /// Screen y grows downward, so up is negative. A letter other than U, D or L counts as right.
    /// </summary>
    private static Vector2 Step(char swipe) => swipe switch
    {
        'U' => new Vector2(0, -200),
        'D' => new Vector2(0, 200),
        'L' => new Vector2(-200, 0),
        _ => new Vector2(200, 0),
    };

    [Theory]
    [InlineData("BoardPanel/UndoButton")]
    [InlineData("BoardPanel/HintButton")]
    [InlineData("UpPanel/LevelsButton")]
    public void A_drag_that_starts_on_a_button_belongs_to_it_and_never_slides(string button)
    {
        // Level 2: the first level's hints hide the board's buttons.
        using var f = new GameFlowFixture(startLevel: 2);
        f.Host.RunFrame();
        var from = f.Widget(button).GetComponent<UiRect>()!.ScreenRect.Center;
        // Were something else on top of the button, the drags below would prove nothing about it.
        Assert.Same(f.Widget(button), f.Scene.GetSystem<UiSystem>().TopmostAt(from));
        foreach (char swipe in "UDLR")
        {
            f.Host.Drag(from, from + Step(swipe), 30);
            f.Host.RunFrames(40);
        }
        Assert.Equal(0, f.Board.Swipes);

        // The same drag from the middle of the screen slides.
        var middle = new Vector2(f.Scene.Screen.Width / 2f, f.Scene.Screen.Height / 2f);
        // Par's first swipe is sure to move the ninja from the start.
        f.Host.Drag(middle, middle + Step(f.Board.Par!.Swipes[0]), 30);
        f.Host.RunFrames(40);
        Assert.Equal(1, f.Board.Swipes);
    }
}
