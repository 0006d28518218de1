/*
 * Plays a level to its win through GameFlowFixture, then presses retry or next and reads back the
 * level number, the tip and the buttons in view. Retry has to leave ShowLevel as it was, while
 * next raises it by one. The last test stays in one fixture for two wins, because the lesson about
 * the buttons depends on a preference saved at the first.
 */
using InkDojo.Game.UI;
using InkDojo.Platform;
using InkDojo.Tests.Support;
using Xunit;

namespace InkDojo.Tests.UI;

/// <summary>A won level offers retry beside next, and each button on the won screen does what it shows.</summary>
public class WonScreenTests
{
    private const string Row = "BoardPanel/";

    [Theory]
    [InlineData("tap")]
    [InlineData("key")]
    public void Retry_on_the_won_screen_plays_the_same_level_again(string how)
    {
        using var f = new GameFlowFixture();
        f.Host.RunFrames(2);
        f.Win();
        f.Host.RunFrame();
        int level = f.Table.ShowLevel;
        Assert.True(f.Widget(Row + BoardPanelUI.RetryButton).ActiveInScene);
        Assert.False(f.Widget(Row + BoardPanelUI.UndoButton).ActiveInScene);
        // Both ways in must end in the same state. The key is only queued by Press, so it needs a
        // frame to be read.
        if (how == "tap") f.Tap(Row + BoardPanelUI.RetryButton);
        else
        {
            f.Host.Press(Key.R);
            f.Host.RunFrame();
        }
        f.Host.RunFrames(2);
        Assert.Equal(level, f.Table.ShowLevel);
        Assert.False(f.TipShown);
        Assert.False(f.Board.IsOver);
        // A zero count together with IsOver being false shows that the board was really started
        // anew, not just uncovered by hiding the tip.
        Assert.Equal(0, f.Board.Swipes);
        Assert.True(f.Widget(Row + BoardPanelUI.UndoButton).ActiveInScene);
        Assert.False(f.Widget(Row + BoardPanelUI.RetryButton).ActiveInScene);
    }

    [Fact]
    public void Next_on_the_won_screen_goes_on_to_the_next_level()
    {
        using var f = new GameFlowFixture();
        f.Host.RunFrames(2);
        f.Win();
        // The row changes with the tip, not a frame later: a click at once finds next.
        int level = f.Table.ShowLevel;
        f.Tap(Row + BoardPanelUI.NextButton);
        Assert.Equal(level + 1, f.Table.ShowLevel);
        Assert.False(f.TipShown);
    }

    [Fact]
    public void The_first_level_names_its_keys_and_only_the_first_win_says_what_the_buttons_do()
    {
        using var f = new GameFlowFixture();
        f.Host.RunFrames(2);
        Assert.Equal(1, f.Teaching.ShownHint);
        Assert.Equal("OR PRESS W A S D", f.Teaching.KeysText);
        Assert.True(f.Widget("TeachingPanel/" + TeachingPanelUI.KeysLine).ActiveInScene);

        f.Win();
        Assert.True(f.Ui.TipUI!.IsLessonShown);
        Assert.Equal("UNDO (Z): TAKE BACK A SWIPE", f.Widget("TipPanel/Lesson/Row0/Text").GetComponent<TextLabel>()!.Text);
        // The win itself stores the 1, before another frame runs. The second win below finds it in
        // the same fixture's preferences and shows no lesson.
        Assert.Equal(1, f.SavedPrefs.GetInt(LevelFlow.TaughtButtonsKey));

        f.Host.RunFrame();
        f.Tap(Row + BoardPanelUI.NextButton);
        f.Host.RunFrames(2);
        Assert.Equal(2, f.Table.ShowLevel);
        f.Win();
        Assert.False(f.Ui.TipUI.IsLessonShown);
    }
}
