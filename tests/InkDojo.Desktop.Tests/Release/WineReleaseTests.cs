using System.Diagnostics;
using System.Globalization;
using System.IO.Compression;
using System.Text.Json;
using InkDojo.Desktop.Tests.Support;
using InkDojo.Platform;
using Xunit;

namespace InkDojo.Desktop.Tests.Release;

/// <summary>
/// The Windows archive, unpacked and run for real under Wine, as a player on Windows runs it: in
/// a Wine prefix of its own (a fresh Windows user: no atlas cached yet, nothing saved), on a
/// 1366 x 768 virtual screen with a window manager. It runs beside the other tests, started
/// among the first; its prefix is made from the start of the run (<see cref="FreshWinePrefix"/>),
/// since that needs no screen. Every step waits for what it needs (the prefix made, the window
/// manager up, a frame, a state line), never for a set time.
///
/// The runtime's write-xor-execute memory is left on, as a player has it. Wine 8 used to end the
/// first start with an internal runtime error while freeing a dynamic method; the build makes
/// none now (explicit template copies, no runtime event sources), and this first start in a
/// fresh prefix is the check that it stays so.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
[InkDojo.TestOrder.StartsFirst]
public sealed class WineReleaseTests : IDisposable
{
    private const int ScreenWidth = 1366, ScreenHeight = 768;
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    private readonly string _work;
    private readonly string _program;
    private readonly string _prefix;

    private readonly FreshWinePrefix _fresh;

    public WineReleaseTests(FreshWinePrefix prefix)
    {
        foreach (var tool in new[] { "wine", "wineboot", "wineserver" })
            if (!Shell.Exists(tool)) Assert.Skip($"Wine is not installed ({tool} is not on the PATH), so the Windows build cannot be run here; .ci/run installs it.");
        string archive = ReleaseArchives.Archive("win-x64", "zip");
        _work = Directory.CreateTempSubdirectory("inkdojo-wine-").FullName;
        ZipFile.ExtractToDirectory(archive, _work);
        _program = Path.Combine(_work, $"inkdojo-{AppVersion.Text}");
        _fresh = prefix;
        _prefix = prefix.Folder!;
    }

    public void Dispose()
    {
        if (_prefix is null) return;
        // Whatever the prefix still runs ends with its server.
        FreshWinePrefix.EndServer(_prefix);
        try { Directory.Delete(_work, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void The_windows_build_prints_its_version_wins_headless_then_plays_in_a_fitting_window_saves_and_closes_with_exit_0()
    {
        Needs.Display();
        foreach (var tool in new[] { "openbox", "xwininfo", "xprop" })
            if (!Shell.Exists(tool)) Assert.Skip($"The Wine run needs {tool} for its screen, which is not installed.");
        var before = ReleaseArchives.Listing(_program);
        _fresh.WaitMade(Patience);

        using var screen = VirtualScreen.Start(ScreenWidth, ScreenHeight);
        using var manager = screen.StartWindowManager();

        // The console twin: a terminal waits for it and gets its text and exit code.
        var version = Wine("wine", ["InkDojo.com", "--version"], screen.Display);
        Assert.Equal((0, AppVersion.Text), (version.Code, version.Out.Trim()));
        var bogus = Wine("wine", ["cmd", "/c", "InkDojo --bogus & echo errorlevel=%ERRORLEVEL%"], screen.Display);
        Assert.Contains("errorlevel=2", bogus.Out);
        Assert.Contains("error: Unrecognized command or argument '--bogus'", bogus.Err);

        // Level 1 of the shipped pack, headless: right, then up. The log echoed to a pipe keeps its Chinese text.
        File.WriteAllText(Path.Combine(_work, "win.txt"), "2 key D\n40 key W\n");
        var play = Wine("wine", ["InkDojo.com", "play", "--headless", "--dev", "--input", WindowsPath(Path.Combine(_work, "win.txt"))], screen.Display);
        Assert.True(play.Code == 0, play.Err);
        Assert.Matches("^state shown=1 .*label=\"LEVEL 1 COMPLETED\" tip=shown tutorial=hidden$", play.Out.Trim().Split('\n')[^1].TrimEnd('\r'));
        Assert.Contains("[log] " + InkDojo.Game.Level._MapConfigure.LoadedMessage, play.Out);

        // The window, as a double click starts it.
        string probe = Path.Combine(_work, "probe.txt");
        var info = WineStart("wine", [Path.Combine(_program, "InkDojo.exe")], screen.Display);
        info.Environment["INKDOJO_PROBE"] = WindowsPath(probe);
        using var game = GameProcess.StartOwn(info, Directory.CreateDirectory(Path.Combine(_work, "run")).FullName, probe, screen.Display);
        game.WaitFor(() => game.LastProbe("frame")?.ContainsKey("board") == true, "a frame with the board", Patience);
        var frame = game.FrameRect();
        Assert.True(frame.X >= 0 && frame.Y >= 0 && frame.X + frame.Width <= ScreenWidth && frame.Y + frame.Height <= ScreenHeight,
            $"the window with its frame, {frame}, does not fit the {ScreenWidth} x {ScreenHeight} screen");
        var board = Numbers(game.LastProbe("frame")!["board"]);
        var shot = game.Screenshot("wine-first-board");
        Assert.True(shot.Detail(board[0], board[1], board[2], board[3]) > 40, "the board looks flat");
        KeepForDocs(screen.Display, "wine-first-board");

        // A mouse swipe to the right across the board, then W: level 1 is won.
        float y = board[1] + board[3] / 2;
        game.Drag(board[0] + board[2] * 0.3f, y, board[0] + board[2] * 0.7f, y);
        game.WaitForStill();
        Assert.Equal("1", game.State["swipes"]);
        game.Key("w");
        game.WaitFor(() => game.State.GetValueOrDefault("label") == "LEVEL 1 COMPLETED", "level 1 won");
        game.WaitFrames(30);
        KeepForDocs(screen.Display, "wine-won");

        int exit = game.ClickCloseButton();

        // Progress and the window's place under %APPDATA%\InkDojo, the log under %LOCALAPPDATA%\InkDojo;
        // the pictures come from the archive's Pictures folder, so the first start caches none.
        string user = Directory.GetDirectories(Path.Combine(_prefix, "drive_c", "users")).Single(d => Path.GetFileName(d) != "Public");
        string roaming = Path.Combine(user, "AppData", "Roaming", "InkDojo"), local = Path.Combine(user, "AppData", "Local", "InkDojo");
        // A Windows program that crashes ends with its exception's code, cut to 8 bits (5: an access violation).
        Assert.True(exit == 0, $"the game ended with {exit}\n{game.Tail()}\nits log:\n{string.Join('\n', File.ReadLines(Path.Combine(local, "inkdojo.log")).TakeLast(20))}");
        var progress = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(Path.Combine(roaming, "preferences.json")))!;
        Assert.Equal(3, progress.GetValueOrDefault("Stars.1"));
        var saved = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(Path.Combine(roaming, "window.json")))!;
        Assert.True(saved["Height"].GetInt32() < ScreenHeight, $"the saved window is {saved["Height"]} high, taller than the screen");
        Assert.Contains($"Ink Dojo {AppVersion.Text}", File.ReadLines(Path.Combine(local, "inkdojo.log")).First());
        Assert.Contains(File.ReadLines(Path.Combine(local, "inkdojo.log")), l => l.Contains("pictures read from the program's folder", StringComparison.Ordinal));
        Assert.False(Directory.Exists(Path.Combine(local, "cache")), "the first start drew and cached the pictures");
        Assert.Equal(before, ReleaseArchives.Listing(_program));
    }

    private ProcessStartInfo WineStart(string tool, string[] args, string? display) =>
        FreshWinePrefix.Command(_prefix, _program, tool, args, display);

    private (int Code, string Out, string Err) Wine(string tool, string[] args, string? display, TimeSpan? patience = null) =>
        Shell.Exec(WineStart(tool, args, display), patience ?? Patience);

    /// <summary>The path as the Windows program sees it: Wine's Z: drive is the Linux root.</summary>
    private static string WindowsPath(string path) => "Z:" + path.Replace('/', '\\');

    private static int[] Numbers(string csv) =>
        [.. csv.Split(',').Select(v => (int)float.Parse(v, CultureInfo.InvariantCulture))];

    /// <summary>With INKDOJO_SHOTS naming a folder, the whole screen is photographed into it (the docs' pictures come from this run).</summary>
    private static void KeepForDocs(string display, string name)
    {
        if (Environment.GetEnvironmentVariable(Screenshot.KeepVariable) is { Length: > 0 } folder)
            Shell.RunOn(display, "import", "-window", "root", Path.Combine(folder, $"screenshot-{name}.png"));
    }
}
