using System.Diagnostics;
using System.Globalization;

namespace InkDojo.Desktop.Tests.Support;

/// <summary>
/// The game started as a player starts it, in its own window on a virtual screen, with a
/// private preference file and a probe file that tells the test what each frame did. Input goes
/// through xdotool (real X events), pictures come from ImageMagick's `import`. Unless the test
/// names a screen, each game gets a virtual screen of its own, so window tests run side by side
/// without sharing a keyboard focus or a mouse.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    /// <summary>The software GL driver's (llvmpipe's) count of rasterising threads.</summary>
    private const string RasterThreads = "LP_NUM_THREADS";

    private readonly Process _process;
    private readonly List<string> _stderr = [];
    private readonly string _display;
    private readonly VirtualScreen? _ownScreen;
    private readonly bool _ownsFolder;

    private GameProcess(string folder, Process process, string display, VirtualScreen? ownScreen, bool ownsFolder)
    {
        Folder = folder;
        _process = process;
        _display = display;
        _ownScreen = ownScreen;
        _ownsFolder = ownsFolder;
    }

    /// <summary>Runs an X tool (xdotool, import) against the game's screen.</summary>
    public string Run(string tool, params string[] args) => Shell.RunOn(_display, tool, args);

    public string Folder { get; }
    public string PrefsPath => Path.Combine(Folder, "prefs.json");
    public string ProbePath { get; private init; } = "";
    public ulong Window { get; private set; }
    public bool HasExited => _process.HasExited;
    public int Id => _process.Id;
    public int ExitCode => _process.ExitCode;

    public static GameProcess Start(string? pulseServer = null, params string[] args) => StartOn(null, null, pulseServer, args);

    /// <summary>Like <see cref="Start(string?, string[])"/>, with variables added to the game's environment.</summary>
    public static GameProcess Start(string? pulseServer, IReadOnlyDictionary<string, string> environment, params string[] args) =>
        StartWith(null, null, pulseServer, environment, args);

    /// <summary>
    /// The game on the X display <paramref name="display"/> (null: a screen of its own), keeping its
    /// preferences, window placement and probe in <paramref name="folder"/> (null: a fresh one, removed after).
    /// </summary>
    public static GameProcess StartOn(string? display, string? folder, string? pulseServer, params string[] args) =>
        StartWith(display, folder, pulseServer, new Dictionary<string, string>(), args);

    private static GameProcess StartWith(string? display, string? folder, string? pulseServer, IReadOnlyDictionary<string, string> environment, string[] args)
    {
        bool owns = folder is null;
        folder ??= NewFolder();
        Directory.CreateDirectory(folder);
        File.Delete(Path.Combine(folder, "probe.txt"));
        var info = new ProcessStartInfo("dotnet");
        if (pulseServer is not null) info = Raised(info);
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "InkDojo.dll"));
        foreach (var a in new[] { "play", "--prefs", Path.Combine(folder, "prefs.json") }.Concat(args))
            info.ArgumentList.Add(a);
        info.Environment["XDG_STATE_HOME"] = folder;
        foreach (var (name, value) in environment) info.Environment[name] = value;
        if (pulseServer is null) info.Environment.Remove("PULSE_SERVER");
        else
        {
            info.Environment["PULSE_SERVER"] = pulseServer;
            // A slide whooshes once a frame, so its sound lasts as long as its frames: one
            // rasterising thread drew a frame in about 15 ms, too near the 16.7 ms a frame has to
            // keep its pace beside other work, and a slide drawn slower sounded longer than the next.
            info.Environment.TryAdd(RasterThreads, "4");
        }
        return Launch(folder, info, display, owns);
    }

    /// <summary>
    /// A published program started as a player starts it: no arguments, and a home folder of its
    /// own (under the run's folder) with no XDG variables, so the game picks its folders itself.
    /// </summary>
    public static GameProcess StartProgram(string program)
    {
        string folder = NewFolder();
        var info = new ProcessStartInfo(program);
        info.Environment["HOME"] = Directory.CreateDirectory(Path.Combine(folder, "home")).FullName;
        foreach (var name in new[] { "XDG_CONFIG_HOME", "XDG_STATE_HOME", "XDG_CACHE_HOME", "XDG_DATA_HOME", "PULSE_SERVER", "INKDOJO_PREFS" })
            info.Environment.Remove(name);
        return Launch(folder, info, null, ownsFolder: true);
    }

    /// <summary>
    /// A program started by <paramref name="info"/> as it is (the Windows build under Wine, with
    /// the probe file the caller names in its environment), on <paramref name="display"/>, found
    /// by its window title: a Windows program's windows do not carry its Linux process id.
    /// </summary>
    public static GameProcess StartOwn(ProcessStartInfo info, string folder, string probePath, string display) =>
        Launch(folder, info, display, ownsFolder: false, probePath, ["--name", $"^{InkDojo.Desktop.Host.GameWindow.Title}$"]);

    /// <summary>
    /// <paramref name="info"/>'s program at a raised priority, every thread of it. A heard game's
    /// sound thread mixes whatever clips are playing each time it wakes; starved by the games
    /// beside it, it woke late and mixed a slide's whooshes, started a frame apart, all from one
    /// instant, so the slide sounded a third shorter. Without the right to raise it (not root),
    /// nice says so and runs the program as it is.
    /// </summary>
    internal static ProcessStartInfo Raised(ProcessStartInfo info)
    {
        var raised = new ProcessStartInfo("nice") { ArgumentList = { "-n", "-10", info.FileName } };
        foreach (var a in info.ArgumentList) raised.ArgumentList.Add(a);
        return raised;
    }

    private static string NewFolder()
    {
        string folder = Path.Combine(Path.GetTempPath(), $"inkdojo-window-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        return folder;
    }

    private static GameProcess Launch(string folder, ProcessStartInfo info, string? display, bool ownsFolder, string? probePath = null, string[]? findWindow = null)
    {
        var ownScreen = display is null ? VirtualScreen.Start(1280, 1024) : null;
        display ??= ownScreen!.Display;
        info.Environment["DISPLAY"] = display;
        // The software GL driver starts a rasterising thread per core in every game, and a game
        // idling at 60 frames a second kept all of them busy: 1.7 cores a game, with a dozen games
        // side by side. One thread draws the same pictures; the run's own value, if set, is kept.
        info.Environment.TryAdd(RasterThreads, "1");
        info.RedirectStandardError = true;
        info.RedirectStandardOutput = true;
        info.WorkingDirectory = folder;
        if (probePath is null) info.Environment["INKDOJO_PROBE"] = Path.Combine(folder, "probe.txt");
        Process process;
        try { process = Process.Start(info)!; }
        catch
        {
            ownScreen?.Dispose();
            throw;
        }
        var game = new GameProcess(folder, process, display, ownScreen, ownsFolder) { ProbePath = probePath ?? Path.Combine(folder, "probe.txt") };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (game._stderr) game._stderr.Add(e.Data); };
        process.OutputDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        try
        {
            game.WaitFor(() => game.FrameCount >= 1, "the first frame");
            findWindow ??= ["--pid", process.Id.ToString(CultureInfo.InvariantCulture)];
            game.Window = ulong.Parse(game.Run("xdotool", ["search", "--sync", "--onlyvisible", .. findWindow]).Split('\n')[0], CultureInfo.InvariantCulture);
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    public string[] ProbeLines()
    {
        if (!File.Exists(ProbePath)) return [];
        using var fs = new FileStream(ProbePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(fs);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>The probe's lines of one kind, each as its key=value fields.</summary>
    public List<Dictionary<string, string>> Probe(string kind) =>
        [.. ProbeLines().Where(l => l.StartsWith(kind + " ", StringComparison.Ordinal)).Select(ProbeLine.Fields)];

    public Dictionary<string, string>? LastProbe(string kind) => Probe(kind).LastOrDefault();

    public int FrameCount => LastProbe("frame") is { } f ? int.Parse(f["n"], CultureInfo.InvariantCulture) : 0;

    /// <summary>The tappable widgets on screen now, by object name, with their pixel rectangles.</summary>
    public List<(string Name, (float X, float Y, float W, float H) Rect)> Widgets()
    {
        var line = LastProbe("widgets")?["at"] ?? "";
        return [.. line.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(part =>
        {
            var at = part.LastIndexOf('@');
            var n = part[(at + 1)..].Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
            return (part[..at], (n[0], n[1], n[2], n[3]));
        })];
    }

    /// <summary>Clicks the centre of the widget named <paramref name="name"/> (waits for it to be on screen).</summary>
    public void ClickWidget(string name, bool instant = false)
    {
        WaitFor(() => Widgets().Any(w => w.Name == name), $"the widget {name}");
        var r = Widgets().First(w => w.Name == name).Rect;
        if (instant) InstantClick(r.X + r.W / 2, r.Y + r.H / 2);
        else Click(r.X + r.W / 2, r.Y + r.H / 2);
    }

    public bool Shows(string widget) => Widgets().Any(w => w.Name == widget);

    public IEnumerable<string> LogTexts => Probe("log").Select(l => l["text"]);

    /// <summary>Waits, checking often, until <paramref name="condition"/> holds; fails with the recent probe lines.</summary>
    public void WaitFor(Func<bool> condition, string what, TimeSpan? patience = null)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (_process.HasExited && !condition())
                throw new TimeoutException($"The game ended (exit {_process.ExitCode}) while waiting for {what}.\n{Tail()}");
            if (clock.Elapsed > (patience ?? Patience))
                throw new TimeoutException($"Waited {clock.Elapsed.TotalSeconds:F0} s for {what}.\n{Tail()}");
            Thread.Sleep(10);
        }
    }

    /// <summary>The game's last state line ("shown", "stored", "floor", "role", "moving", "stopped").</summary>
    public Dictionary<string, string> State => LastProbe("state") ?? [];

    /// <summary>Waits until the ninja stands still (a slide that began has ended).</summary>
    public void WaitForStill()
    {
        WaitFrames(2);
        WaitFor(() => State.GetValueOrDefault("moving") == "false", "the ninja to stop");
    }

    public void WaitFrames(int frames)
    {
        int target = FrameCount + frames;
        WaitFor(() => FrameCount >= target, $"frame {target}");
    }

    internal string Tail()
    {
        string err;
        lock (_stderr) err = string.Join('\n', _stderr.TakeLast(15));
        return "probe:\n" + string.Join('\n', ProbeLines().Where(l => !l.StartsWith("frame ", StringComparison.Ordinal)).TakeLast(25)) + "\nstderr:\n" + err;
    }

    private void Focus() => Run("xdotool", "windowfocus", "--sync", Window.ToString(CultureInfo.InvariantCulture));

    /// <summary>Holds a key for a few drawn frames, then lets go.</summary>
    public void Key(string key, int frames = 3)
    {
        Focus();
        Run("xdotool", "keydown", key);
        WaitFrames(frames);
        Run("xdotool", "keyup", key);
        WaitFrames(1);
    }

    public void Type(string text)
    {
        Focus();
        Run("xdotool", "type", "--delay", "30", text);
        WaitFrames(2);
    }

    private void MoveTo(float x, float y) =>
        Run("xdotool", "mousemove", "--window", Window.ToString(CultureInfo.InvariantCulture), ((int)x).ToString(CultureInfo.InvariantCulture), ((int)y).ToString(CultureInfo.InvariantCulture));

    /// <summary>A press, a drag in steps of a frame each, and a release, with real mouse events.</summary>
    public void Drag(float fromX, float fromY, float toX, float toY, int steps = 8)
    {
        Focus();
        MoveTo(fromX, fromY);
        WaitFrames(1);
        Run("xdotool", "mousedown", "1");
        WaitFrames(1);
        for (int i = 1; i <= steps; i++)
        {
            MoveTo(fromX + (toX - fromX) * i / steps, fromY + (toY - fromY) * i / steps);
            WaitFrames(1);
        }
        Run("xdotool", "mouseup", "1");
        WaitFrames(1);
    }

    /// <summary>
    /// A press, one jump of the pointer and a release <paramref name="heldMs"/> milliseconds after
    /// the press, sent by xdotool in one go: a flick quicker than a frame or two.
    /// </summary>
    public void Flick(float fromX, float fromY, float toX, float toY, int heldMs)
    {
        Focus();
        MoveTo(fromX, fromY);
        WaitFrames(1);
        string window = Window.ToString(CultureInfo.InvariantCulture);
        Run("xdotool", "mousedown", "1", "mousemove", "--window", window, ((int)toX).ToString(CultureInfo.InvariantCulture), ((int)toY).ToString(CultureInfo.InvariantCulture),
            "sleep", (heldMs / 1000.0).ToString("0.000", CultureInfo.InvariantCulture), "mouseup", "1");
        WaitFrames(2);
    }

    /// <summary>
    /// The pointer rests at <paramref name="restX"/>, <paramref name="restY"/>, then in one go jumps
    /// to the swipe's start and presses, so the game sees both in one frame: a hand that comes back
    /// from the last swipe and starts the next one within a frame. The drag to the end follows a
    /// frame a step. (Sent with real pauses instead, on a machine so loaded that a frame took
    /// longer than them, the whole swipe fell into one frame and read as a diagonal flick.)
    /// </summary>
    public void ArriveAndSwipe(float restX, float restY, float fromX, float fromY, float toX, float toY)
    {
        Focus();
        MoveTo(restX, restY);
        WaitFrames(1);
        string window = Window.ToString(CultureInfo.InvariantCulture);
        string X(float v) => ((int)v).ToString(CultureInfo.InvariantCulture);
        Run("xdotool", "mousemove", "--window", window, X(fromX), X(fromY), "mousedown", "1");
        WaitFrames(1);
        MoveTo((fromX + toX) / 2, (fromY + toY) / 2);
        WaitFrames(1);
        MoveTo(toX, toY);
        WaitFrames(1);
        Run("xdotool", "mouseup", "1");
        WaitFrames(2);
    }

    /// <summary>Double-clicks the middle of the title bar the window manager drew: it maximizes the window, or restores it.</summary>
    public void DoubleClickTitleBar()
    {
        var frame = FrameRect();
        Run("xdotool", "mousemove", (frame.X + frame.Width / 2).ToString(CultureInfo.InvariantCulture), (frame.Y + 9).ToString(CultureInfo.InvariantCulture),
            "click", "--repeat", "2", "--delay", "80", "1");
    }

    /// <summary>A click that lasts a frame, so the game sees the press and the release apart.</summary>
    public void Click(float x, float y)
    {
        Focus();
        MoveTo(x, y);
        WaitFrames(1);
        Run("xdotool", "mousedown", "1");
        WaitFrames(2);
        Run("xdotool", "mouseup", "1");
        WaitFrames(2);
    }

    /// <summary>A press and its release sent at once, as a touchpad tap sends them: both may land in one frame.</summary>
    public void InstantClick(float x, float y)
    {
        Focus();
        MoveTo(x, y);
        WaitFrames(1);
        Run("xdotool", "click", "1");
        WaitFrames(2);
    }

    public void Resize(int width, int height)
    {
        // The picture is cut where the window leaves the virtual screen, so keep it in the corner.
        Run("xdotool", "windowmove", "--sync", Window.ToString(CultureInfo.InvariantCulture), "0", "0");
        Run("xdotool", "windowsize", "--sync", Window.ToString(CultureInfo.InvariantCulture), width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture));
        WaitFor(() => LastProbe("frame") is { } f && f["w"] == width.ToString(CultureInfo.InvariantCulture) && f["h"] == height.ToString(CultureInfo.InvariantCulture), $"a frame at {width}x{height}");
        // The X server exposes a moved and resized window before the game has drawn into all of it;
        // a few more frames make sure the picture on screen is the new one.
        WaitFrames(10);
    }

    /// <summary>A picture of the window as it is on screen now, kept in the run's folder under <paramref name="name"/>.</summary>
    public Screenshot Screenshot(string name)
    {
        WaitFrames(2);
        string path = Path.Combine(Folder, name + ".png");
        Run("import", "-window", Window.ToString(CultureInfo.InvariantCulture), path);
        return Support.Screenshot.Load(path);
    }

    /// <summary>
    /// Clicks the close button a window manager drew on the window's frame (the top right corner
    /// of its title bar) and waits for the game to end.
    /// </summary>
    public int ClickCloseButton()
    {
        var frame = FrameRect();
        Run("xdotool", "mousemove", (frame.X + frame.Width - 11).ToString(CultureInfo.InvariantCulture), (frame.Y + 9).ToString(CultureInfo.InvariantCulture), "click", "1");
        if (!_process.WaitForExit(Patience)) throw new TimeoutException($"The game did not end after its close button was clicked.\n{Tail()}");
        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>The screen rectangle of the window with its frame: the window manager's frame window that holds it.</summary>
    public (int X, int Y, int Width, int Height) FrameRect()
    {
        string tree = Run("xwininfo", "-tree", "-id", Window.ToString(CultureInfo.InvariantCulture));
        string parent = tree.Split('\n').First(l => l.TrimStart().StartsWith("Parent window id:", StringComparison.Ordinal)).Split(':')[1].Trim().Split(' ')[0];
        var info = Run("xwininfo", "-id", parent).Split('\n').Select(l => l.Trim()).ToList();
        int Field(string name) => int.Parse(info.First(l => l.StartsWith(name, StringComparison.Ordinal))[name.Length..].Trim(), CultureInfo.InvariantCulture);
        return (Field("Absolute upper-left X:"), Field("Absolute upper-left Y:"), Field("Width:"), Field("Height:"));
    }

    /// <summary>Closes the window as its close button would and waits for the game to end.</summary>
    public int Close()
    {
        XWindow.RequestClose(_display, Window);
        return WaitForEnd("its window was closed");
    }

    /// <summary>Ends the game as a logging-out session ends it (SIGTERM) and waits for it to end.</summary>
    public int Terminate()
    {
        Shell.Run("kill", "-TERM", _process.Id.ToString(CultureInfo.InvariantCulture));
        return WaitForEnd("it was sent SIGTERM");
    }

    private int WaitForEnd(string after)
    {
        if (!_process.WaitForExit(Patience)) throw new TimeoutException($"The game did not end after {after}.\n{Tail()}");
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
        _ownScreen?.Dispose();
        // Keep the folder when asked, to look at the screenshots.
        if (_ownsFolder && Environment.GetEnvironmentVariable("INKDOJO_KEEP_SHOTS") is null)
            try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}

internal static class ProbeLine
{
    public static Dictionary<string, string> Fields(string line)
    {
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        int i = line.IndexOf(' ');
        while (i >= 0 && i < line.Length)
        {
            while (i < line.Length && line[i] == ' ') i++;
            int eq = line.IndexOf('=', i);
            if (eq < 0) break;
            string key = line[i..eq];
            string value;
            if (eq + 1 < line.Length && line[eq + 1] == '"')
            {
                int end = line.IndexOf('"', eq + 2);
                if (end < 0) end = line.Length;
                value = line[(eq + 2)..end];
                i = end + 1;
            }
            else
            {
                int end = line.IndexOf(' ', eq + 1);
                if (end < 0) end = line.Length;
                value = line[(eq + 1)..end];
                i = end;
            }
            fields[key] = value;
        }
        return fields;
    }
}
