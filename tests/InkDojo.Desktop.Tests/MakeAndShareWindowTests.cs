using System.Globalization;
using InkDojo.Desktop.Tests.Support;
using Xunit;

namespace InkDojo.Desktop.Tests;

/// <summary>Drawing a level, sharing its code through the system clipboard, playing it and watching the line back, in a real window.</summary>
[InkDojo.TestOrder.StartsFirst]
public sealed class MakeAndShareWindowTests
{
    private static string[] ShownTexts(GameProcess game) => (game.LastProbe("texts")?["shown"] ?? "").Split(" | ");

    private static string Verdict(GameProcess game) =>
        ShownTexts(game).FirstOrDefault(t => t.StartsWith("FAIR", StringComparison.Ordinal) || t.StartsWith("NOT FAIR", StringComparison.Ordinal)) ?? "";

    private static readonly Dictionary<char, string> KeyOf = new() { ['U'] = "w", ['D'] = "s", ['L'] = "a", ['R'] = "d" };

    [Fact]
    public void A_level_drawn_in_the_editor_is_judged_shared_by_the_clipboard_played_from_its_code_and_its_line_played_back()
    {
        Needs.Display();
        using var game = GameProcess.Start(null, "--date", "2026-12-24");
        game.WaitFor(() => game.Shows("LevelsButton"), "the board");
        game.Key("l");
        game.ClickWidget("NewLevelButton");
        game.WaitFor(() => game.Shows("Cell3_3") && Verdict(game) != "", "the editor and its first verdict");

        // Half a level: walls round the middle cell, and the verdict on it, the cells no line can paint marked.
        game.ClickWidget("WallTool");
        foreach (var cell in new[] { "Cell2_3", "Cell4_3", "Cell3_2", "Cell3_4" }) game.ClickWidget(cell);
        game.WaitFor(() => game.LogTexts.Count(t => t.StartsWith("editor verdict", StringComparison.Ordinal)) >= 2 && Verdict(game).StartsWith("NOT FAIR", StringComparison.Ordinal), "the verdict on the walls");
        game.Screenshot("editor");

        // Down to two rows of four with two walls: fair, with its par.
        for (int i = 0; i < 3; i++) game.ClickWidget("RowsLess");
        game.ClickWidget("ColumnsLess");
        game.ClickWidget("WallTool");
        game.ClickWidget("Cell2_2");
        game.ClickWidget("Cell2_3");
        game.WaitFor(() => Verdict(game).StartsWith("FAIR", StringComparison.Ordinal), "a fair verdict");
        game.ClickWidget("EditorShare");
        game.WaitFor(() => game.LogTexts.Any(t => t.StartsWith("code copied ", StringComparison.Ordinal)), "the code copied");
        string code = game.LogTexts.Last(t => t.StartsWith("code copied ", StringComparison.Ordinal))["code copied ".Length..];

        // Back to the level select, and the code pasted from the system clipboard.
        game.Key("Escape");
        game.WaitFor(() => !game.Shows("Cell2_2"), "the editor closed");
        game.ClickWidget("CodeButton");
        game.WaitFor(() => ShownTexts(game).Contains("SHARED LEVEL") && game.LogTexts.Contains("code " + code), "the shared level");
        game.WaitFor(() => game.Shows("KeepButton"), "the offer to keep it");
        game.Screenshot("shared-code");

        // The settings panel copies the code of the level in play: the same code again.
        game.ClickWidget("SettingButton");
        game.ClickWidget("CopyCodeButton");
        game.WaitFor(() => ShownTexts(game).Contains("CODE COPIED"), "the copy");
        Assert.Equal("code copied " + code, game.LogTexts.Last(t => t.StartsWith("code copied ", StringComparison.Ordinal)));
        game.Screenshot("settings");
        game.Key("Escape");
        game.WaitFor(() => !game.Shows("CopyCodeButton"), "the settings closed");

        // Won by the hints, then its line watched back.
        int par = int.Parse(game.State["par"], CultureInfo.InvariantCulture);
        for (int taken = 0; game.State.GetValueOrDefault("floor") is not ("0" or "-1"); taken++)
        {
            Assert.True(taken < par, "the hints did not win in par");
            int hints = game.LogTexts.Count(t => t.StartsWith("hint ", StringComparison.Ordinal));
            game.ClickWidget("HintButton");
            game.WaitFor(() => game.LogTexts.Count(t => t.StartsWith("hint ", StringComparison.Ordinal)) > hints, "a hint");
            game.Key(KeyOf[game.LogTexts.Last(t => t.StartsWith("hint ", StringComparison.Ordinal))[5]], frames: 1);
            game.WaitForStill();
        }
        game.WaitFor(() => game.Shows("WatchButton") && game.Shows("WatchParButton"), "the offers to watch");
        game.Screenshot("watch-offers");
        game.ClickWidget("WatchButton");
        game.WaitFor(() => ShownTexts(game).Any(t => t.StartsWith("REPLAY: YOUR BEST LINE", StringComparison.Ordinal)) && game.State.GetValueOrDefault("swipes") == "2", "the replay under way");
        game.Screenshot("replay");
        // A shared level's won screen says the tap returns to the level the player left.
        game.WaitFor(() => ShownTexts(game).Any(t => t.StartsWith("TAP TO RETURN TO LEVEL ", StringComparison.Ordinal)), "the replay's win");
        Assert.Equal(0, game.Close());
    }
}
