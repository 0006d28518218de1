/*
 * Plays the game headless to check the level select: what it lists, how it scrolls, and how the
 * stars, the furthest level and the level of the day are saved. GameFlowFixture supplies the
 * scene, the host that feeds in keys, taps and pointer events, and SavedPrefs for reading what was
 * stored. Progress lies under separate keys, LevelKey, FurthestKey and the stars by level or date,
 * so a test can set or read one without the others. Wins come from sliding a par's own swipes and
 * then running frames until the tip shows.
 */
using InkDojo.Tests.Support;
using InkDojo.Game.Level;
using InkDojo.Platform;
using Xunit;

namespace InkDojo.Tests.UI;

/// <summary>The level select, the furthest level and the stars through the real game, across restarts of it.</summary>
public class LevelSelectTests
{
    [Fact]
    public void Stars_and_the_furthest_level_survive_a_restart_whatever_was_replayed_last()
    {
        string folder;
        using (var f = new GameFlowFixture(folder: Directory.CreateTempSubdirectory("inkdojo-select-").FullName))
        {
            folder = f.Folder;
            f.Host.RunFrame();
            // Sliding the par's own swipes wins in par, which is what earns the three stars
            // checked here and after the restart.
            foreach (char swipe in f.Board.Par!.Swipes) f.Slide(swipe);
            f.RunUntil(() => f.TipShown);
            f.Tap("TipPanel");
            f.Host.RunFrame();
            Assert.Equal("LEVEL 2", f.Label);

            f.Tap("UpPanel/LevelsButton");
            Assert.True(f.Ui.LevelsPanelUI!.IsShown);
            Assert.Equal(2, f.Ui.LevelsPanelUI.Listed);
            Assert.Equal("Stars_3", f.Widget("LevelsPanel/Level1/Stars").GetComponent<Image>()!.Picture);
            Assert.Equal("Stars_0", f.Widget("LevelsPanel/Level2/Stars").GetComponent<Image>()!.Picture);
            f.Tap("LevelsPanel/Level1");
            Assert.Equal(("LEVEL 1", false), (f.Label, f.Ui.LevelsPanelUI.IsShown));
            // Replaying level 1 moves this key back to 1, yet the second run opens on level 2: the
            // start level follows the furthest one reached, not the last one played.
            Assert.Equal(1, f.SavedPrefs.GetInt(ProgressStore.LevelKey));
            f.Host.Quit();
        }
        // The using declaration ends with the try block, so the second fixture is disposed before
        // the finally deletes the folder it writes in.
        try
        {
            using var again = new GameFlowFixture(folder: folder);
            again.Host.RunFrame();
            Assert.Equal("LEVEL 2", again.Label);
            Assert.Equal(3, ProgressStore.Of(again.Scene).GetStars("1"));
        }
        finally
        {
            // Once the second run has written its saves: its fixture waits for them.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_long_list_scrolls_by_rows_and_only_the_rows_in_view_show()
    {
        using var f = new GameFlowFixture(prefs: p => p.SetInt(ProgressStore.FurthestKey, 200));
        f.Host.RunFrame();
        Assert.Equal("LEVEL 200", f.Label);
        f.Host.Hold(Key.L);
        f.Host.RunFrames(2);
        var panel = f.Ui.LevelsPanelUI!;
        Assert.Equal(200, panel.Listed);
        // Opened on the level in play: row 39 of 40, so the last six rows show.
        Assert.Equal(34, panel.FirstRow);
        // Five tiles to a row: level n sits in row (n - 1) / 5, so 171 opens row 34 and 170 ends
        // row 33, just out of view.
        Assert.True(f.Widget("LevelsPanel/Level200").ActiveSelf);
        Assert.False(f.Widget("LevelsPanel/Level170").ActiveSelf);
        Assert.True(f.Widget("LevelsPanel/Level171").ActiveSelf);

        Assert.False(panel.CanScrollDown, "the down arrow is live at the list's end");
        Assert.True(panel.CanScrollUp);
        // A row for an arrow button, an arrow key and a wheel step; a page for PageUp.
        f.Tap("LevelsPanel/ScrollUp");
        Assert.Equal(33, panel.FirstRow);
        f.Host.Hold(Key.Up);
        f.Host.RunFrames(2);
        Assert.Equal(32, panel.FirstRow);
        // The event is put into the next frame's input, which RunFrame then plays; a scroll of +1
        // goes up one row, from 32 to 31.
        f.Host.At(f.Host.Frame + 1).Pointer.Add(new PointerEvent(PointerKind.Scroll, new System.Numerics.Vector2(270, 480), new System.Numerics.Vector2(0, 1)));
        f.Host.RunFrame();
        Assert.Equal(31, panel.FirstRow);
        // A page is the six rows in view: 31 - 6 = 25.
        f.Host.Hold(Key.PageUp);
        f.Host.RunFrames(2);
        Assert.Equal(25, panel.FirstRow);
        Assert.True(panel.CanScrollDown);
        // 25 + 6 = 31, and a second page would reach 37, but the last six of 40 rows begin at 40 -
        // 6 = 34, where the list stops.
        f.Host.Hold(Key.PageDown);
        f.Host.RunFrames(2);
        f.Host.Hold(Key.PageDown);
        f.Host.RunFrames(2);
        Assert.Equal(34, panel.FirstRow); // no further than the last row
        f.Tap("LevelsPanel/ScrollDown");
        Assert.Equal(34, panel.FirstRow);
        Assert.True(panel.IsShown, "a tap on the greyed arrow closed the panel");
        Assert.Equal(30, f.Scene.Find("UI")!.Find("LevelsPanel")!.Children.Count(c => c.Name.StartsWith("Level", StringComparison.Ordinal) && c.ActiveSelf));

        f.Tap("LevelsPanel/Level171");
        Assert.Equal("LEVEL 171", f.Label);
        // Going back to 171 must not lower the furthest level, or levels 172 to 200 would drop off
        // the list.
        Assert.Equal(200, ProgressStore.Of(f.Scene).GetFurthest());
    }

    [Fact]
    public void L_closes_the_level_select_it_opened()
    {
        using var f = new GameFlowFixture(startLevel: 12);
        f.Host.RunFrame();
        f.Host.Hold(Key.L);
        f.Host.RunFrames(2);
        Assert.True(f.Ui.LevelsPanelUI!.IsShown);
        f.Host.Hold(Key.L);
        f.Host.RunFrames(2);
        Assert.False(f.Ui.LevelsPanelUI.IsShown);
        Assert.False(f.Scene.Services.Get<InkDojo.Game.UI.PanelStack>().IsOpen);
    }

    [Fact]
    public void The_days_level_is_played_from_the_select_saved_by_its_date_and_left_for_the_level_it_interrupted()
    {
        var day = new DateOnly(2026, 12, 23);
        // A player far enough on for the day's level, which is as hard as the pack's middle.
        using var f = new GameFlowFixture(startLevel: 300, today: day);
        f.Host.RunFrame();
        Assert.Null(f.Ui.Daily);
        f.Tap("UpPanel/LevelsButton");
        var text = f.Widget("LevelsPanel/DailyButton/Text").GetComponent<TextLabel>()!;
        // Opening the select starts making it on a worker thread; the button says so until it is ready.
        Assert.Equal("DAILY ...", text.Text);
        f.Tap("LevelsPanel/DailyButton");
        // A tap before it is made only says so. The worker can finish within the tap's frames
        // on a busy machine (this thread waiting its turn), and then the tap plays it.
        if (f.Label != "DAILY 2026-12-23")
        {
            Assert.Contains("daily not ready", f.Messages);
            f.RunUntilWorker(() => f.Ui.Daily is not null);
            f.Host.RunFrame();
            Assert.Equal("DAILY 2026-12-23", text.Text);
            f.Tap("LevelsPanel/DailyButton");
        }
        var daily = f.Ui.Daily!;
        // Made a second time here from the date alone: equal text shows that both makings gave the
        // same grid.
        Assert.Equal(LevelText.FormatGrid(DailyLevel.Make(day).Grid), LevelText.FormatGrid(daily.Grid));
        Assert.Equal("DAILY 2026-12-23", f.Label);
        Assert.Equal(daily.Par, f.Board.Par);
        foreach (char swipe in daily.Par.Swipes) f.Slide(swipe);
        f.RunUntil(() => f.TipShown);
        // Its won screen says where the tap goes: back to the level it interrupted.
        Assert.Equal("TAP TO RETURN TO LEVEL 300", f.Ui.TipUI!.Text);
        // Daily stars go under the date, so the win must leave level 300 without stars and
        // LevelKey at 300, unlike a normal win, which moves it on.
        Assert.Equal(3, ProgressStore.Of(f.Scene).GetStars("Daily.2026-12-23"));
        Assert.Equal(0, ProgressStore.Of(f.Scene).GetStars("300"));
        Assert.Equal(300, f.SavedPrefs.GetInt(ProgressStore.LevelKey));

        f.Tap("TipPanel");
        f.Host.RunFrame();
        Assert.Equal("LEVEL 300", f.Label);
    }

    [Fact]
    public void The_days_level_played_after_a_won_level_returns_to_the_level_after_it()
    {
        var day = new DateOnly(2026, 12, 23);
        using var f = new GameFlowFixture(startLevel: 300, today: day);
        f.Host.RunFrame();
        foreach (char swipe in f.Board.Par!.Swipes) f.Slide(swipe);
        f.RunUntil(() => f.TipShown);
        // The win saves 301 while the tip still shows, before anyone taps it, so the level the
        // daily one interrupts is 301 and not the 300 on the board.
        Assert.Equal(301, f.SavedPrefs.GetInt(ProgressStore.LevelKey));

        f.Tap("UpPanel/LevelsButton");
        f.RunUntilWorker(() => f.Ui.Daily is not null);
        f.Tap("LevelsPanel/DailyButton");
        Assert.Equal("DAILY 2026-12-23", f.Label);
        Assert.Equal(301, f.SavedPrefs.GetInt(ProgressStore.LevelKey));
        foreach (char swipe in f.Ui.Daily!.Par.Swipes) f.Slide(swipe);
        f.RunUntil(() => f.TipShown);
        f.Tap("TipPanel");
        f.Host.RunFrame();

        Assert.Equal("LEVEL 301", f.Label);
        Assert.Equal((301, 301), (f.SavedPrefs.GetInt(ProgressStore.LevelKey), f.SavedPrefs.GetInt(ProgressStore.FurthestKey)));
    }

    [Fact]
    public void The_days_level_waits_until_the_player_has_reached_a_level_about_as_hard()
    {
        var day = new DateOnly(2026, 12, 23);
        using var f = new GameFlowFixture(today: day);
        f.Host.RunFrame();
        f.Tap("UpPanel/LevelsButton");
        f.RunUntilWorker(() => f.Ui.Daily is not null);
        f.Host.RunFrame();
        var daily = f.Ui.Daily!;
        int opens = f.Ui.Flow.DailyOpensAt(daily);
        // The first level of the pack whose par is the day's or more.
        Assert.True(f.Table.pars[opens].Length >= daily.Par.Length);
        // With the line above, this pins the opening level to the lowest one that is hard enough:
        // given pars of 5, 9 and 14 for levels 1 to 3 and a daily par of 9, 2 is the one value
        // that passes both.
        Assert.All(f.Table.pars.Where(p => p.Key < opens), p => Assert.True(p.Value.Length < daily.Par.Length));
        Assert.True(opens > 1);
        Assert.Equal($"DAILY FROM LEVEL {opens}", f.Widget("LevelsPanel/DailyButton/Text").GetComponent<TextLabel>()!.Text);
        f.Tap("LevelsPanel/DailyButton");
        Assert.Contains($"daily opens at level {opens}", f.Messages);
        Assert.Equal("LEVEL 1", f.Label);
    }

    [Fact]
    public void A_furthest_level_past_the_table_closes_the_list_and_plays_again_under_its_number()
    {
        using var f = new GameFlowFixture(prefs: p => p.SetInt(ProgressStore.FurthestKey, 612));
        f.Host.RunFrame();
        Assert.Equal("LEVEL 612", f.Label);
        f.Tap("UpPanel/LevelsButton");
        var panel = f.Ui.LevelsPanelUI!;
        Assert.Equal(f.Table.maps.Keys.Max() + 1, panel.Listed);
        Assert.True(f.Widget("LevelsPanel/Level612").ActiveSelf); // opened on the level in play
        // Scrolls up by more rows than there are and relies on the list stopping at row 0, which
        // brings level 3 into view.
        panel.Scroll(-panel.Listed);
        f.Tap("LevelsPanel/Level3");
        Assert.Equal("LEVEL 3", f.Label);

        f.Tap("UpPanel/LevelsButton");
        panel.Scroll(panel.Listed);
        f.Tap("LevelsPanel/Level612");

        Assert.Equal("LEVEL 612", f.Label);
        // The label and the saved key keep 612, while the checkpoint has to fall from 150 to 500,
        // both ends included.
        Assert.InRange(f.Table.Checkpoint, 150, 500);
        Assert.Equal(612, f.SavedPrefs.GetInt(ProgressStore.LevelKey));
    }

    [Fact]
    public void The_stars_are_on_disk_before_the_line_that_logs_them()
    {
        using var f = new GameFlowFixture();
        f.Host.RunFrame();
        int? onDiskWhenLogged = null;
        LogHandler watch = (message, _, _) =>
        {
            // Runs while the line is being logged and reads the saved stars at that moment; a read
            // after the win could not tell which came first.
            if (message.StartsWith("stars ", StringComparison.Ordinal)) onDiskWhenLogged = f.SavedPrefs.GetInt(ProgressStore.StarsPrefix + "1");
        };
        // AppLog is shared by the process, so the finally takes the handler off again; left on, it
        // would read this test's fixture during later runs.
        AppLog.AddHandler(watch);
        try
        {
            foreach (char swipe in f.Board.Par!.Swipes) f.Slide(swipe);
            f.RunUntil(() => f.TipShown);
        }
        finally
        {
            AppLog.RemoveHandler(watch);
        }
        Assert.Equal(3, onDiskWhenLogged);
    }
}
