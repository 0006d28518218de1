using Raylib_cs;

namespace InkDojo.Desktop.Art;

/// <summary>
/// The program's icon: the ninja standing on a little floor, half of it already painted jade,
/// inside a dark lacquer frame. Big shapes and strong contrast, so it still reads at 16 pixels.
/// </summary>
internal static class IconArt
{
    /// <summary>The sizes desktops ask for, from the task bar's 16 to the launcher's 256.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256];

    public static PictureRecipe Recipe() => new("Icon", 1, 1, Draw);

    static void Draw(ArtCanvas c)
    {
        c.RRect(0, 0, 100, 100, 22, Palette.WallRim);
        c.RRect(5, 5, 90, 90, 18, Palette.Ink);
        const float tile = 40, left = 10, top = 10;
        for (var row = 0; row < 2; row++)
        for (var col = 0; col < 2; col++)
        {
            // The left column is painted: the ninja has just slid down it.
            Action<ArtCanvas> floor = col == 0 ? cv => FloorArt.DrawPainted(cv) : FloorArt.DrawUnpainted;
            Tile(c, left + col * tile, top + row * tile, tile, floor);
        }
        var ninja = NinjaArt.Pictures().First(p => p.Name == "Ninja/NinjaDown");
        Tile(c, 14, 12, 72, ninja.Draw);
    }

    /// <summary>A one-cell drawing placed at (x, y) and shrunk to <paramref name="size"/> units.</summary>
    static void Tile(ArtCanvas c, float x, float y, float size, Action<ArtCanvas> draw) =>
        c.Offset(x, y, () => c.Transformed(0, 0, 0, size / ArtCanvas.Cell, size / ArtCanvas.Cell, () => draw(c)));

    /// <summary>
    /// inkdojo.ico for the Windows program: every size in one file, each kept as its PNG
    /// (an icon file may hold PNG images, and Windows reads them since Vista).
    /// </summary>
    static string WriteIco(string folder, IReadOnlyList<string> pngs)
    {
        var images = pngs.Select(File.ReadAllBytes).ToList();
        var path = Path.Combine(folder, "inkdojo.ico");
        using var file = new BinaryWriter(File.Create(path));
        file.Write((ushort)0);
        file.Write((ushort)1);
        file.Write((ushort)images.Count);
        var offset = 6 + 16 * images.Count;
        for (var i = 0; i < images.Count; i++)
        {
            // A size of 256 is written as 0: the field is one byte.
            file.Write((byte)(Sizes[i] % 256));
            file.Write((byte)(Sizes[i] % 256));
            file.Write((byte)0);
            file.Write((byte)0);
            file.Write((ushort)1);
            file.Write((ushort)32);
            file.Write(images[i].Length);
            file.Write(offset);
            offset += images[i].Length;
        }
        foreach (var image in images) file.Write(image);
        return path;
    }

    /// <summary>Writes inkdojo-SIZE.png for each size, and inkdojo.ico, into <paramref name="folder"/>. Needs an open window.</summary>
    public static IReadOnlyList<string> WritePngs(string folder)
    {
        Directory.CreateDirectory(folder);
        var fonts = Fonts.FontBook.Load();
        try
        {
            var canvas = new ArtCanvas(new FontSet(fonts.Brush, fonts.Display));
            var written = new List<string>();
            foreach (var size in Sizes)
            {
                // Small icons get the most supersampling: every edge there is a pixel's worth.
                var image = PictureBaker.Bake(Recipe(), canvas, size, size <= 64 ? 8 : 4);
                try
                {
                    var path = Path.Combine(folder, $"inkdojo-{size}.png");
                    if (!Raylib.ExportImage(image, path)) throw new IOException($"Could not write {path}");
                    written.Add(path);
                }
                finally
                {
                    Raylib.UnloadImage(image);
                }
            }
            written.Add(WriteIco(folder, written));
            return written;
        }
        finally
        {
            fonts.Unload();
        }
    }
}
