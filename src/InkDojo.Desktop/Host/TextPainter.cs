using System.Numerics;
using InkDojo.Desktop.Fonts;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace InkDojo.Desktop.Host;

/// <summary>
/// Draws and measures text with the shipped faces: the display face for titles when it has every
/// letter, otherwise the Chinese face, which also carries plain ASCII.
/// </summary>
internal sealed class TextPainter : IDisposable
{
    private readonly FontBook fonts;

    public TextPainter(FontBook fonts)
    {
        this.fonts = fonts;
        // The faces are loaded at their largest size and mostly drawn smaller: mipmaps keep the
        // smaller letters smooth instead of shimmering. The font book usually brings them.
        foreach (var texture in new[] { fonts.Display.Texture, fonts.Chinese.Texture })
        {
            var t = texture;
            if (t.Mipmaps <= 1) Raylib.GenTextureMipmaps(ref t);
            Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
        }
    }

    /// <summary>Letter spacing as a fraction of the size: the rounded display face likes a little air.</summary>
    private const float Spacing = 0.04f;

    public FontBook Fonts => fonts;

    public Font FaceFor(string text, bool display) => display && IsAscii(text) ? fonts.Display : fonts.Chinese;

    public Vector2 Measure(string text, float size, bool display) =>
        text.Length == 0 ? new Vector2(0, size) : Raylib.MeasureTextEx(FaceFor(text, display), text, size, size * Spacing);

    public void Draw(string text, Vector2 topLeft, float size, bool display, RColor color)
    {
        if (text.Length == 0) return;
        DrawCalls.Text(FaceFor(text, display), text, Snap(topLeft), size, size * Spacing, color);
    }

    /// <summary>Whole pixels keep small letters crisp.</summary>
    private static Vector2 Snap(Vector2 p) => new(MathF.Round(p.X), MathF.Round(p.Y));

    private static bool IsAscii(string text)
    {
        foreach (char c in text)
            if (c > 0x7E) return false;
        return true;
    }

    public void Dispose() => fonts.Unload();
}
