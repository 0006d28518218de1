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

    /// <summary>Opens the window; without <paramref name="vsync"/> frames run uncapped (benchmarks).</summary>
    public static GameWindow Open(bool vsync = true, int width = DefaultWidth, int height = DefaultHeight, WindowPlacement? place = null)
    {
        if (place is not null) (width, height) = (place.Width, place.Height);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        // Our own log says what matters (no audio device, a missing picture); raylib's notes are noise to a player.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(flags);
        StartTimes.Mark("window-asked");
        Raylib.InitWindow(width, height, Title);
        StartTimes.Mark("window");
        // Escape belongs to the game (it closes the settings panel); only the window's close button quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        if (place is not null) Raylib.SetWindowPosition(place.X, place.Y);
        // The pictures take a moment to draw; meanwhile the window shows the dojo's colours, not garbage.
        Raylib.BeginDrawing();
        Raylib.DrawRectangleGradientV(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), SceneDrawer.BackdropTop, SceneDrawer.BackdropBottom);
        Raylib.EndDrawing();
        // Only now: the frame limiter would hold this first frame back to a sixtieth of a second.
        Raylib.SetTargetFPS(vsync ? 60 : 0);
        var w = new GameWindow();
        if (place is { Fullscreen: true }) w.ToggleFullscreen();
        w.Refresh();
        return w;
    }

    /// <summary>Where the window is now, with its windowed size even while it fills the screen.</summary>
    public WindowPlacement Placement()
    {
        var at = Raylib.GetWindowPosition();
        bool full = IsFullscreen;
        return new WindowPlacement((int)at.X, (int)at.Y,
            full ? _windowedWidth : Raylib.GetScreenWidth(), full ? _windowedHeight : Raylib.GetScreenHeight(), full);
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

    /// <summary>Sets the windowed size (tests and the benchmark use it), clamped to the minimum.</summary>
    public static void Resize(int width, int height) =>
        Raylib.SetWindowSize(Math.Max(width, MinWidth), Math.Max(height, MinHeight));

    public void Dispose() => Raylib.CloseWindow();
}
