/*
 * Drives the running game with keys, swipes and clicks on a small ring level and judges the
 * outcome from what the process reports: its state values, shown texts, widgets and frame size.
 * Every test starts its game through StartRing and waits on a reported condition or a number of
 * frames before it asserts, because the game runs in a process of its own. The tests share no
 * state; only the maximize test starts the game twice, on one folder, so that the second run finds
 * what the first one saved.
 */
using System.Globalization;
using System.Text.Json;
using InkDojo.Desktop.Tests.Support;
using Xunit;

namespace InkDojo.Desktop.Tests;

/// <summary>What a new player meets in the first minutes, in a real window driven by real X input.</summary>
[InkDojo.TestOrder.StartsFirst]
public sealed class FirstMinutesWindowTests
{
    private static GameProcess StartRing(string? display = null, string? folder = null)
    {
        string levels = Directory.CreateTempSubdirectory("inkdojo-levels-").FullName;
        return GameProcess.StartOn(display, folder, null, "--levels", TestLevels.WriteRing(levels), "--plain");
    }

    /// <summary>
    /// With no "texts" probe yet, this gives one empty string, so a Contains in a wait is merely
    /// false and the wait goes on.
    /// </summary>
    private static string[] ShownTexts(GameProcess game) => (game.LastProbe("texts")?["shown"] ?? "").Split(" | ");

    private static (float X, float Y, float W, float H) RectOf(GameProcess game, string widget)
    {
        // The wait comes first because First throws when no widget has the name.
        game.WaitFor(() => game.Shows(widget), $"the widget {widget}");
        return game.Widgets().First(w => w.Name == widget).Rect;
    }

    [Fact]
    public void A_restart_on_the_won_screen_replays_the_level()
    {
        Needs.Display();
        using var game = StartRing();
        game.WaitFrames(5);
        // One lap of the ring from the start at 4,1: up to 4,4, left to 1,4, down to 1,1, right
        // back to 4,1. The first number grows to the right, the second upwards.
        foreach (var (key, corner) in new[] { ("w", "4,4"), ("a", "1,4"), ("s", "1,1"), ("d", "4,1") })
        {
            game.Key(key, frames: 1);
            game.WaitFor(() => game.State.GetValueOrDefault("role") == corner, $"the slide after {key}");
            // The role reaching its corner is not enough: the next key is sent only once the game
            // is still.
            game.WaitForStill();
        }
        game.WaitFor(() => ShownTexts(game).Any(t => t.Contains("TAP TO NEXT LEVEL", StringComparison.Ordinal)), "the won screen");
        game.WaitFor(() => game.Shows("NextButton") && game.Shows("RetryButton"), "retry and next on the won screen");
        game.ClickWidget("RetryButton");
        // The winning lap also ends on 4,1, so the position alone would match before the restart;
        // the level text must be back as well.
        game.WaitFor(() => ShownTexts(game).Contains("LEVEL 1") && game.State.GetValueOrDefault("role") == "4,1", "level 1 again, from its start");
        Assert.DoesNotContain(ShownTexts(game), t => t.Contains("TAP TO NEXT LEVEL", StringComparison.Ordinal));
        Assert.NotEqual("0", game.State["floor"]);
        Assert.False(game.Shows("RetryButton"));
        Assert.True(game.Shows("UndoButton"));
    }

    [Fact]
    public void A_flick_released_20_ms_after_the_press_slides()
    {
        Needs.Display();
        using var game = StartRing();
        game.WaitFrames(5);
        Assert.Equal("4,1", game.State["role"]);
        // Screen y grows downwards, so 620 to 470 is a flick 150 pixels up.
        game.Flick(270, 620, 270, 470, heldMs: 20);
        game.WaitFor(() => game.State.GetValueOrDefault("role") == "4,4", "the ninja to slide up after the flick");
    }

    [Fact]
    public void A_swipe_pressed_as_the_pointer_arrives_from_elsewhere_slides_its_own_way()
    {
        Needs.Display();
        using var game = StartRing();
        game.WaitFrames(5);
        Assert.Equal("4,1", game.State["role"]);
        // From a rest to the right, straight to the start and up: the move in was the hand's, not the swipe's.
        game.ArriveAndSwipe(420, 620, 270, 620, 270, 470);
        game.WaitFor(() => game.State.GetValueOrDefault("role") == "4,4", "the ninja to slide up");
    }

    [Fact]
    public void A_tap_between_level_tiles_leaves_the_level_select_open()
    {
        Needs.Display();
        using var game = StartRing();
        game.WaitFrames(5);
        game.ClickWidget("LevelsButton");
        var tile = RectOf(game, "Level1");
        // The gap to the right of the first tile, inside the box.
        game.Click(tile.X + tile.W + 3, tile.Y + tile.H / 2);
        // Nothing happening cannot be waited for, so a few frames pass in which a wrong close
        // would show.
        game.WaitFrames(3);
        Assert.True(game.Shows("Level1"), "the level select closed at a tap between its tiles");
        game.Click(3, 480);
        game.WaitFor(() => !game.Shows("Level1"), "the level select to close at a tap beside its box");
    }

    [Fact]
    public void A_maximized_window_is_restored_maximized()
    {
        Needs.Display();
        foreach (var tool in new[] { "Xvfb", "openbox", "xprop", "xwininfo" })
            Assert.SkipUnless(Shell.Exists(tool), $"The maximize test needs {tool} for a screen with a window manager, which is not installed.");
        using var screen = VirtualScreen.Start(1366, 768);
        using var manager = screen.StartWindowManager();
        string folder = Directory.CreateTempSubdirectory("inkdojo-max-").FullName;
        try
        {
            using (var game = StartRing(screen.Display, folder))
            {
                game.WaitFrames(3);
                game.DoubleClickTitleBar();
                // The pattern also covers the time before the first "frame" probe. The width limit
                // of 1000 lies between the normal window and the 1366-pixel screen.
                game.WaitFor(() => game.LastProbe("frame") is { } f && int.Parse(f["w"], CultureInfo.InvariantCulture) > 1000, "the maximized window");
                // The game must have exited before window.json is read below and a second game
                // starts on the folder.
                Assert.Equal(0, game.Close());
            }
            var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "window.json"))).RootElement;
            Assert.True(saved.GetProperty("Maximized").GetBoolean(), "window.json does not say maximized");
            using (var again = StartRing(screen.Display, folder))
            {
                again.WaitFor(() => again.LastProbe("frame") is { } f && int.Parse(f["w"], CultureInfo.InvariantCulture) > 1000, "the window to come back maximized");
                // Restored by the player, it returns to a window that fits the screen with its frame.
                again.DoubleClickTitleBar();
                again.WaitFor(() => again.LastProbe("frame") is { } f && int.Parse(f["w"], CultureInfo.InvariantCulture) < 700, "the window restored from maximized");
                var frame = again.FrameRect();
                Assert.True(frame.X >= 0 && frame.Y >= 0 && frame.X + frame.Width <= 1366 && frame.Y + frame.Height <= 768, $"restored frame {frame} leaves the screen");
            }
        }
        finally
        {
            // Both games are disposed by their using blocks before this runs, so neither still
            // uses the folder.
            Directory.Delete(folder, recursive: true);
        }
    }
}
