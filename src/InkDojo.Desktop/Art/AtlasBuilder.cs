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

    /// <summary>Heights are rounded up to this, so each picture's edges stay on whole texels in the first smaller levels.</summary>
    public const int HeightStep = 64;

    /// <summary>The atlas pixels (the caller owns the image) and where each picture lies in them.</summary>
    public static (Image Atlas, Dictionary<string, Rectangle> Regions) Build(IReadOnlyList<(string Name, Image Image)> pictures)
    {
        var order = pictures.OrderByDescending(p => p.Image.Height).ThenByDescending(p => p.Image.Width).ToList();
        var sizes = order.Select(p => (p.Image.Width + 2 * Gutter, p.Image.Height + 2 * Gutter)).ToList();
        var (width, height, places) = Smallest(sizes);
        var atlas = Raylib.GenImageColor(width, height, new Color(0, 0, 0, 0));
        var regions = new Dictionary<string, Rectangle>();
        for (int i = 0; i < order.Count; i++)
        {
            var (name, image) = order[i];
            var (px, py) = places[i];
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

    /// <summary>
    /// Shelves packed at each power-of-two width that fits the widest picture; the one with the
    /// fewest pixels wins. Every start uploads the whole atlas, and the software renderer pays
    /// for each byte, so rows left empty by a power-of-two height are not kept.
    /// </summary>
    internal static (int Width, int Height, List<(int X, int Y)> Places) Smallest(IReadOnlyList<(int W, int H)> sizes)
    {
        int widest = sizes.Count == 0 ? 1 : sizes.Max(s => s.W);
        (int Width, int Height, List<(int X, int Y)> Places)? best = null;
        for (int width = NextPowerOfTwo(Math.Max(widest, 256)); width <= MaxSide; width *= 2)
        {
            var packed = Shelves(sizes, width);
            if (packed.Height <= MaxSide && (best is null || (long)width * packed.Height < (long)best.Value.Width * best.Value.Height))
                best = (width, packed.Height, packed.Places);
        }
        return best ?? throw new InvalidOperationException($"The pictures do not fit one {MaxSide} x {MaxSide} atlas.");
    }

    private const int MaxSide = 8192;

    // Left to right, a new shelf below when the row is full; each picture's place is its gutter's corner plus the gutter.
    static (int Height, List<(int X, int Y)> Places) Shelves(IReadOnlyList<(int W, int H)> sizes, int width)
    {
        var places = new List<(int X, int Y)>(sizes.Count);
        int x = 0, y = 0, shelf = 0;
        foreach (var (w, h) in sizes)
        {
            if (x + w > width)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }
            places.Add((x + Gutter, y + Gutter));
            x += w;
            shelf = Math.Max(shelf, h);
        }
        return ((y + shelf + HeightStep - 1) / HeightStep * HeightStep, places);
    }

    static int NextPowerOfTwo(int n)
    {
        var p = 1;
        while (p < n) p *= 2;
        return p;
    }
}
