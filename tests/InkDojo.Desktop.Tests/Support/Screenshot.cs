namespace InkDojo.Desktop.Tests.Support;

/// <summary>A window picture as RGB pixels, read through ImageMagick.</summary>
internal sealed class Screenshot
{
    private readonly byte[] _rgb;

    private Screenshot(string path, int width, int height, byte[] rgb)
    {
        Path = path;
        Width = width;
        Height = height;
        _rgb = rgb;
    }

    public string Path { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The folder that keeps the docs' pictures when a run names one.</summary>
    public const string KeepVariable = "INKDOJO_SHOTS";

    /// <summary>With $INKDOJO_SHOTS naming a folder, keeps this picture there as NAME.png (the docs' pictures come from these runs).</summary>
    public void KeepForDocs(string name)
    {
        if (Environment.GetEnvironmentVariable(KeepVariable) is { Length: > 0 } folder)
            File.Copy(Path, System.IO.Path.Combine(Directory.CreateDirectory(folder).FullName, name + ".png"), overwrite: true);
    }

    public static Screenshot Load(string path)
    {
        var size = Shell.Run("identify", "-format", "%w %h", path).Split(' ');
        int w = int.Parse(size[0]), h = int.Parse(size[1]);
        string raw = path + ".rgb";
        // Raw RGB output has no header, hence the separate size query; depth 8 gives the three
        // bytes a pixel that At relies on.
        Shell.Run("convert", path, "-depth", "8", "rgb:" + raw);
        var bytes = File.ReadAllBytes(raw);
        File.Delete(raw);
        return new Screenshot(path, w, h, bytes);
    }

    public (byte R, byte G, byte B) At(int x, int y)
    {
        // Rows run from the top without padding: at width 100, (2, 1) starts at byte 306. Callers
        // keep x below Width.
        int i = (y * Width + x) * 3;
        return (_rgb[i], _rgb[i + 1], _rgb[i + 2]);
    }

    /// <summary>How many pixels of a rectangle satisfy <paramref name="test"/>.</summary>
    public int Count(int left, int top, int width, int height, Func<(byte R, byte G, byte B), bool> test)
    {
        int n = 0;
        for (int y = Math.Max(0, top); y < Math.Min(Height, top + height); y++)
            for (int x = Math.Max(0, left); x < Math.Min(Width, left + width); x++)
                if (test(At(x, y))) n++;
        return n;
    }

    /// <summary>Distinct colours (to 4 bits a channel) in a rectangle: a rough measure of drawn detail.</summary>
    public int Detail(int left, int top, int width, int height)
    {
        var seen = new HashSet<int>();
        for (int y = Math.Max(0, top); y < Math.Min(Height, top + height); y++)
            for (int x = Math.Max(0, left); x < Math.Min(Width, left + width); x++)
            {
                var (r, g, b) = At(x, y);
                // Packs the high four bits of each channel: (255, 128, 7) becomes 0xF80, so near
                // shades count once.
                seen.Add((r >> 4) << 8 | (g >> 4) << 4 | (b >> 4));
            }
        return seen.Count;
    }
}
