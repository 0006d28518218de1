/*
 * Plays the game in a real window through key presses, typed text and clicks, and checks what it
 * shows and saves. Each test starts its own game process, sends one input, then waits until the
 * probes, state or shown texts report the effect before sending the next. That order matters
 * because the game runs in another process and answers some frames later. Where saved progress is
 * checked, the game is closed first and its preferences file is read after it has exited.
 */
using System.Text.Json;
using InkDojo.Desktop.Tests.Support;
using Xunit;
using static InkDojo.Desktop.Tests.Support.RingWindow;

namespace InkDojo.Desktop.Tests;

/// <summary>The game in a real window played from the keyboard and the command line: a won level, a shared code, the menu's keys and the level jump.</summary>
public sealed class WindowKeyTests
{
    [Fact]
    public void Keys_W_A_S_D_win_level_one_a_click_on_the_tip_shows_level_two_and_quitting_saves_it()
    {
        Needs.Display();
        using var game = StartRing();
        game.WaitFrames(5);
        // The ninja starts on 4,1, so the four slides run up, left, down and right round the ring,
        // and the last ends on the starting cell.
        var corners = new Dictionary<string, string> { ["w"] = "4,4", ["a"] = "1,4", ["s"] = "1,1", ["d"] = "4,1" };
        foreach (var (key, corner) in corners)
        {
            game.Key(key, frames: 1);
            game.WaitFor(() => game.State.GetValueOrDefault("role") == corner, $"the slide after {key} to reach {corner}");
            // The role's cell is awaited first, since waiting for stillness alone could pass
            // before the slide had begun.
            game.WaitForStill();
        }
        // No floor is left to paint: the count is 0, or -1 once the board has ended.
        Assert.Contains(game.State["floor"], new[] { "0", "-1" });
        game.WaitFor(() => ShownTexts(game).Any(t => t.Contains("TAP TO NEXT LEVEL", StringComparison.Ordinal)), "the tip");
        Assert.Contains(ShownTexts(game), t => t.Contains("COMPLETED", StringComparison.Ordinal));
        var won = game.Screenshot("won");

        var tip = game.Widgets().First(w => w.Name == "TipPanel").Rect;
        game.Click(tip.X + tip.W / 2, tip.Y + tip.H / 2);
        game.WaitFor(() => ShownTexts(game).Contains("LEVEL 2"), "level 2");
        Assert.DoesNotContain(ShownTexts(game), t => t.Contains("TAP TO NEXT LEVEL", StringComparison.Ordinal));

        // Close comes before the read, so the file holds what the game saved on its way out.
        Assert.Equal(0, game.Close());
        var saved = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(game.PrefsPath))!;
        Assert.Equal(2, saved["Level"]);
    }

    [Fact]
    public void A_code_on_the_command_line_opens_its_level_in_the_window_and_winning_it_returns_to_the_saved_level()
    {
        Needs.Display();
        // Level 2 of the pack, won by right, up, left, while the player stands on level 7.
        string code = InkDojo.Game.Level.LevelCode.Encode(InkDojo.Game.Level.LevelPack.Shipped()[2]);
        using var game = GameProcess.Start(null, "--code", code, "--level", "7");
        game.WaitFor(() => ShownTexts(game).Contains("SHARED LEVEL"), "the code's level");
        // Four cells are left to paint from 2,1: the slide to 4,1 crosses two, the one to 4,2 adds
        // one and the one to 3,2 the last.
        Assert.Equal(("2,1", "4"), (game.State["role"], game.State["floor"]));
        foreach (var (key, cell) in new[] { ("d", "4,1"), ("w", "4,2"), ("a", "3,2") })
        {
            game.Key(key, frames: 1);
            game.WaitFor(() => game.State.GetValueOrDefault("role") == cell, $"the slide after {key} to reach {cell}");
            game.WaitForStill();
        }
        // Its won screen says where the tap goes.
        game.WaitFor(() => ShownTexts(game).Any(t => t.Contains("TAP TO RETURN TO LEVEL 7", StringComparison.Ordinal)), "the tip");
        Assert.Contains("SHARED LEVEL COMPLETED", ShownTexts(game));
        game.ClickWidget("TipPanel");
        game.WaitFor(() => ShownTexts(game).Contains("LEVEL 7"), "the saved level after the code's");

        Assert.Equal(0, game.Close());
        var saved = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(game.PrefsPath))!;
        // Winning a shared code leaves the saved level at 7 and stores its three stars under a key
        // made from the code itself.
        Assert.Equal((7, 3), (saved["Level"], saved["Stars.Code." + code]));
    }

    [Fact]
    public void Escape_opens_and_closes_the_menu_closes_the_settings_panel_and_never_quits_the_game()
    {
        Needs.Display();
        using var game = StartRing();
        game.WaitFrames(3);
        game.Key("Escape", frames: 1);
        game.WaitFor(() => game.Shows("ResumeButton"), "the menu");
        game.Key("Escape", frames: 1);
        game.WaitFor(() => !game.Shows("ResumeButton"), "the menu to close");
        // The ten extra frames give a quit set off by the same key press time to show before the
        // process is checked.
        game.WaitFrames(10);
        Assert.False(game.HasExited);

        game.ClickWidget("SettingButton");
        game.WaitFor(() => game.Shows("AudioButton"), "the settings panel");
        game.Key("Escape", frames: 1);
        game.WaitFor(() => !game.Shows("AudioButton"), "the settings panel to close");
        game.WaitFrames(10);
        Assert.False(game.HasExited);
    }

    [Fact]
    public void Typing_into_the_level_jump_with_a_backspace_and_pressing_GO_builds_the_typed_level()
    {
        Needs.Display();
        using var game = StartRing(null, "--dev");
        game.WaitFrames(3);
        game.ClickWidget("GMInputField");
        game.Type("35");
        // Takes the 5 off "35", so the jump must go to level 3.
        game.Key("BackSpace", frames: 1);
        game.ClickWidget("GMButton");
        game.WaitFor(() => game.State.GetValueOrDefault("shown") == "3", "level 3");
        Assert.Contains("LEVEL 3", ShownTexts(game));
    }
}
