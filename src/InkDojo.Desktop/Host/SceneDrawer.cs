using System.Numerics;
using InkDojo.Desktop.Art;
using InkDojo.Desktop.Fonts;
using InkDojo.Platform;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace InkDojo.Desktop.Host;

/// <summary>What one frame drew, for the probe and the benchmark.</summary>
internal readonly record struct DrawStats(int Sprites, int Texts, Rectangle Board);

/// <summary>
/// Draws a frame of the scene: the backdrop, the world through the main camera (farthest
/// first), the interface canvas, then the immediate-mode GUI. The game only says what is
/// there; every pixel is decided here.
/// </summary>
internal sealed class SceneDrawer : IDisposable
{
    public const string BackdropPicture = "Background";

    /// <summary>Board cells are drawn at most this large, so the pictures are baked at this size.</summary>
    public const int CellPixels = 128;

    internal static readonly RColor BackdropTop = new(92, 62, 40, 255);
    internal static readonly RColor BackdropBottom = new(48, 31, 21, 255);

    private readonly ArtBook _art;
    private RenderTexture2D _backdrop;
    private readonly TextPainter _text;
    private readonly WorldRenderer _world;
    private readonly CanvasRenderer _canvas;
    private readonly GuiRenderer _gui;

    private SceneDrawer(ArtBook art, TextPainter text)
    {
        _art = art;
        _text = text;
        var pictures = new PictureLookup(art);
        _world = new WorldRenderer(pictures);
        _canvas = new CanvasRenderer(pictures, text);
        _gui = new GuiRenderer(text.Fonts.Chinese, text.Fonts.Chinese);
    }

    public static SceneDrawer Load() => Load(BeginFiles());

    /// <summary>
    /// Starts the file work of <see cref="Load(Files)"/> (the cached pictures and the fonts'
    /// glyphs) on other threads, so it runs while the window opens; only the textures wait. The
    /// texts need no brush face; pictures that must be drawn again load their own fonts.
    /// </summary>
    public static Files BeginFiles(ArtLook look = ArtLook.Standard) =>
        new(look, ReadArt(look), Task.Run(() => FontBook.Prepare(brush: false)));

    private static Task<ArtBook.CacheRead> ReadArt(ArtLook look) => Task.Run(() => ArtBook.ReadCache(CellPixels, look));

    public sealed record Files(ArtLook Look, Task<ArtBook.CacheRead> Art, Task<FontBook.PreparedFonts> Fonts)
    {
        /// <summary>
        /// These files for <paramref name="look"/>: the pictures of another look are read anew and
        /// the ones read already are let go; the fonts are the same in every look.
        /// </summary>
        public Files For(ArtLook look)
        {
            if (look == Look) return this;
            Art.ContinueWith(static read => read.Result.Cached?.Dispose(), CancellationToken.None,
                TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
            return this with { Look = look, Art = ReadArt(look) };
        }
    }

    /// <summary>Makes the textures from files read beforehand: needs the window, on its thread.</summary>
    public static SceneDrawer Load(Files files)
    {
        // Pictures read back go up first, so their file's pages are let go before the letters'
        // textures are made: the upload is the start's peak of memory. Pictures still to be
        // drawn wait for the letters, since the loading screen writes the game's name.
        var read = files.Art.GetAwaiter().GetResult();
        var art = read.Cached is null ? null : ArtBook.Create(read);
        var text = new TextPainter(files.Fonts.GetAwaiter().GetResult().Upload());
        if (art is null)
        {
            using var loading = new LoadingBar(text);
            art = ArtBook.Create(read, loading.Draw);
        }
        AppLog.Log(art.ReadFrom is { } from
            ? $"{art.Names.Count} pictures read from {from} in {art.BakeTime.TotalMilliseconds:F0} ms"
            : $"{art.Names.Count} pictures drawn in {art.BakeTime.TotalMilliseconds:F0} ms");
        return new SceneDrawer(art, text);
    }

    public ArtBook Art => _art;
    public TextPainter Text => _text;

    /// <summary>The interface texts drawn in the last frame.</summary>
    public IReadOnlyList<ReadOnlyMemory<char>> DrawnTexts => _canvas.DrawnTexts;

    /// <summary>The widget the player is pressing, drawn pushed in.</summary>
    public SceneObject? Pressed
    {
        get => _canvas.Pressed;
        set => _canvas.Pressed = value;
    }

    /// <summary>The widget under the pointer, drawn lit.</summary>
    public SceneObject? Hovered
    {
        get => _canvas.Hovered;
        set => _canvas.Hovered = value;
    }

    public DrawStats Draw(Scene scene, Vector2 shake)
    {
        int w = scene.Screen.Width, h = scene.Screen.Height;
        DrawCalls.Clear(BackdropBottom);
        DrawCachedBackdrop(w, h, scene.Clock.FrameCount);
        int sprites = _world.Draw(scene, shake);
        var (images, texts) = _canvas.Draw(scene);
        texts += _gui.Draw(scene);
        return new DrawStats(sprites + images + 1, texts, _world.BoardRect);
    }

    /// <summary>
    /// The backdrop never changes while the window keeps its size, so it is drawn once into a
    /// texture of the window's size and then laid down with a single quad each frame. The first
    /// frame at a size draws it straight into the window instead, and the texture is made from
    /// the next one: the software renderer compiles its drawing for each kind of target the
    /// first time it draws into one, 6 ms the first frame (the start) would otherwise wait for,
    /// and a window being dragged to a new size every frame makes no texture it would drop.
    /// </summary>
    private void DrawCachedBackdrop(int w, int h, int frame)
    {
        bool kept = _backdrop.Id != 0 && _backdrop.Texture.Width == w && _backdrop.Texture.Height == h;
        if (!kept && (w, h) != _backdropSize)
        {
            // Keyed by the frame, not by the call: the bench draws a shown frame again, and it
            // must draw what was shown.
            (_backdropSize, _backdropSizeFrom) = ((w, h), frame);
        }
        if (!kept && frame == _backdropSizeFrom)
        {
            DrawBackdrop(w, h);
            return;
        }
        if (!kept)
        {
            if (_backdrop.Id != 0) Raylib.UnloadRenderTexture(_backdrop);
            _backdrop = Raylib.LoadRenderTexture(w, h);
            Raylib.BeginTextureMode(_backdrop);
            Raylib.ClearBackground(BackdropBottom);
            DrawBackdrop(w, h);
            Raylib.EndTextureMode();
        }
        // Render textures are stored bottom-up, hence the negative source height.
        DrawCalls.Texture(_backdrop.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, w, h), Vector2.Zero, 0, RColor.White);
    }

    private (int W, int H) _backdropSize;
    private int _backdropSizeFrom;

    /// <summary>
    /// The dojo's wall behind the board: the tileable walnut boards repeated from the window's
    /// centre at a size that follows the window's height, then a soft shade towards the top and
    /// bottom that draws the eye to the board.
    /// </summary>
    private void DrawBackdrop(int w, int h)
    {
        var tex = _art.Atlas;
        if (!_art.TryGetRegion(BackdropPicture, out var source))
        {
            DrawCalls.GradientV(0, 0, w, h, BackdropTop, BackdropBottom);
            return;
        }
        float tile = MathF.Max(160f, h / 3.75f);
        float x0 = w / 2f - MathF.Ceiling(w / 2f / tile) * tile;
        float y0 = h / 2f - MathF.Ceiling(h / 2f / tile) * tile;
        for (float y = y0; y < h; y += tile)
            for (float x = x0; x < w; x += tile)
                DrawCalls.Texture(tex, source, new Rectangle(x, y, tile + 0.5f, tile + 0.5f), Vector2.Zero, 0, RColor.White);
        int band = h / 4;
        DrawCalls.GradientV(0, 0, w, band, new RColor(20, 12, 8, 110), new RColor(20, 12, 8, 0));
        DrawCalls.GradientV(0, h - band, w, band, new RColor(20, 12, 8, 0), new RColor(20, 12, 8, 130));
    }

    public void Dispose()
    {
        if (_backdrop.Id != 0) Raylib.UnloadRenderTexture(_backdrop);
        _art.Unload();
        _text.Dispose();
    }
}
