using InkDojo.Desktop.Art;
using System.Diagnostics;
using System.Runtime.InteropServices;
using InkDojo.Platform;
using Raylib_cs;

namespace InkDojo.Desktop.Host;

/// <summary>
/// Runs the game in a native window: each turn reads the player's input, runs one frame of the
/// scene, feeds the audio and draws. Closing the window ends the run through the scene's own
/// quit, so everything the game saves on quit is saved.
/// </summary>
internal readonly record struct FrameTimings(double GameMs, double DrawMs, double PresentMs);

internal sealed class RaylibHost : IDisposable
{
    /// <summary>Longest frame time handed to the game: a stalled window must not make the ninja jump.</summary>
    private const float MaxDeltaTime = 0.1f;

    private readonly HostOptions _options;
    private GameWindow _window = null!;
    private readonly InputReader _input = new();
    private readonly FrameInput _frame = new();
    private readonly List<PosixSignalRegistration> _signals = [];
    private volatile bool _stopRequested;
    private readonly PointerFeedback _feedback = new();
    private readonly FrameProbe _probe;
    private readonly ProbeReport _report;
    private readonly Stopwatch _sinceLaunch;
    private double _openedAt;
    private readonly SceneDrawer.Files _files;

    // The look the pictures are drawn in now.
    private ArtLook _look;
    private readonly WindowPlacement? _place;

    /// <summary>What needs no window: the probe, the files read ahead, the place, and the scene's start if given.</summary>
    private RaylibHost(HostOptions options, Stopwatch sinceLaunch, SceneStart? start)
    {
        _options = options;
        _sinceLaunch = sinceLaunch;
        _probe = new FrameProbe(options.ProbePath ?? Environment.GetEnvironmentVariable(FrameProbe.Variable));
        _report = new ProbeReport(_probe);
        // Listening from the start, so what happens while the window opens reaches the probe too.
        AppLog.AddHandler(OnLog);
        // Reading the cached pictures and the fonts needs no window, so it overlaps opening one.
        _files = StartAhead.Files().For(options.Look);
        _look = options.Look;
        _place = FirstPlacement(options);
        // The shake reads raylib's clock only when the game vibrates, which no frame does before the window is open.
        Shake = new ScreenShake(Raylib.GetTime);
        // Opening the window takes most of the start and needs nothing of the game, so the game
        // builds its scene and runs its first frame meanwhile, at the size the window opens with.
        if (start is null) return;
        var (width, height) = _place is null ? (options.Width, options.Height) : (_place.Width, _place.Height);
        _ahead = Task.Run(() => RunFirstFrame(start, width, height));
    }

    /// <summary>Opens the window and makes the textures: on the thread that will draw.</summary>
    private void OpenWindow()
    {
        _window = GameWindow.Open(_options.Vsync, _options.Width, _options.Height, _place);
        Drawer = SceneDrawer.Load(_files);
        SetIcon(Drawer.Art);
        StartTimes.Mark("textures");
        Audio.BeginOpening();
        // Ctrl+C in a terminal or a session logging out ends the run like the close button: saved.
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
            _signals.Add(PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;
                _stopRequested = true;
            }));
        _openedAt = _sinceLaunch.Elapsed.TotalMilliseconds;
    }

    /// <summary>How a window run makes its scene (at the window's size) and fills it, for <see cref="Play(HostOptions, SceneStart, Func{Scene, string}?, Stopwatch?)"/>.</summary>
    public sealed record SceneStart(Func<int, int, Scene> Make, Action<Scene> Build);

    private readonly Task<Scene>? _ahead;

    public RaylibAudio Audio { get; } = new();
    public ScreenShake Shake { get; }
    public SceneDrawer Drawer { get; private set; } = null!;
    public DrawStats LastDraw { get; private set; }

    /// <summary>Where the last frame's time went: the game's frame, building the draw calls, and raylib's flush and swap.</summary>
    public FrameTimings LastTimings { get; private set; }

    private readonly SaveNotice _saveNotice = new();

    /// <summary>Describes the game's state for the probe ("state key=value …"); set by the program.</summary>
    public Func<Scene, string>? StateLine { get; set; }
    public int Width => _window.Width;
    public int Height => _window.Height;

    /// <summary>Opens the window (the display must have been checked first, see <see cref="DisplayCheck"/>).</summary>
    public static RaylibHost Open(HostOptions options, Stopwatch? sinceLaunch = null)
    {
        var host = new RaylibHost(options, sinceLaunch ?? Stopwatch.StartNew(), null);
        try
        {
            host.OpenWindow();
        }
        catch
        {
            host.Dispose();
            throw;
        }
        return host;
    }

    /// <summary>
    /// Plays a window run: the scene is made, filled and run one frame on another thread while the
    /// window's thread (see <see cref="WindowThread"/>) opens the window; that thread then plays
    /// it until the window closes, and closes it. Returns the exit code.
    /// </summary>
    public static int Play(HostOptions options, SceneStart start, Func<Scene, string>? stateLine = null, Stopwatch? sinceLaunch = null)
    {
        var host = new RaylibHost(options, sinceLaunch ?? Stopwatch.StartNew(), start) { StateLine = stateLine };
        return WindowThread.Run(() =>
        {
            using (host)
            {
                host.OpenWindow();
                return host.Loop(host._ahead!.GetAwaiter().GetResult(), firstFrameRun: true);
            }
        });
    }

    /// <summary>
    /// Connects the scene to the window's haptics and sound, lets <paramref name="build"/> fill it,
    /// and runs it until the window closes or the game quits; returns the exit code.
    /// </summary>
    public int Run(Scene scene, Action<Scene>? build = null)
    {
        Connect(scene);
        build?.Invoke(scene);
        StartTimes.Mark("scene");
        return Loop(scene, firstFrameRun: false);
    }

    private Scene RunFirstFrame(SceneStart start, int width, int height)
    {
        var scene = start.Make(width, height);
        Connect(scene);
        start.Build(scene);
        StartTimes.Mark("scene");
        _frame.DeltaTime = 1f / 60f;
        _frame.RealTime = 0;
        _frame.ScreenWidth = width;
        _frame.ScreenHeight = height;
        scene.RunFrame(_frame);
        StartTimes.Mark("first-frame-run");
        return scene;
    }

    private void Connect(Scene scene)
    {
        scene.Haptics = Shake;
        scene.Clipboard = new RaylibClipboard();
        _saveNotice.Attach(scene.Preferences);
        RaylibAudioBackend.Attach(scene, Audio);
    }

    private int Loop(Scene scene, bool firstFrameRun)
    {
        // Checked before the fields are gathered: a slide plays a sound every frame, and the
        // fields of a line no one reads would be garbage.
        Shake.Vibrated += () =>
        {
            if (_probe.IsOn) _probe.Write("vibrate", ("frame", scene.Clock.FrameCount));
        };
        Audio.Played += (clip, loop) =>
        {
            if (_probe.IsOn) _probe.Write("sound", ("clip", clip), ("loop", loop ? 1 : 0), ("frame", scene.Clock.FrameCount));
        };
        Audio.Settled += ready => _probe.Write("audio", ("ready", ready ? 1 : 0), ("frame", scene.Clock.FrameCount));
        var at = Raylib.GetWindowPosition();
        _probe.Write("start", ("width", Width), ("height", Height), ("x", (int)at.X), ("y", (int)at.Y),
            ("art_ms", Drawer.Art.BakeTime.TotalMilliseconds.ToString("F0")), ("open_ms", _openedAt.ToString("F0")));
        bool firstDrawn = false;
        // Shown now, just before its first frame is drawn (in the first turn below).
        GameWindow.Show();
        try
        {
            while (!_window.CloseRequested && !scene.QuitRequested && !_stopRequested)
            {
                // A first frame run ahead is drawn as it is, unless the window opened at another
                // size than it was run at: then the scene runs a frame at the real size first.
                bool runScene = !firstFrameRun || firstDrawn || (_window.Width, _window.Height) != (scene.Screen.Width, scene.Screen.Height);
                RunOneFrame(scene, runScene);
                if (!firstDrawn)
                {
                    firstDrawn = true;
                    StartTimes.FirstFrame();
                    _probe.Write("first-frame", ("ms", _sinceLaunch.Elapsed.TotalMilliseconds.ToString("F0")));
                }
                _options.AfterFrame?.Invoke(scene.Clock.FrameCount);
                if (_options.FrameLimit > 0 && scene.Clock.FrameCount >= _options.FrameLimit) break;
            }
        }
        finally
        {
            // The game saves its progress in its quit hooks, whatever ended the run.
            scene.Quit();
            SavePlacement();
            _probe.Write("quit", ("frame", scene.Clock.FrameCount));
        }
        return 0;
    }

    /// <summary>The pictures in <paramref name="look"/>, read from their cache (or drawn, with the loading bar), when the game's settings switch looks.</summary>
    private void Redraw(ArtLook look)
    {
        if (look == _look) return;
        _look = look;
        Drawer.Dispose();
        Drawer = SceneDrawer.Load(SceneDrawer.BeginFiles(look));
        AppLog.Log($"pictures redrawn in the {look} look");
    }

    private void RunOneFrame(Scene scene, bool runScene = true)
    {
        bool resized = _window.Refresh();
        _input.PointerScale = _window.PointerScale;
        _input.IsOverWidget ??= OverWidgetIn(scene);
        _frame.Clear();
        _input.Read(_frame);
        // Asked for by the game in the frame before (F11 is its key), taken where the window is read.
        if (scene.Screen.TakeFullscreenRequest()) _window.ToggleFullscreen();
        if (scene.Screen.HighContrast is { } contrast) Redraw(contrast ? ArtLook.HighContrast : ArtLook.Standard);
        _frame.DeltaTime = Math.Min(Raylib.GetFrameTime(), MaxDeltaTime);
        _frame.RealTime = Raylib.GetTime();
        _frame.Fullscreen = _window.IsFullscreen;
        _frame.ScreenWidth = _window.Width;
        _frame.ScreenHeight = _window.Height;
        _options.BeforeFrame?.Invoke(_frame);
        long t0 = Stopwatch.GetTimestamp();
        if (runScene) scene.RunFrame(_frame);
        Audio.Update();

        _feedback.Update(scene, Raylib.GetMousePosition() * _window.PointerScale, Raylib.IsCursorOnScreen(), Raylib.GetTime());
        Drawer.Pressed = _feedback.Pressed;
        Drawer.Hovered = _feedback.Hovered;
        long t1 = Stopwatch.GetTimestamp();
        if (runScene && scene.Clock.FrameCount == 1) StartTimes.Mark("first-frame-run");
        Raylib.BeginDrawing();
        _shake = Shake.Offset();
        LastDraw = DrawFrame(scene);
        var stats = LastDraw;
        long t2 = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        long t3 = Stopwatch.GetTimestamp();
        LastTimings = new FrameTimings(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds,
            Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds, Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds);

        if (resized) _probe.Write("resized", ("width", Width), ("height", Height), ("fullscreen", _window.IsFullscreen ? 1 : 0));
        if (_probe.IsOn) _report.Frame(scene, stats, _shake != System.Numerics.Vector2.Zero, Drawer.DrawnTexts, StateLine);
    }

    // Made apart from the frame: a lambda written in the frame's own method would have the
    // compiler allocate its captured scene at every frame's start, used or not.
    private static Func<System.Numerics.Vector2, bool> OverWidgetIn(Scene scene) =>
        point => scene.TryGetSystem<UiSystem>()?.IsOverWidget(point) == true;

    // The board's shake in the frame drawn last.
    private System.Numerics.Vector2 _shake;

    /// <summary>The frame's draw calls: the scene, then the pointer's label and the save notice over it.</summary>
    private DrawStats DrawFrame(Scene scene)
    {
        var stats = Drawer.Draw(scene, _shake);
        _feedback.DrawLabel(Drawer.Text, Width, Height);
        _saveNotice.Draw(Drawer.Text, Width, Height);
        return stats;
    }

    /// <summary>
    /// The last frame's draw calls, made again into <paramref name="into"/> instead of the window
    /// (for the bench's replay). Drawing reads only the scene and what the frame kept, so the calls
    /// are the frame's own, and the frame itself was not slowed by recording them.
    /// </summary>
    internal void RecordLastFrame(Scene scene, List<DrawCall> into)
    {
        DrawCalls.Recording = into;
        try
        {
            DrawFrame(scene);
        }
        finally
        {
            DrawCalls.Recording = null;
        }
    }

    private static WindowPlacement? FirstPlacement(HostOptions options)
    {
        if (options.PlacementPath is null) return null;
        var saved = WindowPlacement.Load(options.PlacementPath);
        return StartAhead.WorkArea() is { } area ? WindowPlacement.Choose(area, saved) : saved;
    }

    private void SavePlacement()
    {
        if (_options.PlacementPath is null) return;
        try
        {
            _window.Placement().Save(_options.PlacementPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            AppLog.Error($"The window's size and place could not be saved to {_options.PlacementPath}: {e.Message}");
        }
    }

    private void OnLog(string message, string stackTrace, LogType type)
    {
        if (_probe.IsOn) _probe.Write("log", ("type", AppLog.TypeWord(type)), ("text", message));
    }

    /// <summary>The ninja, as the window's icon in the task bar.</summary>
    private static void SetIcon(InkDojo.Desktop.Art.ArtBook art)
    {
        if (art.Icon.Width > 0) Raylib.SetWindowIcon(art.Icon);
    }

    public void Dispose()
    {
        AppLog.RemoveHandler(OnLog);
        foreach (var s in _signals) s.Dispose();
        _input.Dispose();
        // A start that failed half way has not made everything; a scene started ahead has its sound.
        if (_ahead is not null) ((Task)_ahead).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing).GetAwaiter().GetResult();
        Drawer?.Dispose();
        Audio.Dispose();
        _window?.Dispose();
        _probe.Dispose();
    }
}
