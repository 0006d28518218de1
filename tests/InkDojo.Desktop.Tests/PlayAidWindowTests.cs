using System.Text.Json;
using InkDojo.Desktop.Tests.Support;
using Xunit;

namespace InkDojo.Desktop.Tests;

/// <summary>Undo, hints, stars and the level select in a real window, with real keys and clicks.</summary>
[InkDojo.TestOrder.StartsFirst]
public sealed class PlayAidWindowTests
{
    /// <summary>
    /// Matches the gold of lit stars and hint arrows: strong red, middling green, little blue. The
    /// green ceiling of 215 keeps white and pale yellow out.
    /// </summary>
    private static bool Gold((byte R, byte G, byte B) c) => c.R > 200 && c.G is > 160 and < 215 && c.B < 120;

    /// <summary>
    /// Splits the latest texts probe into separate labels, so that Contains("LEVEL 2") needs a
    /// whole label and is not met by "LEVEL 20". Before any probe arrives the result is one empty
    /// string, which lets a WaitFor simply try again.
    /// </summary>
    private static string[] ShownTexts(GameProcess game) => (game.LastProbe("texts")?["shown"] ?? "").Split(" | ");

    /// <summary>
    /// Turns the direction letter of a hint log line into the key that makes that slide.
    /// </summary>
    private static readonly Dictionary<char, string> KeyOf = new() { ['U'] = "w", ['D'] = "s", ['L'] = "a", ['R'] = "d" };

    [Fact]
    public void The_level_select_plays_a_level_whose_hints_win_it_in_par_for_three_stars_and_undo_takes_a_slide_back()
    {
        Needs.Display();
        string folder = Directory.CreateTempSubdirectory("inkdojo-aids-").FullName;
        // A player some way in: furthest level 37, stars on the levels before it.
        var prefs = new Dictionary<string, int> { ["Level"] = 37, ["Checkpoint"] = 37, ["Furthest"] = 37 };
        for (int level = 1; level < 37; level++) prefs[$"Stars.{level}"] = 1 + level % 3;
        File.WriteAllText(Path.Combine(folder, "prefs.json"), JsonSerializer.Serialize(prefs));
        try
        {
            using var game = GameProcess.StartOn(null, folder, null, "--date", "2026-12-24");
            game.WaitFor(() => ShownTexts(game).Contains("LEVEL 37"), "level 37");
            foreach (var button in new[] { "UndoButton", "RestartButton", "HintButton", "LevelsButton", "SettingButton" })
                game.WaitFor(() => game.Shows(button), $"the {button}");
            Assert.Contains(ShownTexts(game), t => t.StartsWith("SWIPES 0", StringComparison.Ordinal) && t.Contains("PAR", StringComparison.Ordinal));
            game.Screenshot("board-panel");

            game.Key("l");
            // It opens on the rows around the level in play; the first levels are a scroll up.
            game.WaitFor(() => game.Shows("Level37") && game.Shows("DailyButton") && !game.Shows("Level1"), "the level select");
            // The day's level is made; at level 37 it is still ahead of the player, as hard as level 217.
            game.WaitFor(() => ShownTexts(game).Contains("DAILY FROM LEVEL 217"), "the day's level to be made");
            var select = game.Screenshot("level-select");
            Assert.True(select.Count(0, 0, select.Width, select.Height, Gold) > 2000, "no lit stars on the level select");

            // A page up, then a row by the arrow button.
            game.Key("Prior", frames: 1);
            game.ClickWidget("ScrollUp");
            game.ClickWidget("Level2");
            game.WaitFor(() => ShownTexts(game).Contains("LEVEL 2"), "level 2");
            int par = int.Parse(game.State["par"], System.Globalization.CultureInfo.InvariantCulture);
            var before = game.Screenshot("before-hint");

            // The first hint: an arrow (and on this early level a hand) beside the ninja.
            game.Key("h");
            game.WaitFor(() => game.LogTexts.Any(t => t.StartsWith("hint ", StringComparison.Ordinal)), "the hint");
            var hint = game.Screenshot("hint");
            int goldBefore = before.Count(0, 0, before.Width, before.Height, Gold);
            Assert.True(hint.Count(0, 0, hint.Width, hint.Height, Gold) > goldBefore + 250, "no arrow drawn");

            // Following it, then taking it back, leaves the board at its start.
            char first = game.LogTexts.Last(t => t.StartsWith("hint ", StringComparison.Ordinal))[5];
            game.Key(KeyOf[first], frames: 1);
            game.WaitFor(() => game.State.GetValueOrDefault("swipes") == "1", "the hinted slide");
            game.WaitForStill();
            game.Key("z");
            game.WaitFor(() => game.State.GetValueOrDefault("swipes") == "0", "the undo");

            for (int taken = 0; game.State.GetValueOrDefault("floor") is not ("0" or "-1"); taken++)
            {
                Assert.True(taken < par, "the hints did not win in par");
                int hints = game.LogTexts.Count(t => t.StartsWith("hint ", StringComparison.Ordinal));
                game.ClickWidget("HintButton");
                game.WaitFor(() => game.LogTexts.Count(t => t.StartsWith("hint ", StringComparison.Ordinal)) > hints, "a hint");
                char swipe = game.LogTexts.Last(t => t.StartsWith("hint ", StringComparison.Ordinal))[5];
                game.Key(KeyOf[swipe], frames: 1);
                game.WaitForStill();
            }
            game.WaitFor(() => ShownTexts(game).Any(t => t.Contains("TAP TO NEXT LEVEL", StringComparison.Ordinal)), "the tip");
            Assert.Equal(("3", par.ToString(System.Globalization.CultureInfo.InvariantCulture)), (game.State["stars"], game.State["swipes"]));
            var stars = game.Screenshot("stars");
            Assert.True(stars.Count(0, 0, stars.Width, stars.Height, Gold) > goldBefore + 800, "no stars drawn");

            Assert.Equal(0, game.Close());
            var saved = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(Path.Combine(folder, "prefs.json")))!;
            Assert.Equal((3, 37), (saved["Stars.2"], saved["Furthest"]));
        }
        finally
        {
            if (Environment.GetEnvironmentVariable("INKDOJO_KEEP_SHOTS") is null) Directory.Delete(folder, recursive: true);
        }
    }
}
