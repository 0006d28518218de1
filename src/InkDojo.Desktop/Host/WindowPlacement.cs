using System.Text.Json;
using System.Text.Json.Serialization;
using InkDojo.Platform;

namespace InkDojo.Desktop.Host;

/// <summary>A rectangle of the screen in pixels.</summary>
public readonly record struct ScreenRect(int X, int Y, int Width, int Height)
{
    // In 64 bits: a saved place near the ends of the 32-bit range must not wrap round into the screen.
    public bool Contains(ScreenRect r) =>
        r.X >= X && r.Y >= Y && (long)r.X + r.Width <= (long)X + Width && (long)r.Y + r.Height <= (long)Y + Height;
}

/// <summary>What the window manager's frame adds on each side of the game's own pixels.</summary>
public readonly record struct FrameExtents(int Left, int Right, int Top, int Bottom)
{
    /// <summary>A title bar and a thin frame: assumed where the window system does not say.</summary>
    public static readonly FrameExtents Assumed = new(8, 8, 40, 8);
}

/// <summary>
/// Where the window was and how big, whether it filled the screen or was maximized, and the
/// frame the window manager drew round it (null where it was not known), as kept between runs.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen, bool Maximized = false, FrameExtents? Frame = null)
{
    public const string FileName = "window.json";

    /// <summary>What a title bar and a frame add around the game's own pixels, where a window manager draws them and does not say how much.</summary>
    public const int FrameWidth = 16;
    public const int FrameHeight = 48;

    private const int MinWidth = GameWindow.MinWidth;
    private const int MinHeight = GameWindow.MinHeight;
    private const int MaxFirstHeight = GameWindow.DefaultHeight;

    /// <summary>The file beside the preference file.</summary>
    public static string PathBeside(string preferencesPath) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(preferencesPath)) ?? ".", FileName);

    /// <summary>
    /// The first placement of a run: the saved one where it still fits the work area with the
    /// frame it had; otherwise the largest 9:16 window up to 540 x 960 that fits, centred. A
    /// maximized window comes back maximized over that centred one, which it returns to when
    /// the player restores it.
    /// </summary>
    public static WindowPlacement Choose(ScreenRect workArea, WindowPlacement? saved)
    {
        if (saved is { Maximized: false, Width: >= MinWidth, Height: >= MinHeight } && workArea.Contains(WithFrame(saved)))
            return saved;
        int height = Math.Min(MaxFirstHeight, workArea.Height - FrameHeight);
        height = Math.Min(height, (workArea.Width - FrameWidth) * 16 / 9);
        height = Math.Max(height, MinHeight);
        int width = Math.Max(height * 9 / 16, MinWidth);
        int x = workArea.X + (workArea.Width - width) / 2;
        int y = workArea.Y + FrameHeight - FrameWidth / 2 + (workArea.Height - FrameHeight - height) / 2;
        return new WindowPlacement(x, Math.Max(workArea.Y, y), width, height, saved?.Fullscreen ?? false, saved?.Maximized ?? false);
    }

    /// <summary>The window with its frame, or an empty rectangle where that falls outside 32 bits (it fits no screen).</summary>
    private static ScreenRect WithFrame(WindowPlacement w)
    {
        var frame = w.Frame ?? FrameExtents.Assumed;
        long x = (long)w.X - frame.Left, y = (long)w.Y - frame.Top;
        long width = (long)w.Width + frame.Left + frame.Right, height = (long)w.Height + frame.Top + frame.Bottom;
        return x < int.MinValue || y < int.MinValue || width > int.MaxValue || height > int.MaxValue
            ? new ScreenRect(int.MinValue, int.MinValue, 0, 0)
            : new ScreenRect((int)x, (int)y, (int)width, (int)height);
    }

    /// <summary>The saved placement; none when there is no file or it cannot be read (the game then fits the screen afresh).</summary>
    public static WindowPlacement? Load(string path)
    {
        try
        {
            return File.Exists(path) ? JsonSerializer.Deserialize(File.ReadAllText(path), WindowPlacementJson.Default.WindowPlacement) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            InkDojo.Platform.AppLog.Warning($"The window's saved place in {path} cannot be read ({e.Message}); the window fits the screen instead.");
            return null;
        }
    }

    /// <summary>
    /// Writes through a temporary file (<see cref="AtomicFile"/>), so a failed write leaves the old
    /// placement whole and a link planted at the temporary file's name is never followed.
    /// </summary>
    public void Save(string path)
    {
        AtomicFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(this, WindowPlacementJson.Default.WindowPlacement));
    }
}

/// <summary>The file's reader and writer made when the game is compiled, so reading it at start costs no learning of the type.</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(WindowPlacement))]
[JsonSerializable(typeof(FrameExtents))]
internal sealed partial class WindowPlacementJson : JsonSerializerContext;
