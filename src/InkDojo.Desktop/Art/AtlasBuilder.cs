using Raylib_cs;

namespace InkDojo.Desktop.Art;

/// <summary>
/// Packs pictures into one texture, so a whole board draws without switching textures.
/// Each picture is surrounded by a gutter repeating its edge pixels: filtering and the
/// smaller mipmap levels then never mix in a neighbour, and edge-to-edge tiles stay seamless.
/// </summary>
internal static unsafe class AtlasBuilder
{
    public const int Gutter = 8;

    /// <summary>The atlas pixels (the caller owns the image) and where each picture lies in them.</summary>
    public static (Image Atlas, Dictionary<string, Rectangle> Regions) Build(IReadOnlyList<(string Name, Image Image)> pictures)
    {
        var order = pictures.OrderByDescending(p => p.Image.Height).ThenByDescending(p => p.Image.Width).ToList();
        var area = order.Sum(p => (long)(p.Image.Width + 2 * Gutter) * (p.Image.Height + 2 * Gutter));
        var width = 1024;
        while ((long)width * width < area * 1.3 && width < 8192) width *= 2;
        var widest = order.Max(p => p.Image.Width + 2 * Gutter);
        if (widest > width) width = NextPowerOfTwo(widest);

        // Shelves: left to right, a new shelf below when the row is full.
        var places = new Dictionary<string, (int X, int Y)>();
        int x = 0, y = 0, shelf = 0;
        foreach (var (name, image) in order)
        {
            var w = image.Width + 2 * Gutter;
            if (x + w > width)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }
            places[name] = (x + Gutter, y + Gutter);
            x += w;
            shelf = Math.Max(shelf, image.Height + 2 * Gutter);
        }
        var height = NextPowerOfTwo(y + shelf);

        var atlas = Raylib.GenImageColor(width, height, new Color(0, 0, 0, 0));
        var regions = new Dictionary<string, Rectangle>();
        foreach (var (name, image) in order)
        {
            var (px, py) = places[name];
            Blit(image, (byte*)atlas.Data, width, px, py);
            regions[name] = new Rectangle(px, py, image.Width, image.Height);
        }
        return (atlas, regions);
    }

    static void Blit(Image image, byte* atlas, int atlasWidth, int px, int py)
    {
        var src = (uint*)image.Data;
        var dst = (uint*)atlas;
        int w = image.Width, h = image.Height;
        for (var dy = -Gutter; dy < h + Gutter; dy++)
        {
            var sy = Math.Clamp(dy, 0, h - 1);
            var row = dst + (long)(py + dy) * atlasWidth + px;
            for (var dx = -Gutter; dx < w + Gutter; dx++)
                row[dx] = src[sy * w + Math.Clamp(dx, 0, w - 1)];
        }
    }

    static int NextPowerOfTwo(int n)
    {
        var p = 1;
        while (p < n) p *= 2;
        return p;
    }
}
