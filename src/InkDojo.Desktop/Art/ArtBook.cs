using System.Diagnostics;
using InkDojo.Desktop.Fonts;
using Raylib_cs;

namespace InkDojo.Desktop.Art;

/// <summary>
/// Every picture of the game, drawn once at start-up into textures that are stored right
/// side up (draw them with a positive source height) with mipmaps and trilinear filtering.
/// A picture is one board cell per <see cref="CellPixels"/> pixels; decorations cover
/// <see cref="Footprint"/> cells and are drawn with their bottom-left cell on the anchor
/// cell, so they extend up and to the right on screen.
/// </summary>
public sealed class ArtBook
{
    /// <summary>Frames "Scene_floorActivation_A01_0#0" to "#7" of the painted tile's finish.</summary>
    public const int FinishFrameCount = FloorArt.FinishFrames;

    /// <summary>Frames "Ninja/UpSprint#0" and "#1" (and so on) of each sprint and of "Ninja/victory".</summary>
    public const int PoseFrameCount = 2;

    readonly Dictionary<string, Texture2D> _textures;
    readonly Dictionary<string, (float W, float H)> _sizes;
    readonly Dictionary<string, Rectangle> _regions;

    ArtBook(int cellPixels, Dictionary<string, Texture2D> textures, Dictionary<string, (float, float)> sizes,
        Texture2D atlas, Dictionary<string, Rectangle> regions, TimeSpan bakeTime)
    {
        CellPixels = cellPixels;
        _textures = textures;
        _sizes = sizes;
        Atlas = atlas;
        _regions = regions;
        BakeTime = bakeTime;
    }

    /// <summary>
    /// All pictures packed into one texture (right side up, mipmapped). Drawing a board from
    /// it with <see cref="TryGetRegion"/> needs no texture switches.
    /// </summary>
    public Texture2D Atlas { get; private set; }

    public int CellPixels { get; }

    /// <summary>How long drawing all pictures took.</summary>
    public TimeSpan BakeTime { get; }

    public IReadOnlyCollection<string> Names => _textures.Keys;

    /// <summary>Draws every picture. Needs an open window (a GL context).</summary>
    public static ArtBook Create(int cellPixels = 128)
    {
        if (cellPixels is < 16 or > 512)
            throw new ArgumentOutOfRangeException(nameof(cellPixels), cellPixels, "Cell size must be 16 to 512 pixels.");
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("The art is drawn on the GPU: open the window before creating the art book.");
        var clock = Stopwatch.StartNew();
        var fonts = FontBook.Load();
        var textures = new Dictionary<string, Texture2D>();
        var sizes = new Dictionary<string, (float, float)>();
        var images = new List<(string, Image)>();
        try
        {
            var canvas = new Canvas(new FontSet(fonts.Brush, fonts.Display));
            // Small cells gain most from supersampling; large ones would only cost memory.
            var supersample = cellPixels <= 64 ? 6 : cellPixels <= 160 ? 4 : 2;
            foreach (var recipe in ArtCatalogue.All())
            {
                // Big interface pictures have few fine edges per pixel; a lighter pass keeps start-up quick.
                var ss = recipe.WidthCells * recipe.HeightCells > 4 ? Math.Min(supersample, 3) : supersample;
                var image = PictureBaker.Bake(recipe, canvas, cellPixels, ss);
                images.Add((recipe.Name, image));
                textures.Add(recipe.Name, PictureBaker.Upload(image));
                sizes.Add(recipe.Name, (recipe.WidthCells, recipe.HeightCells));
            }
            var (atlas, regions) = AtlasBuilder.Build(images);
            return new ArtBook(cellPixels, textures, sizes, atlas, regions, clock.Elapsed);
        }
        catch
        {
            foreach (var t in textures.Values) Raylib.UnloadTexture(t);
            throw;
        }
        finally
        {
            foreach (var (_, image) in images) Raylib.UnloadImage(image);
            fonts.Unload();
        }
    }

    public bool TryGet(string pictureName, out Texture2D tex) => _textures.TryGetValue(pictureName, out tex);

    /// <summary>Where a picture lies in <see cref="Atlas"/>, in atlas pixels.</summary>
    public bool TryGetRegion(string pictureName, out Rectangle source) => _regions.TryGetValue(pictureName, out source);

    /// <summary>The picture's size in board cells (interface pictures too: scale them as you like).</summary>
    public bool TryGetSize(string pictureName, out float widthCells, out float heightCells)
    {
        var found = _sizes.TryGetValue(pictureName, out var s);
        (widthCells, heightCells) = s;
        return found;
    }

    /// <summary>
    /// The cells a decoration covers, counted from its anchor cell to the right (w) and
    /// upward (h, towards larger rows). Every other picture covers one cell.
    /// </summary>
    public static (int W, int H) Footprint(string pictureName) => InkDojo.Game.Board.TileKinds.Footprint(pictureName);

    public void Unload()
    {
        foreach (var t in _textures.Values)
            Raylib.UnloadTexture(t);
        _textures.Clear();
        _regions.Clear();
        if (Atlas.Id != 0) Raylib.UnloadTexture(Atlas);
        Atlas = default;
    }
}
