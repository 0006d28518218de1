/*
 * Types a number into the testers' field on the top bar, taps the button beside it and checks the
 * level that is built, labelled and saved. The jump only goes forward: a number below the shown
 * level rebuilds that level, and text that is no whole number leaves the game as it was. These
 * widgets are hidden unless the fixture is built with dev set, so the jump tests set it and the
 * last one does not.
 */
using InkDojo.Tests.Support;
using InkDojo.Platform;
using Xunit;

namespace InkDojo.Tests.UI;

public class GmJumpTests
{
    [Theory]
    // typed, shown level after, grid after, label
    [InlineData("42", 42, 42, "LEVEL 42")]
    [InlineData("  +42 ", 42, 42, "LEVEL 42")]
    [InlineData("500", 500, 500, "LEVEL 500")]
    // Below the shown level the level in play is rebuilt, and the label names it.
    [InlineData("3", 5, 5, "LEVEL 5")]
    [InlineData("-7", 5, 5, "LEVEL 5")]
    // Past 500 the number is shown over a drawn grid (0 here: any of 150 to 500).
    [InlineData("700", 700, 0, "LEVEL 700")]
    public void The_level_jump_builds_saves_and_labels_the_level_it_chooses(string typed, int shown, int grid, string label)
    {
        // From level 5, typing 42 gives number and grid 42, typing 3 gives 5 and 5, and typing 700
        // gives 700 over, say, grid 231.
        using var f = new GameFlowFixture(startLevel: 5, levels: TestLevels.Full, dev: true);
        f.Host.RunFrames(2);

        f.TypeInto("UpPanel/GMInputField", typed);
        f.Tap("UpPanel/GMButton");

        if (grid == 0) Assert.InRange(f.Table.Checkpoint, 150, 500);
        else Assert.Equal(grid, f.Table.Checkpoint);
        Assert.Equal(shown, f.Table.ShowLevel);
        Assert.Equal(label, f.Label);
        Assert.Equal((shown, f.Table.Checkpoint), (f.SavedPrefs.GetInt("Level"), f.SavedPrefs.GetInt("Checkpoint")));
        Assert.True(f.Board.FloorNumber > 0);
        Assert.Empty(f.Problems);
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("abc", true)]
    [InlineData("   ", true)]
    [InlineData("4.5", true)]
    [InlineData("99999999999", true)]
    public void An_empty_or_unreadable_number_changes_nothing(string typed, bool complains)
    {
        using var f = new GameFlowFixture(startLevel: 5, levels: TestLevels.Full, dev: true);
        f.Host.RunFrames(2);
        // A swipe comes first, so that a board rebuilt by mistake could be told from the one in
        // play by its FloorNumber.
        f.Swipe(f.Solution()[0]);
        int floor = f.Board.FloorNumber;

        if (typed.Length > 0) f.TypeInto("UpPanel/GMInputField", typed);
        f.Tap("UpPanel/GMButton");

        Assert.Equal((5, 5, floor, "LEVEL 5"), (f.Table.ShowLevel, f.Table.Checkpoint, f.Board.FloorNumber, f.Label));
        var errors = f.Host.Logs.Where(l => l.Type == LogType.Exception).Select(l => l.Message).ToList();
        // Only the empty field is silent. Three spaces, a fraction and a number too big for an int
        // all complain, and the message must quote what was typed.
        if (complains) Assert.Contains(errors, m => m.Contains("whole number") && m.Contains(typed));
        else Assert.Empty(errors);
    }

    [Fact]
    public void A_jump_while_the_tip_shows_hides_it_and_stops_the_won_loop()
    {
        using var f = new GameFlowFixture(levels: TestLevels.Full, dev: true);
        f.Host.RunFrames(2);
        f.Win();

        f.TypeInto("UpPanel/GMInputField", "42");
        f.Tap("UpPanel/GMButton");

        // Level 1 is won but its tip was not tapped, so the jump itself has to clear away what the
        // tap would have.
        Assert.False(f.TipShown);
        Assert.Equal("LEVEL 42", f.Label);
        Assert.Null(f.Audio.LoopingClip(f.Ui.audioSource!));
    }

    [Fact]
    public void The_testers_controls_are_hidden_from_players()
    {
        using var f = new GameFlowFixture();
        f.Host.RunFrames(2);
        Assert.False(f.Widget("UpPanel/GMButton").ActiveInScene);
        Assert.False(f.Widget("UpPanel/GMInputField").ActiveInScene);
    }
}
