/*
 * Follows a player from the first start through wins, a quit and saved levels, checking the
 * tutorial hints, the label, the sounds and the two saved numbers. Level is the number shown and
 * Checkpoint the grid in play. They part past 500, where the grid is drawn from 150 to 500, and
 * for a level with no grid of its own, where grid 1 steps in. A won level moves on when the tip is
 * tapped, but the win is saved before that.
 */
using InkDojo.Tests.Support;
using InkDojo.Game.Level;
using InkDojo.Platform;
using Xunit;

namespace InkDojo.Tests.UI;

public class FirstRunFlowTests
{
    [Fact]
    public void A_new_player_sees_hint_T1_until_the_first_swipe_then_T2_until_the_next_and_never_again()
    {
        // This grid is won by a slide right and then one up, so each of the two hints has one
        // swipe to wait for.
        using var f = new GameFlowFixture(levels: TestLevels.Encrypted(10, TestLevels.TwoSlides));
        f.Host.RunFrames(2);
        var hints = f.Ui.TeachingPanelUI!;
        Assert.Equal("LEVEL 1", f.Label);
        Assert.Equal(1, hints.ShownHint);

        f.Host.Drag(new(200, 480), new(340, 480), 6);
        // The hint has to go as the ninja sets off, and the next one may come only when it stands
        // still again.
        f.RunUntil(() => f.Board.role!.IsMove);
        Assert.Equal(0, hints.ShownHint);
        f.RunUntil(() => !f.Board.role!.IsMove);
        Assert.Equal(2, hints.ShownHint);
        f.Host.RunFrames(120);
        Assert.Equal(2, hints.ShownHint);      // it waits for the player

        // Up, since y falls from 560 to 400. This slide wins, so no hint may follow it.
        f.Host.Drag(new(270, 560), new(270, 400), 6);
        f.RunUntil(() => f.Board.role!.IsMove);
        Assert.Equal(0, hints.ShownHint);
        f.RunUntil(() => f.TipShown);
        Assert.Equal(0, hints.ShownHint);
        f.Tap("TipPanel");
        // Wins the next level too, to show that a new board does not bring the tutorial back.
        f.Win();
        Assert.Equal(0, hints.ShownHint);
        Assert.Empty(f.Problems);
    }

    [Fact]
    public void Winning_level_1_plays_the_end_sound_then_the_loop_a_second_later_and_the_tip_leads_to_level_2()
    {
        using var f = new GameFlowFixture();
        f.Host.RunFrames(2);
        f.Win();

        var end = Assert.Single(f.Audio.Events, e => e.Clip == "Sound_05");
        var loop = Assert.Single(f.Audio.Events, e => e.Clip == "Sound_06");
        Assert.Equal(AudioEventKind.Play, loop.Kind);
        Assert.True(loop.Loop);
        // The host counts 60 frames to the second, so the loop starts exactly one second after the
        // end sound.
        Assert.Equal(60, loop.Frame - end.Frame);
        Assert.Equal("LEVEL 1 COMPLETED", f.Label);
        Assert.Equal("TAP TO NEXT LEVEL", f.Ui.TipUI!.Text);
        Assert.Equal("Sound_06", f.Audio.LoopingClip(f.Ui.audioSource!));
        // The tip waits while the loop plays a few seconds and dies away; the win is already saved.
        f.Host.RunFrames(60);
        Assert.Equal("Sound_06", f.Audio.LoopingClip(f.Ui.audioSource!));
        // Still heard 60 frames into the wait, the loop is gone after 660, which is 11 seconds.
        f.Host.RunFrames(600);
        Assert.Null(f.Audio.LoopingClip(f.Ui.audioSource!));
        // The last event is a fade, so the loop ended by itself before the tap below could stop
        // it.
        Assert.Equal(AudioEventKind.FadeOut, f.Audio.Events.Last(e => e.Clip == "Sound_06").Kind);
        Assert.Equal(2, f.SavedPrefs.GetInt("Level"));

        f.Tap("TipPanel");

        Assert.Null(f.Audio.LoopingClip(f.Ui.audioSource!));
        Assert.Equal("LEVEL 2", f.Label);
        Assert.False(f.TipShown);
        Assert.Equal((2, 2), (f.Table.ShowLevel, f.Table.Checkpoint));
        Assert.Equal((2, 2), (f.SavedPrefs.GetInt("Level"), f.SavedPrefs.GetInt("Checkpoint")));
        // Each sound asked for is logged by name, so finding the two once each, in this order,
        // shows that neither was started twice.
        Assert.Equal(["Sound_05", "Sound_06"], f.Messages.Where(m => m is "Sound_05" or "Sound_06"));
        Assert.Empty(f.Problems);
    }

    [Fact]
    public void Quitting_while_the_tip_shows_resumes_on_the_next_level()
    {
        string folder;
        // The folder is made here because it must outlive the first game, whose saved progress the
        // second one reads; the finally block removes it.
        using (var first = new GameFlowFixture(folder: Directory.CreateTempSubdirectory("inkdojo-ui-").FullName))
        {
            folder = first.Folder;
            first.Host.RunFrames(2);
            first.Win();
            // The tip is never tapped, so the saved win alone has to lead to level 2.
            first.Host.Quit();
        }
        try
        {
            using var second = new GameFlowFixture(folder: folder);
            second.Host.RunFrames(2);
            Assert.Equal("LEVEL 2", second.Label);
            Assert.Equal(2, second.Table.Checkpoint);
            Assert.False(second.TipShown);
            Assert.Equal(0, second.Ui.TeachingPanelUI!.ShownHint);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_saved_level_612_plays_a_grid_drawn_from_150_to_500_without_the_tutorial()
    {
        using var f = new GameFlowFixture(startLevel: 612, levels: TestLevels.Full);
        f.Host.RunFrames(2);
        Assert.Equal("LEVEL 612", f.Label);
        Assert.InRange(f.Table.Checkpoint, 150, 500);
        // The drawn grid is saved beside the level, so the save tells which grid stands for 612.
        Assert.Equal((612, f.Table.Checkpoint), (f.SavedPrefs.GetInt("Level"), f.SavedPrefs.GetInt("Checkpoint")));
        Assert.Equal(0, f.Ui.TeachingPanelUI!.ShownHint);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Winning_level_500_goes_on_to_501_over_a_grid_drawn_from_150_to_500(int seed)
    {
        // The grid after 500 is a random draw, so three seeds are tried; both ends of the range
        // are allowed.
        using var f = new GameFlowFixture(startLevel: 500, levels: TestLevels.Full, seed: seed);
        f.Host.RunFrames(2);
        Assert.Equal((500, 500), (f.Table.ShowLevel, f.Table.Checkpoint));
        f.Win();
        f.Tap("TipPanel");

        Assert.Equal("LEVEL 501", f.Label);
        Assert.InRange(f.Table.Checkpoint, 150, 500);
        Assert.Equal((501, f.Table.Checkpoint), (f.SavedPrefs.GetInt("Level"), f.SavedPrefs.GetInt("Checkpoint")));
        Assert.Empty(f.Problems);
    }

    [Fact]
    public void Grid_1_standing_in_for_a_missing_level_teaches_nothing_and_keeps_its_stars_as_grid_1()
    {
        // Levels 1 and 2 only: a saved 3 has no grid of its own and nothing after it.
        string two = LevelPack.Pack("h\r1," + TestLevels.TwoSlides + "\r2," + TestLevels.TwoSlides + "\r");
        using var f = new GameFlowFixture(startLevel: 3, levels: two);
        f.Host.RunFrame();
        Assert.Equal(("LEVEL 3", 1), (f.Label, f.Table.Checkpoint));
        // Grid 1 under the number 3 shows no hint, so the grid alone does not call up the
        // tutorial.
        Assert.Equal(0, f.Ui.TeachingPanelUI!.ShownHint);
        // Stars go by the grid in play, not by the 3 on the label.
        Assert.Equal("1", f.Table.StarsKey);
    }
}
