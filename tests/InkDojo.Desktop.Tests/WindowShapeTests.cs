/*
 * Changes the window's size and placement from outside the game and checks that the board stays
 * centred and wholly visible. Sizes are requested through xdotool, the Resize helper or the F11
 * key, and results are read from the game's own probes, which BoardOf turns into a rectangle. A
 * probe describes a frame already drawn, so tests that send a raw request wait for the new size to
 * be reported before they measure. The last test runs the game twice on one folder to follow the
 * placement from one run to the next.
 */
using System.Globalization;
using InkDojo.Desktop.Tests.Support;
using Xunit;
using static InkDojo.Desktop.Tests.Support.RingWindow;

namespace InkDojo.Desktop.Tests;

/// <summary>The game's window turned, shrunk, filled to the screen and placed on a small screen: the board stays framed.</summary>
public sealed class WindowShapeTests
{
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
        // Cell 1,4 is the ring's top-left floor tile; finding light wood there shows that the
        // drawn pixels agree with the reported rectangle, which the probe alone can't prove.
        Assert.True(Share(shot, landscape, 1, 4, Floor) > 0.4, "the board is not drawn where it is framed");

        game.Resize(540, 960);
        var back = BoardOf(game);
        Assert.True(back.IsCentred() && back.Inside, $"board after turning back at {back}");
        // Turning there and back must restore the first board size to within one pixel.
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
        // A frame width other than the opening 540 shows that the request has reached the drawing,
        // not just the window.
        game.WaitFor(() => game.Probe("resized").Count > 0 && game.LastProbe("frame") is { } f && f["w"] != "540", "the resize");
        game.WaitFrames(5);
        var f = game.LastProbe("frame")!;
        Assert.True(int.Parse(f["w"], CultureInfo.InvariantCulture) >= 320 && int.Parse(f["h"], CultureInfo.InvariantCulture) >= 480, $"window is {f["w"]}x{f["h"]}");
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
        // Lets frames be drawn at the new size, because BoardOf reads the latest frame probe and
        // not the resize report.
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
    public void On_a_1366_by_768_screen_the_window_opens_inside_it_and_reopens_where_it_was_left()
    {
        Needs.Display();
        // A screen of its own fixes the size that the limits below are worked out from.
        using var screen = VirtualScreen.Start(1366, 768);
        string folder = Directory.CreateTempSubdirectory("inkdojo-fit-").FullName;
        string levels = TestLevels.WriteRing(folder);
        try
        {
            // Both runs get the same folder, which carries the saved placement from the first to
            // the second.
            using (var game = GameProcess.StartOn(screen.Display, folder, null, "--levels", levels, "--plain"))
            {
                var (x, y, w, h) = Placed(game);
                // No window manager draws a frame here; the game still leaves room for one.
                Assert.True(x >= 0 && y >= 0 && x + w <= 1366 && y + h <= 768, $"window at {x},{y} {w}x{h} leaves the screen");
                // The exact 9:16 test needs a height divisible by 16, so between 700 and 728 only
                // 396x704 and 405x720 pass. The 40 pixels taken off 768 are the room for a frame.
                Assert.True(w * 16 == h * 9 && h >= 700 && h <= 768 - 40, $"window {w}x{h} is not the largest 9:16 that fits with a frame");
                Shell.RunOn(screen.Display, "xdotool", "windowmove", "--sync", game.Window.ToString(CultureInfo.InvariantCulture), "100", "60");
                Shell.RunOn(screen.Display, "xdotool", "windowsize", "--sync", game.Window.ToString(CultureInfo.InvariantCulture), "360", "640");
                // The sync option waits on the X side only; this waits until the game itself has
                // drawn at 360x640, before it is ended and saves.
                game.WaitFor(() => game.LastProbe("frame") is { } f && f["w"] == "360" && f["h"] == "640", "the resized window");
                // Ended as a logging-out session ends it: the placement is saved alike.
                Assert.Equal(0, game.Terminate());
            }
            using (var again = GameProcess.StartOn(screen.Display, folder, null, "--levels", levels, "--plain"))
                Assert.Equal((100, 60, 360, 640), Placed(again));
        }
        finally
        {
            // Runs after a failed check too; by then the using blocks have disposed of the games
            // that used the folder.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Reads the placement from the game's own start record, so it tells where the game opened.
    /// </summary>
    private static (int X, int Y, int W, int H) Placed(GameProcess game)
    {
        var start = game.LastProbe("start")!;
        return (Int(start["x"]), Int(start["y"]), Int(start["width"]), Int(start["height"]));
    }

    private static int Int(string s) => int.Parse(s, CultureInfo.InvariantCulture);
}
