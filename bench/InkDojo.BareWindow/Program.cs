using System.Diagnostics;
using System.IO.MemoryMappedFiles;
using Raylib_cs;

namespace InkDojo.BareWindow;

/// <summary>
/// `InkDojo.BareWindow [ATLAS]`: a window of the game's size that, given an atlas (a raw file:
/// width, height and levels as 32-bit integers, then the RGBA pixels of every level), maps it
/// from the file on another thread while the window opens, as the game maps its own, uploads
/// it with its smaller levels and draws from it every frame. It writes "frame n=N sprites=1"
/// lines to $INKDOJO_PROBE and, with $INKDOJO_START_TIMES set, the game's "start-times" line at
/// its first frame, so the bench times both alike.
/// </summary>
internal static unsafe class Program
{
    private static int Main(string[] args)
    {
        var sinceMain = Stopwatch.StartNew();
        long mainUtcUs = (DateTime.UtcNow - DateTime.UnixEpoch).Ticks / 10;
        var read = args.Length > 0 ? Task.Run(() => Map(args[0])) : null;
        using var probe = new StreamWriter(new FileStream(Environment.GetEnvironmentVariable("INKDOJO_PROBE")!, FileMode.Create, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(540, 960, "bare window");
        double window = sinceMain.Elapsed.TotalMilliseconds;
        Texture2D atlas = default;
        if (read is not null)
        {
            var (file, view, image) = read.GetAwaiter().GetResult();
            atlas = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(atlas, TextureFilter.Trilinear);
            view.SafeMemoryMappedViewHandle.ReleasePointer();
            view.Dispose();
            file.Dispose();
        }
        double textures = sinceMain.Elapsed.TotalMilliseconds;
        var whole = new Rectangle(0, 0, atlas.Width, atlas.Height);
        // Until the parent ends it (at most a minute).
        for (int n = 1; n < 3600 && !Raylib.WindowShouldClose(); n++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(30, 22, 18, 255));
            if (atlas.Id != 0) Raylib.DrawTexturePro(atlas, whole, new Rectangle(0, 0, 540, 960), default, 0, Color.White);
            Raylib.EndDrawing();
            probe.WriteLine($"frame n={n} sprites=1");
            if (n == 1 && Environment.GetEnvironmentVariable("INKDOJO_START_TIMES") is { Length: > 0 })
                Console.Error.WriteLine($"start-times main-utc-us={mainUtcUs} window={window:F1} textures={textures:F1} first-frame={sinceMain.Elapsed.TotalMilliseconds:F1}");
        }
        if (atlas.Id != 0) Raylib.UnloadTexture(atlas);
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>The atlas file mapped, its pages touched, as an image over the mapping.</summary>
    private static (MemoryMappedFile, MemoryMappedViewAccessor, Image) Map(string path)
    {
        var file = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
        var view = file.CreateViewAccessor(0, 0, MemoryMappedFileAccess.Read);
        byte* start = null;
        view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
        start += view.PointerOffset;
        int* header = (int*)start;
        long length = new FileInfo(path).Length;
        for (long at = 0; at < length; at += 4096) _ = start[at];
        var image = new Image { Data = start + 12, Width = header[0], Height = header[1], Mipmaps = header[2], Format = PixelFormat.UncompressedR8G8B8A8 };
        return (file, view, image);
    }
}
