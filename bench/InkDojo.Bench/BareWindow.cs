using InkDojo.Desktop.Art;
using InkDojo.Desktop.Host;
using Raylib_cs;

namespace InkDojo.Bench;

/// <summary>
/// The baselines of start-up and memory, each run as a process of its own: a bare raylib
/// window opened as the game opens its window (its first frame is the start-up baseline), and
/// the same window holding the game's atlas (read from the same cache) and drawing from it.
/// Each writes "frame n=N sprites=S" lines to $INKDOJO_PROBE, as the game does.
/// </summary>
internal static class BareWindow
{
    public static int Run(bool withAtlas)
    {
        StartTimes.ProgramStarted();
        using var probe = new StreamWriter(new FileStream(Environment.GetEnvironmentVariable("INKDOJO_PROBE")!, FileMode.Create, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(GameWindow.DefaultWidth, GameWindow.DefaultHeight, "bare window");
        StartTimes.Mark("window");
        Raylib.SetTargetFPS(60);
        var art = withAtlas ? ArtBook.Create(SceneDrawer.CellPixels) : null;
        var region = default(Rectangle);
        art?.TryGetRegion(SceneDrawer.BackdropPicture, out region);
        // Until the parent ends it (at most a minute).
        for (int n = 1; n < 3600 && !Raylib.WindowShouldClose(); n++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(SceneDrawer.BackdropBottom);
            if (art is not null) Raylib.DrawTexturePro(art.Atlas, region, new Rectangle(0, 0, 540, 960), default, 0, Color.White);
            Raylib.EndDrawing();
            probe.WriteLine($"frame n={n} sprites=1");
            if (n == 1) StartTimes.FirstFrame();
        }
        art?.Unload();
        Raylib.CloseWindow();
        return 0;
    }
}
