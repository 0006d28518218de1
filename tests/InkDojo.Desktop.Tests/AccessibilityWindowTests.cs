using System.Text.Json;
using InkDojo.Desktop.Tests.Support;
using Xunit;

namespace InkDojo.Desktop.Tests;

/// <summary>
/// The accessibility settings in a real window: the controls panel reached and used by keys,
/// high contrast switched on in the settings and taken from the saved setting, the largest
/// text size in a small window. With INKDOJO_SHOTS=DIR the pictures are also kept in DIR (the docs' pictures).
/// </summary>
[InkDojo.TestOrder.StartsFirst]
public sealed class AccessibilityWindowTests
{
    private static string[] ShownTexts(GameProcess game) => (game.LastProbe("texts")?["shown"] ?? "").Split(" | ");

    private static GameProcess Start(string folder, Dictionary<string, int> prefs)
    {
        File.WriteAllText(Path.Combine(folder, "prefs.json"), JsonSerializer.Serialize(prefs));
        var game = GameProcess.StartOn(null, folder, null);
        game.WaitFor(() => ShownTexts(game).Contains("LEVEL 1"), "level 1");
        return game;
    }

    /// <summary>The backdrop at the window's left edge, halfway down, is near black (the high-contrast look).</summary>
    private static bool Dark(Screenshot shot) =>
        shot.Count(0, shot.Height / 2, 10, 40, static c => c.R + c.G + c.B < 120) > 350;

    private static void AllWithin(GameProcess game, int width, int height)
    {
        foreach (var (name, r) in game.Widgets())
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.X + r.W <= width + 0.5f && r.Y + r.H <= height + 0.5f, $"{name} leaves the window");
    }


    [Fact]
    public void The_keyboard_opens_the_settings_reaches_the_controls_panel_and_binds_a_new_key_there()
    {
        Needs.Display();
        string folder = Directory.CreateTempSubdirectory("inkdojo-access-").FullName;
        try
        {
            using var game = Start(folder, new() { ["Level"] = 1 });
            game.Key("o");
            game.WaitFor(() => game.Shows("ControlsButton"), "the settings panel");
            game.Screenshot("settings").KeepForDocs("screenshot-settings");
            game.ClickWidget("ControlsButton");
            game.WaitFor(() => game.Shows("Defaults"), "the controls panel");
            // The ring opens on the first row's key cell: up. Enter chooses it, I becomes up.
            game.Key("Return");
            game.WaitFor(() => ShownTexts(game).Contains("PRESS A KEY"), "the cell to wait for a key");
            game.Key("i");
            game.WaitFor(() => ShownTexts(game).Contains("I") && !ShownTexts(game).Contains("PRESS A KEY"), "the new key shown");
            game.Screenshot("controls").KeepForDocs("screenshot-controls");
            game.Key("Escape");
            game.WaitFor(() => !game.Shows("Defaults"), "the controls panel to close");
            game.Key("Escape");
            game.WaitFor(() => !game.Shows("ControlsButton"), "the settings panel to close");

            // High contrast switched on in the settings redraws the pictures at once.
            Assert.False(Dark(game.Screenshot("standard")), "the standard backdrop is dark");
            game.Key("o");
            game.ClickWidget("ContrastButton");
            game.WaitFor(() => game.LogTexts.Any(t => t.Contains("pictures redrawn", StringComparison.Ordinal)), "the pictures in high contrast");
            game.Key("Escape");
            game.WaitFor(() => !game.Shows("ControlsButton"), "the settings panel to close");
            Assert.True(Dark(game.Screenshot("switched")), "the backdrop did not darken");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_saved_high_contrast_darkens_the_backdrop_and_the_largest_text_size_fits_a_small_window()
    {
        Needs.Display();
        string folder = Directory.CreateTempSubdirectory("inkdojo-access-").FullName;
        try
        {
            using (var game = Start(folder, new() { ["Level"] = 1, ["HighContrast"] = 1 }))
            {
                var shot = game.Screenshot("high-contrast");
                shot.KeepForDocs("screenshot-high-contrast");
                Assert.True(Dark(shot), "the backdrop is not dark");
            }
            File.Delete(Path.Combine(folder, "window.json"));
            using (var game = Start(folder, new() { ["Level"] = 1, ["InterfaceSize"] = 130 }))
            {
                game.Resize(360, 640);
                game.WaitFor(() => game.Shows("SettingButton"), "the settings button");
                AllWithin(game, 360, 640);
                game.Key("o");
                game.WaitFor(() => game.Shows("ControlsButton"), "the settings panel");
                AllWithin(game, 360, 640);
                game.Screenshot("text-130-settings").KeepForDocs("screenshot-360x640-text-130-settings");
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
