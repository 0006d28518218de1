using System.Globalization;
using System.Text.Json;
using InkDojo.Desktop.Tests.Support;
using Xunit;

namespace InkDojo.Desktop.Tests;

/// <summary>The game in a real window on a virtual screen, driven by real X input.</summary>
public sealed class WindowTests
{
    private static GameProcess StartRing(string? pulse = null, params string[] extra)
    {
        string folder = Directory.CreateTempSubdirectory("inkdojo-levels-").FullName;
        return GameProcess.Start(pulse, ["--levels", TestLevels.WriteRing(folder), "--plain", .. extra]);
    }

    private static Board BoardOf(GameProcess game)
    {
        var f = game.LastProbe("frame")!;
        var b = f["board"].Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        return new Board(b[0], b[1], b[2], b[3], int.Parse(f["w"], CultureInfo.InvariantCulture), int.Parse(f["h"], CultureInfo.InvariantCulture));
    }

    /// <summary>The board's rectangle on screen; the ring board has 6 x 6 cells.</summary>
    private readonly record struct Board(float X, float Y, float W, float H, int ScreenW, int ScreenH)
    {
        public (int X, int Y) CellCentre(int col, int row) =>
            ((int)(X + (col + 0.5f) * W / 6), (int)(Y + H - (row + 0.5f) * H / 6));

        /// <summary>The middle of a cell, inset so that neighbouring cells and the grout stay out.</summary>
        public (int X, int Y, int W, int H) CellInterior(int col, int row)
        {
            var (x, y) = CellCentre(col, row);
            int half = (int)(W / 6 * 0.3f);
            return (x - half, y - half, 2 * half, 2 * half);
        }

        public bool IsCentred(float tolerance = 3) =>
            Math.Abs(X + W / 2 - ScreenW / 2f) <= tolerance && Math.Abs(Y + H / 2 - ScreenH / 2f) <= tolerance;

        public bool Inside => X >= 0 && Y >= 0 && X + W <= ScreenW && Y + H <= ScreenH;
    }

    private static bool Green((byte R, byte G, byte B) c) => c.G > c.R + 25 && c.G > c.B;

    /// <summary>The light wood of an unpainted floor tile, far brighter than the dark backdrop.</summary>
    private static bool Floor((byte R, byte G, byte B) c) => c.R > 170 && c.G > 150 && c.B > 100 && !Green(c);

    /// <summary>The share of a cell's middle that <paramref name="test"/> holds for: fruit and blade marks cover only part of it.</summary>
    private static double Share(Screenshot shot, Board board, int col, int row, Func<(byte R, byte G, byte B), bool> test)
    {
        var (x, y, w, h) = board.CellInterior(col, row);
        return shot.Count(x, y, w, h, test) / (double)Math.Max(1, w * h);
    }

    private static string[] ShownTexts(GameProcess game) => (game.LastProbe("texts")?["shown"] ?? "").Split(" | ");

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
        if (game.LastProbe("start")!["audio"] == "0")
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
        game.Drag(270, 600, 270, 380);
        game.WaitFor(() => game.State.GetValueOrDefault("role") == "4,4" && game.State["moving"] == "false", "the ninja to slide up to the ring's top-right corner");
        // A crossed cell's fruit is cut over it for a moment, hiding its green: look until the cuts are gone.
        Screenshot after = before;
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
    public void Keys_W_A_S_D_win_level_one_a_click_on_the_tip_shows_level_two_and_quitting_saves_it()
    {
        Needs.Display();
        using var game = StartRing();
        game.WaitFrames(5);
        var corners = new Dictionary<string, string> { ["w"] = "4,4", ["a"] = "1,4", ["s"] = "1,1", ["d"] = "4,1" };
        foreach (var (key, corner) in corners)
        {
            game.Key(key, frames: 1);
            game.WaitFor(() => game.State.GetValueOrDefault("role") == corner, $"the slide after {key} to reach {corner}");
            game.WaitForStill();
        }
        Assert.Contains(game.State["floor"], new[] { "0", "-1" });
        game.WaitFor(() => ShownTexts(game).Any(t => t.Contains("TAP TO NEXT LEVEL", StringComparison.Ordinal)), "the tip");
        Assert.Contains(ShownTexts(game), t => t.Contains("COMPLETED", StringComparison.Ordinal));
        var won = game.Screenshot("won");

        var tip = game.Widgets().First(w => w.Name == "TipPanel").Rect;
        game.Click(tip.X + tip.W / 2, tip.Y + tip.H / 2);
        game.WaitFor(() => ShownTexts(game).Contains("LEVEL 2"), "level 2");
        Assert.DoesNotContain(ShownTexts(game), t => t.Contains("TAP TO NEXT LEVEL", StringComparison.Ordinal));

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
        Assert.Equal((7, 3), (saved["Level"], saved["Stars.Code." + code]));
    }

    [Fact]
    public void The_board_stays_framed_when_the_window_turns_landscape_and_back()
    {
        Needs.Display();
        using var game = StartRing();
        game.WaitFrames(5);
        var portrait = BoardOf(game);

        game.Resize(960, 540);
        var landscape = BoardOf(game);
        Assert.True(landscape.IsCentred() && landscape.Inside, $"landscape board at {landscape}");
        var shot = game.Screenshot("landscape");
        Assert.Equal((960, 540), (shot.Width, shot.Height));
        Assert.True(Share(shot, landscape, 1, 4, Floor) > 0.4, "the board is not drawn where it is framed");

        game.Resize(540, 960);
        var back = BoardOf(game);
        Assert.True(back.IsCentred() && back.Inside, $"board after turning back at {back}");
        Assert.Equal(portrait.W, back.W, 1f);
        Assert.Equal(portrait.H, back.H, 1f);
        Assert.DoesNotContain(game.Probe("log"), l => l["type"] is "exception" or "error");
    }

    [Fact]
    public void The_window_is_never_made_smaller_than_its_minimum()
    {
        Needs.Display();
        using var game = StartRing();
        game.WaitFrames(3);
        game.Run("xdotool", "windowsize", game.Window.ToString(CultureInfo.InvariantCulture), "100", "100");
        game.WaitFor(() => game.Probe("resized").Count > 0 && game.LastProbe("frame") is { } f && f["w"] != "540", "the resize");
        game.WaitFrames(5);
        var f = game.LastProbe("frame")!;
        Assert.True(int.Parse(f["w"], CultureInfo.InvariantCulture) >= 320 && int.Parse(f["h"], CultureInfo.InvariantCulture) >= 480, $"window is {f["w"]}x{f["h"]}");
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
    public void F11_fills_the_screen_with_the_board_framed_in_it_and_F11_again_returns_to_the_window()
    {
        Needs.Display();
        using var game = StartRing();
        game.WaitFrames(3);
        var screen = game.Run("xdotool", "getdisplaygeometry").Split(' ');

        game.Key("F11", frames: 1);
        game.WaitFor(() => game.LastProbe("resized") is { } r && r["fullscreen"] == "1", "fullscreen");
        game.WaitFrames(3);
        var full = BoardOf(game);
        Assert.Equal((int.Parse(screen[0], CultureInfo.InvariantCulture), int.Parse(screen[1], CultureInfo.InvariantCulture)), (full.ScreenW, full.ScreenH));
        Assert.True(full.IsCentred() && full.Inside, $"fullscreen board at {full}");

        game.Key("F11", frames: 1);
        game.WaitFor(() => game.LastProbe("resized") is { } r && r["fullscreen"] == "0", "the window again");
        game.WaitFrames(3);
        var back = BoardOf(game);
        Assert.Equal((540, 960), (back.ScreenW, back.ScreenH));
        Assert.True(back.IsCentred(), $"board back in the window at {back}");
    }

    [Fact]
    public void Typing_into_the_level_jump_with_a_backspace_and_pressing_GO_builds_the_typed_level()
    {
        Needs.Display();
        using var game = StartRing(null, "--dev");
        game.WaitFrames(3);
        game.ClickWidget("GMInputField");
        game.Type("35");
        game.Key("BackSpace", frames: 1);
        game.ClickWidget("GMButton");
        game.WaitFor(() => game.State.GetValueOrDefault("shown") == "3", "level 3");
        Assert.Contains("LEVEL 3", ShownTexts(game));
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

    [Fact]
    public void On_a_1366_by_768_screen_the_window_opens_inside_it_and_reopens_where_it_was_left()
    {
        Needs.Display();
        using var screen = VirtualScreen.Start(1366, 768);
        string folder = Directory.CreateTempSubdirectory("inkdojo-fit-").FullName;
        string levels = TestLevels.WriteRing(folder);
        try
        {
            using (var game = GameProcess.StartOn(screen.Display, folder, null, "--levels", levels, "--plain"))
            {
                var (x, y, w, h) = Placed(game);
                // No window manager draws a frame here; the game still leaves room for one.
                Assert.True(x >= 0 && y >= 0 && x + w <= 1366 && y + h <= 768, $"window at {x},{y} {w}x{h} leaves the screen");
                Assert.True(w * 16 == h * 9 && h >= 700 && h <= 768 - 40, $"window {w}x{h} is not the largest 9:16 that fits with a frame");
                Shell.RunOn(screen.Display, "xdotool", "windowmove", "--sync", game.Window.ToString(CultureInfo.InvariantCulture), "100", "60");
                Shell.RunOn(screen.Display, "xdotool", "windowsize", "--sync", game.Window.ToString(CultureInfo.InvariantCulture), "360", "640");
                game.WaitFor(() => game.LastProbe("frame") is { } f && f["w"] == "360" && f["h"] == "640", "the resized window");
                // Ended as a logging-out session ends it: the placement is saved alike.
                Assert.Equal(0, game.Terminate());
            }
            using (var again = GameProcess.StartOn(screen.Display, folder, null, "--levels", levels, "--plain"))
                Assert.Equal((100, 60, 360, 640), Placed(again));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static (int X, int Y, int W, int H) Placed(GameProcess game)
    {
        var start = game.LastProbe("start")!;
        return (Int(start["x"]), Int(start["y"]), Int(start["width"]), Int(start["height"]));
    }

    private static int Int(string s) => int.Parse(s, CultureInfo.InvariantCulture);
}
