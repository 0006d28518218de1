using System.Globalization;
using InkDojo.Desktop.Tests.Support;
using Xunit;

namespace InkDojo.Desktop.Tests;

/// <summary>
/// The shipped levels at every window shape the game is played in, on a screen large enough for
/// fullscreen at 1920 x 1080: the board whole inside the window and clear of the top panel, no
/// interface element cut by the window's edge or lying over another. Set INKDOJO_SHOTS to a folder
/// to keep the pictures there (the README's and docs/ screenshots come from this test).
/// </summary>
[InkDojo.TestOrder.StartsFirst]
public sealed class LayoutWindowTests
{
    private static readonly (int W, int H, string? Shot)[] Windows =
        [(540, 960, "540x960"), (1280, 720, "1280x720"), (1000, 1000, null), (360, 640, "360x640"), (320, 480, null)];

    internal readonly record struct Element(string Path, float X, float Y, float W, float H)
    {
        public float Right => X + W;
        public float Bottom => Y + H;
        public bool Overlaps(Element o) => X < o.Right - 0.5f && o.X < Right - 0.5f && Y < o.Bottom - 0.5f && o.Y < Bottom - 0.5f;
        public bool Contains(Element o) => o.Path.StartsWith(Path + "/", StringComparison.Ordinal);
    }

    /// <summary>The drawn interface elements of the last layout line.</summary>
    internal static List<Element> Layout(GameProcess game) =>
        [.. (game.LastProbe("layout")?["at"] ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries).Select(part =>
        {
            int at = part.LastIndexOf('@');
            var n = part[(at + 1)..].Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
            return new Element(part[..at], n[0], n[1], n[2], n[3]);
        })];

    internal static Element BoardOf(GameProcess game)
    {
        var b = game.LastProbe("frame")!["board"].Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        return new Element("board", b[0], b[1], b[2], b[3]);
    }

    private static readonly string[] Panels = ["SettingPanel/", "ControlsPanel/", "LevelsPanel/"];

    private static bool InPanel(Element e) => Panels.Any(p => e.Path.StartsWith(p, StringComparison.Ordinal));

    /// <summary>Checks the frame drawn now at <paramref name="w"/> x <paramref name="h"/> and keeps its picture.</summary>
    internal static void Check(GameProcess game, int w, int h, string label, string? docName)
    {
        var shot = game.Screenshot(label);
        Assert.Equal((w, h), (shot.Width, shot.Height));
        var board = BoardOf(game);
        // The focus ring rings its widget on purpose.
        var elements = Layout(game).Where(e => !e.Path.Contains("Bone", StringComparison.Ordinal) && !e.Path.Contains("FocusRing", StringComparison.Ordinal)).ToList();
        Assert.True(board.X >= 0 && board.Y >= 0 && board.Right <= w && board.Bottom <= h, $"{label}: the board at {board} leaves the window");
        foreach (var e in elements)
            Assert.True(e.X >= -0.5f && e.Y >= -0.5f && e.Right <= w + 0.5f && e.Bottom <= h + 0.5f, $"{label}: {e} is cut by the window's edge");
        foreach (var top in elements.Where(e => e.Path.StartsWith("UpPanel/", StringComparison.Ordinal)))
            Assert.True(top.Bottom <= board.Y + 0.5f, $"{label}: {top} lies over the board at {board}");
        for (int i = 0; i < elements.Count; i++)
            for (int j = i + 1; j < elements.Count; j++)
            {
                var (a, b) = (elements[i], elements[j]);
                if (a.Contains(b) || b.Contains(a)) continue;
                // An open panel lies over the game on purpose; inside it, nothing may overlap.
                if (InPanel(a) != InPanel(b)) continue;
                Assert.False(a.Overlaps(b), $"{label}: {a} overlaps {b}");
            }
        // The board is drawn, not only framed: its middle is not the backdrop's dark wood.
        Assert.True(shot.Detail((int)board.X, (int)board.Y, (int)board.W, (int)board.H) > 40, $"{label}: the board looks flat");
        if (docName is not null) shot.KeepForDocs($"screenshot-{docName}");
    }

    [Fact]
    public void At_every_window_size_and_in_fullscreen_the_first_board_is_whole_and_no_widget_overlaps_another() =>
        AtEverySize(1, "level1");

    /// <summary>Level <paramref name="level"/> at every window size, in the settings panel and in fullscreen; the pictures kept as <paramref name="name"/>.</summary>
    internal static void AtEverySize(int level, string name)
    {
        Needs.Display();
        using var screen = VirtualScreen.Start(1920, 1080);
        using var game = GameProcess.StartOn(screen.Display, null, null, "--level", level.ToString(CultureInfo.InvariantCulture));
        // The reward button comes out four seconds into a level; every picture shows it.
        game.WaitFor(() => game.Shows("PlayAdsButton"), "the reward button");
        foreach (var (w, h, shot) in Windows)
        {
            game.Resize(w, h);
            Check(game, w, h, $"{w}x{h}", shot is null ? null : $"{shot}-{name}");
        }

        // In the smallest window the settings panel's icons, captions and switches still lie apart.
        game.ClickWidget("SettingButton");
        game.WaitFor(() => game.Shows("ShakeButton"), "the settings panel");
        Check(game, 320, 480, "settings", null);
        game.Key("Escape", frames: 1);
        game.WaitFor(() => !game.Shows("ShakeButton"), "the settings panel to close");

        game.Key("F11", frames: 1);
        game.WaitFor(() => game.LastProbe("resized") is { } r && r["fullscreen"] == "1" && r["width"] == "1920", "fullscreen");
        game.WaitFrames(10);
        Check(game, 1920, 1080, "fullscreen", $"1920x1080-{name}");
    }
}
