using System.Diagnostics;
using InkDojo.Desktop.Fonts;
using Raylib_cs;

namespace InkDojo.Desktop.Art;

/// <summary>
/// Every picture of the game, drawn once into one atlas texture that is stored right
/// side up (draw them with a positive source height) with mipmaps and trilinear filtering.
/// A picture is one board cell per <see cref="CellPixels"/> pixels; decorations cover
/// <see cref="Footprint"/> cells and are drawn with their bottom-left cell on the anchor
/// cell, so they extend up and to the right on screen.
/// </summary>
public sealed unsafe class ArtBook
{
    /// <summary>Frames "Scene_floorActivation_A01_0#0" to "#7" of the painted tile's finish.</summary>
    public const int FinishFrameCount = FloorArt.FinishFrames;

    /// <summary>Frames "Ninja/UpSprint#0" and "#1" (and so on) of each sprint and of "Ninja/victory".</summary>
    public const int PoseFrameCount = 2;

    /// <summary>The picture the window's icon is made from.</summary>
    public const string IconPicture = "Ninja/NinjaDown";

    readonly Dictionary<string, (float W, float H)> _sizes;
    readonly Dictionary<string, Rectangle> _regions;

    ArtBook(int cellPixels, Dictionary<string, (float, float)> sizes, Texture2D atlas,
        Dictionary<string, Rectangle> regions, Image icon, TimeSpan bakeTime, string? readFrom)
    {
        CellPixels = cellPixels;
        _sizes = sizes;
        Atlas = atlas;
        _regions = regions;
        Icon = icon;
        BakeTime = bakeTime;
        ReadFrom = readFrom;
    }

    /// <summary>
    /// All pictures packed into one texture (right side up, mipmapped); there is no other copy.
    /// Drawing a board from it with <see cref="TryGetRegion"/> needs no texture switches.
    /// </summary>
    public Texture2D Atlas { get; private set; }

    public int CellPixels { get; }

    /// <summary>How long drawing (or reading back from the cache) all pictures took.</summary>
    public TimeSpan BakeTime { get; }

    /// <summary>Where the pictures were read from ("the cache", "the program's folder"); null when they were drawn.</summary>
    public string? ReadFrom { get; }

    /// <summary>The ninja at 64 x 64 for the window's icon (empty when that picture is missing); <see cref="Unload"/> frees it.</summary>
    public Image Icon { get; private set; }

    public IReadOnlyCollection<string> Names => _regions.Keys;

    /// <summary>
    /// Draws every picture, or reads them from the cache when the art has not changed since.
    /// <paramref name="progress"/> hears (pictures drawn, pictures in all) between pictures when
    /// they are drawn. Needs an open window (a GL context).
    /// </summary>
    public static ArtBook Create(int cellPixels = 128, ArtLook look = ArtLook.Standard, Action<int, int>? progress = null) =>
        Create(ReadCache(cellPixels, look), progress);

    /// <summary>As above, from a catalogue and cache read beforehand (see <see cref="ReadCache"/>).</summary>
    internal static ArtBook Create(CacheRead read, Action<int, int>? progress = null)
    {
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("The art is drawn on the GPU: open the window before creating the art book.");
        if (read.Problem is not null) Platform.AppLog.Warning(read.Problem);
        var clock = Stopwatch.StartNew();
        int cellPixels = read.CellPixels;
        var recipes = read.Recipes;
        var sizes = recipes.ToDictionary(r => r.Name, r => (r.WidthCells, r.HeightCells));
        string cachePath = read.Path;
        bool fromCache = read.Cached is not null;
        var (pixels, regions) = read.Cached is { } cached ? (cached.Pixels, cached.Regions) : Bake(recipes, cellPixels, read.Look, progress);
        try
        {
            if (!fromCache)
            {
                // The smaller levels are made here once and kept, so a start from the cache only uploads them.
                Raylib.ImageMipmaps(ref pixels);
                AtlasCache.Save(cachePath, pixels, regions);
            }
            var icon = default(Image);
            if (regions.TryGetValue(IconPicture, out var r) || regions.TryGetValue(IconPicture + "#0", out r))
            {
                icon = Raylib.ImageFromImage(pixels, r);
                Raylib.ImageResize(ref icon, 64, 64);
            }
            var atlas = PictureBaker.Upload(pixels);
            return new ArtBook(cellPixels, sizes, atlas, regions, icon, fromCache ? read.ReadTime + clock.Elapsed : clock.Elapsed, read.From);
        }
        finally
        {
            if (read.Cached is { } mapped) mapped.Dispose();
            else Raylib.UnloadImage(pixels);
        }
    }

    /// <summary>
    /// The catalogue and the atlas read back from the one the release shipped beside the
    /// program, else from the cache when the art has not changed since it was kept: file work
    /// only, so it may run on any thread while the window opens.
    /// </summary>
    internal static CacheRead ReadCache(int cellPixels = 128, ArtLook look = ArtLook.Standard)
    {
        if (cellPixels is < 16 or > 512)
            throw new ArgumentOutOfRangeException(nameof(cellPixels), cellPixels, "Cell size must be 16 to 512 pixels.");
        var clock = Stopwatch.StartNew();
        var recipes = ArtCatalogue.All().ToList();
        string path = AtlasCache.PathFor(cellPixels, look, recipes, FontBook.DefaultFolder);
        var cached = AtlasCache.TryLoad(AtlasCache.ShippedPathFor(cellPixels, look, recipes, FontBook.DefaultFolder), out string? problem, shipped: true);
        string? from = cached is null ? null : "the program's folder";
        if (cached is null)
        {
            cached = AtlasCache.TryLoad(path, out string? cacheProblem);
            from = cached is null ? null : "the cache";
            problem = problem is null ? cacheProblem : cacheProblem is null ? problem : $"{problem} {cacheProblem}";
        }
        Host.StartTimes.Mark("atlas-read");
        return new CacheRead(cellPixels, look, recipes, path, cached, clock.Elapsed, problem, from);
    }

    /// <summary>
    /// What <see cref="ReadCache"/> found; <see cref="Create(CacheRead, Action{int, int}?)"/> takes it once.
    /// A file that could not be used is told by <see cref="Create(CacheRead, Action{int, int}?)"/>,
    /// on the window's thread: the read may run before anything listens to the log.
    /// </summary>
    internal sealed record CacheRead(int CellPixels, ArtLook Look, List<PictureRecipe> Recipes, string Path,
        CachedAtlas? Cached, TimeSpan ReadTime, string? Problem, string? From);

    /// <summary>
    /// Draws every picture in every look and writes the atlases a release ships, into
    /// <paramref name="folder"/> under the names the program looks for; returns their paths.
    /// Needs an open window.
    /// </summary>
    internal static IEnumerable<string> WriteShipped(string folder, int cellPixels = 128)
    {
        var recipes = ArtCatalogue.All().ToList();
        foreach (var look in Enum.GetValues<ArtLook>())
        {
            var (pixels, regions) = Bake(recipes, cellPixels, look, null);
            try
            {
                Raylib.ImageMipmaps(ref pixels);
                string path = AtlasCache.ShippedPathFor(cellPixels, look, recipes, FontBook.DefaultFolder, folder);
                AtlasCache.Write(path, pixels, regions);
                yield return path;
            }
            finally
            {
                Raylib.UnloadImage(pixels);
            }
        }
    }

    static (Image, Dictionary<string, Rectangle>) Bake(List<PictureRecipe> recipes, int cellPixels, ArtLook look, Action<int, int>? progress)
    {
        var fonts = FontBook.Load();
        var images = new List<(string, Image)>();
        try
        {
            var canvas = new ArtCanvas(new FontSet(fonts.Brush, fonts.Display), look);
            // Small cells gain most from supersampling; large ones would only cost memory.
            var supersample = cellPixels <= 64 ? 6 : cellPixels <= 160 ? 4 : 2;
            foreach (var recipe in recipes)
            {
                progress?.Invoke(images.Count, recipes.Count);
                // Big interface pictures have few fine edges per pixel; a lighter pass keeps start-up quick.
                var ss = recipe.WidthCells * recipe.HeightCells > 4 ? Math.Min(supersample, 3) : supersample;
                images.Add((recipe.Name, PictureBaker.Bake(recipe, canvas, cellPixels, ss)));
            }
            progress?.Invoke(images.Count, recipes.Count);
            return AtlasBuilder.Build(images);
        }
        finally
        {
            foreach (var (_, image) in images) Raylib.UnloadImage(image);
            fonts.Unload();
        }
    }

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
        _regions.Clear();
        if (Atlas.Id != 0) Raylib.UnloadTexture(Atlas);
        Atlas = default;
        if (Icon.Data is not null) Raylib.UnloadImage(Icon);
        Icon = default;
    }
}
