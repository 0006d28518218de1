using InkDojo.Desktop.Tests.Support;
using Xunit;
using static InkDojo.Desktop.Tests.Support.RingWindow;

namespace InkDojo.Desktop.Tests;

/// <summary>The game in a real window on a virtual screen, driven by real X input: the board it draws and what a slide paints.</summary>
public sealed class WindowTests
{
    [Fact]
    public void The_game_opens_on_a_centred_board_with_its_level_label_and_no_debug_drawing()
    {
        Needs.Display();
        using var game = StartRing();
        game.WaitFrames(10);
        var shot = game.Screenshot("start");
        var board = BoardOf(game);

        Assert.Equal((540, 960), (shot.Width, shot.Height));
        Assert.True(board.IsCentred(), $"board at {board} is not centred");
        Assert.True(board.Inside, $"board at {board} does not fit the window");
        Assert.Contains("LEVEL 1", ShownTexts(game));
        // The board is drawn art (wood, shading, nails), not flat debug boxes, and floor lies where the floor is.
        Assert.True(shot.Detail((int)board.X, (int)board.Y, (int)board.W, (int)board.H) > 40, "the board looks flat");
        Assert.True(Share(shot, board, 1, 4, Floor) > 0.4, "no floor at the top-left cell of the ring");
        Assert.True(Share(shot, board, 2, 3, Floor) < 0.05, "floor is drawn in the ring's hole");
        // No picture is missing, and nothing draws the frame rate or collider outlines in pure colours.
        Assert.DoesNotContain(game.LogTexts, t => t.StartsWith("No drawing for the picture", StringComparison.Ordinal));
        Assert.Equal(0, shot.Count(0, 0, shot.Width, shot.Height, c => c is (0, 228, 48) or (255, 0, 255) or (0, 255, 0)));
        // Without a sound device (none is given to this run) the game plays on and says so once.
        game.WaitFor(() => game.LastProbe("audio") is not null, "the sound device's answer");
        if (game.LastProbe("audio")!["ready"] == "0")
            Assert.Single(game.Probe("log"), l => l["type"] == "warning" && l["text"].Contains("sound", StringComparison.Ordinal));
    }

    [Fact]
    public void A_real_mouse_drag_makes_the_ninja_slide_and_paints_the_floor_it_crosses()
    {
        Needs.Display();
        using var game = StartRing();
        game.WaitFrames(5);
        var board = BoardOf(game);
        var before = game.Screenshot("before-drag");
        foreach (var (col, row) in TestLevels.RightSide)
            Assert.True(Share(before, board, col, row, Green) < 0.05, $"cell {col},{row} is painted before any move");

        Assert.Equal("4,1", game.State["role"]);
        // Screen y falls from 600 to 380, so this is an upward drag of 220 pixels.
        game.Drag(270, 600, 270, 380);
        // Both conditions are needed: the position alone could match before the slide has been
        // reported as finished.
        game.WaitFor(() => game.State.GetValueOrDefault("role") == "4,4" && game.State["moving"] == "false", "the ninja to slide up to the ring's top-right corner");
        // A crossed cell's fruit is cut over it for a moment, hiding its green: look until the cuts are gone.
        Screenshot after = before;
        // Each try stores its picture in the outer variable, so the check after the wait looks at
        // the very screenshot that passed.
        game.WaitFor(() =>
        {
            after = game.Screenshot("after-drag");
            return TestLevels.RightSide.All(c => Share(after, board, c.Col, c.Row, Green) > 0.4);
        }, "every crossed cell to show painted");
        Assert.True(Share(after, board, 1, 1, Green) < 0.05, "a cell the ninja never crossed is painted");
    }

    /// <summary>
    /// The share of a cell's middle drawn in ink: far darker (by luminance) than the cell's own
    /// ground, so it tells a shape, whatever the colours are.
    /// </summary>
    private static double InkShare(Screenshot shot, Board board, int col, int row)
    {
        var (x, y, w, h) = board.CellInterior(col, row);
        var light = new List<double>();
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++)
            {
                var (r, g, b) = shot.At(i, j);
                light.Add(0.2126 * r + 0.7152 * g + 0.0722 * b);
            }
        double ground = light.Order().ElementAt(light.Count / 2);
        return light.Count(l => l < 0.6 * ground) / (double)light.Count;
    }

    [Theory]
    [InlineData("standard")]
    [InlineData("--high-contrast")]
    public void A_painted_tile_carries_its_ink_circle_in_greyscale_and_to_each_colour_blind_eye(string look)
    {
        Needs.Display();
        using var game = look == "standard" ? StartRing() : StartRing(null, look);
        game.WaitFrames(5);
        var board = BoardOf(game);
        game.Key("w", frames: 1);
        game.WaitFor(() => game.State.GetValueOrDefault("role") == "4,4" && game.State["moving"] == "false", "the slide up the ring's right side");
        Screenshot shot = game.Screenshot("painted");
        game.WaitFor(() =>
        {
            shot = game.Screenshot("painted");
            return TestLevels.RightSide.All(c => Share(shot, board, c.Col, c.Row, Green) > 0.4);
        }, "the crossed cells to show painted, their fruit cuts gone");

        // The look reaches the pixels: only the high-contrast backdrop beside the board is near black.
        var (r, g, b) = shot.At(4, shot.Height / 2);
        Assert.Equal(look != "standard", 0.2126 * r + 0.7152 * g + 0.0722 * b < 35);

        string prefix = Path.Combine(game.Folder, "painted");
        Shell.Run("sh", Path.Combine(AppContext.BaseDirectory, "colour-vision.sh"), shot.Path, prefix);
        foreach (var view in new[] { "", "-greyscale", "-protanopia", "-deuteranopia", "-tritanopia" })
        {
            var seen = view == "" ? shot : Screenshot.Load(prefix + view + ".png");
            double painted = InkShare(seen, board, 4, 2), unpainted = InkShare(seen, board, 1, 2);
            Assert.True(painted > 0.15, $"{look}{view}: the painted tile shows only {painted:P0} ink");
            Assert.True(unpainted < painted / 2, $"{look}{view}: the unpainted tile shows {unpainted:P0} ink, the painted {painted:P0}");
        }
    }

    [Fact]
    public void Instant_clicks_work_the_settings_button_its_switch_and_close_the_tip_and_the_console_gesture()
    {
        Needs.Display();
        using var game = StartRing();
        game.WaitFrames(5);

        game.ClickWidget("SettingButton", instant: true);
        game.WaitFor(() => game.Shows("AudioButton"), "the settings panel after an instant click");
        game.ClickWidget("AudioButton", instant: true);
        game.WaitFor(() => game.LogTexts.Contains("Sound_02"), "the sound switch's click");
        // Beside the box: a click inside it keeps the panel open.
        game.InstantClick(10, 480);
        game.WaitFor(() => !game.Shows("AudioButton"), "the settings panel to close on an instant click beside its box");

        foreach (var (key, corner) in new[] { ("w", "4,4"), ("a", "1,4"), ("s", "1,1"), ("d", "4,1") })
        {
            game.Key(key, frames: 1);
            game.WaitFor(() => game.State.GetValueOrDefault("role") == corner, $"the slide after {key}");
            game.WaitForStill();
        }
        game.WaitFor(() => game.Shows("TipPanel"), "the tip");
        game.ClickWidget("TipPanel", instant: true);
        game.WaitFor(() => ShownTexts(game).Contains("LEVEL 2"), "level 2 after an instant click on the tip");

        // The console's hidden strip counts instant clicks too: twenty bring its button.
        for (int i = 0; i < 20; i++) game.InstantClick(520, 12);
        var shot = game.Screenshot("console-by-instant-clicks");
        Assert.True(shot.Count(117, 0, 150, 50, c => Math.Abs(c.R - 89) < 12 && Math.Abs(c.G - 89) < 12 && Math.Abs(c.B - 89) < 12) > 4000,
            "no Console button after twenty instant clicks");
    }
}
