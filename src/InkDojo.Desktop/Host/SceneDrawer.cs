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

    private static readonly RColor BackdropTop = new(92, 62, 40, 255);
    private static readonly RColor BackdropBottom = new(48, 31, 21, 255);

    private readonly ArtBook _art;
    private readonly TextPainter _text;
    private readonly WorldRenderer _world;
    private readonly CanvasRenderer _canvas;
    private readonly GuiRenderer _gui;

    private SceneDrawer(ArtBook art, TextPainter text)
    {
        _art = art;
        _text = text;
        _world = new WorldRenderer(art);
        _canvas = new CanvasRenderer(art, text);
        _gui = new GuiRenderer(text.Fonts.Chinese, text.Fonts.Chinese);
    }

    public static SceneDrawer Load()
    {
        var art = ArtBook.Create(CellPixels);
        AppLog.Log($"{art.Names.Count} pictures drawn in {art.BakeTime.TotalMilliseconds:F0} ms");
        return new SceneDrawer(art, new TextPainter(FontBook.Load()));
    }

    public ArtBook Art => _art;
    public TextPainter Text => _text;

    /// <summary>The interface texts drawn in the last frame.</summary>
    public IReadOnlyList<string> DrawnTexts => _canvas.DrawnTexts;

    public DrawStats Draw(Scene scene, Vector2 shake)
    {
        int w = scene.Screen.Width, h = scene.Screen.Height;
        Raylib.ClearBackground(BackdropBottom);
        DrawBackdrop(w, h);
        int sprites = _world.Draw(scene, shake);
        var (images, texts) = _canvas.Draw(scene);
        texts += _gui.Draw(scene);
        return new DrawStats(sprites + images + 1, texts, _world.BoardRect);
    }

    /// <summary>The dojo's wall behind the board, filling the window whatever its shape.</summary>
    private void DrawBackdrop(int w, int h)
    {
        if (!_art.TryGet(BackdropPicture, out var tex))
        {
            Raylib.DrawRectangleGradientV(0, 0, w, h, BackdropTop, BackdropBottom);
            return;
        }
        float cover = Math.Max(w / (float)tex.Width, h / (float)tex.Height);
        float dw = tex.Width * cover, dh = tex.Height * cover;
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), new Rectangle((w - dw) / 2, (h - dh) / 2, dw, dh), Vector2.Zero, 0, RColor.White);
    }

    public void Dispose()
    {
        _art.Unload();
        _text.Dispose();
    }
}
