using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace InkDojo.Desktop.Host;

/// <summary>
/// The game's native window: portrait by default, resizable, never smaller than a board can
/// be read at, and F11 for fullscreen. Layout always uses <see cref="Width"/> and
/// <see cref="Height"/>, which follow the real render size (raylib keeps reporting the
/// windowed size while fullscreen).
/// </summary>
internal sealed class GameWindow : IDisposable
{
    public const string Title = "Ink Dojo";
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int MinWidth = 320;
    public const int MinHeight = 480;

    private int _windowedWidth = DefaultWidth;
    private int _windowedHeight = DefaultHeight;

    private GameWindow() { }

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Mouse positions arrive in window units; this turns them into render pixels.</summary>
    public Vector2 PointerScale { get; private set; } = Vector2.One;

    // A window opened hidden before anyone asked for it (see OpenAhead), until it is taken or closed.
    private static bool _openedAhead;

    /// <summary>
    /// Opens the window a window run will ask for, hidden, before the run knows its size and
    /// place: a vsynced window of the default size, which <see cref="Open"/> then takes.
    /// </summary>
    public static void OpenAhead()
    {
        if (_openedAhead || Raylib.IsWindowReady()) return;
        Init(vsync: true, DefaultWidth, DefaultHeight);
        _openedAhead = Raylib.IsWindowReady();
    }

    /// <summary>Closes a window opened ahead that no run took (the command line asked for something else, or failed).</summary>
    public static void CloseUnused()
    {
        if (!_openedAhead) return;
        _openedAhead = false;
        Raylib.CloseWindow();
    }

    /// <summary>
    /// Opens the window, hidden until <see cref="Show"/> (the first frame, or the loading bar);
    /// without <paramref name="vsync"/> frames run uncapped (benchmarks).
    /// </summary>
    public static GameWindow Open(bool vsync = true, int width = DefaultWidth, int height = DefaultHeight, WindowPlacement? place = null)
    {
        if (place is not null) (width, height) = (place.Width, place.Height);
        if (_openedAhead && !vsync) CloseUnused();
        if (_openedAhead)
        {
            _openedAhead = false;
            if ((width, height) != (DefaultWidth, DefaultHeight)) Resize(width, height, wait: true);
        }
        else Init(vsync, width, height);
        if (!Raylib.IsWindowReady()) throw new Cli.CommandException(DisplayCheck.NotOpened(), exitCode: 2);
        // Escape belongs to the game (it closes the settings panel); only the window's close button quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        if (place is not null) Raylib.SetWindowPosition(place.X, place.Y);
        Raylib.SetTargetFPS(vsync ? 60 : 0);
        var w = new GameWindow();
        if (place is { Maximized: true })
        {
            // Only a window on screen can be maximized.
            Show();
            Raylib.MaximizeWindow();
        }
        if (place is { Fullscreen: true })
        {
            Show();
            w.ToggleFullscreen();
        }
        w.Refresh();
        return w;
    }

    private static void Init(bool vsync, int width, int height)
    {
        // Hidden until there is something to show: a window that opens empty shows whatever lay
        // behind it until its first frame.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.HiddenWindow;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        // Our own log says what matters (no audio device, a missing picture); raylib's notes are noise to a player.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(flags);
        GamepadLibrary.Hold();
        StartTimes.Mark("window-asked");
        Raylib.InitWindow(width, height, Title);
        DisplayCheck.Release();
        StartTimes.Mark("window");
    }

    /// <summary>Shows the window if it is still hidden: before anything is drawn in it.</summary>
    public static void Show()
    {
        if (Raylib.IsWindowHidden()) Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
    }

    /// <summary>Where the window is now, with its windowed size even while it fills the screen, whether it is maximized, and its frame.</summary>
    public WindowPlacement Placement()
    {
        var at = Raylib.GetWindowPosition();
        bool full = IsFullscreen;
        return new WindowPlacement((int)at.X, (int)at.Y,
            full ? _windowedWidth : Raylib.GetScreenWidth(), full ? _windowedHeight : Raylib.GetScreenHeight(), full,
            !full && Raylib.IsWindowMaximized(), WorkArea.ReadFrame());
    }

    public bool CloseRequested => Raylib.WindowShouldClose();

    public bool IsFullscreen => Raylib.IsWindowFullscreen();

    /// <summary>Reads the size for this frame; true when it changed since the last call.</summary>
    public bool Refresh()
    {
        if (!IsFullscreen && Raylib.IsWindowResized()) ClampToMinimum();
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        PointerScale = new Vector2(sw > 0 ? w / (float)sw : 1, sh > 0 ? h / (float)sh : 1);
        bool changed = w != Width || h != Height;
        Width = w;
        Height = h;
        return changed;
    }

    /// <summary>Without a window manager raylib's minimum size is only a hint, so it is held here.</summary>
    private static void ClampToMinimum()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w >= MinWidth && h >= MinHeight) return;
        Raylib.SetWindowSize(Math.Max(w, MinWidth), Math.Max(h, MinHeight));
    }

    public void ToggleFullscreen()
    {
        if (IsFullscreen)
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(_windowedWidth, _windowedHeight);
        }
        else
        {
            _windowedWidth = Raylib.GetScreenWidth();
            _windowedHeight = Raylib.GetScreenHeight();
            // Sizing the window to the monitor first makes the fullscreen mode the monitor's own.
            int monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
    }

    /// <summary>
    /// Sets the windowed size (tests and the benchmark use it), clamped to the minimum. With
    /// <paramref name="wait"/> it returns once the render size is the new one (or after a quarter
    /// of a second): raylib hears of the change from the display's events, and a window still
    /// hidden draws no frame that would read them.
    /// </summary>
    public static void Resize(int width, int height, bool wait = false)
    {
        (width, height) = (Math.Max(width, MinWidth), Math.Max(height, MinHeight));
        Raylib.SetWindowSize(width, height);
        var clock = Stopwatch.StartNew();
        while (wait && (Raylib.GetRenderWidth(), Raylib.GetRenderHeight()) != (width, height) && clock.ElapsedMilliseconds < 250)
        {
            Raylib.PollInputEvents();
            Thread.Sleep(1);
        }
    }

    public void Dispose() => Raylib.CloseWindow();
}
