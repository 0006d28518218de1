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

    public Vector2 Measure(string text, float size, bool display)
    {
        if (text.Length == 0) return new Vector2(0, size);
        foreach (ref readonly var seen in _measured.AsSpan())
            if (ReferenceEquals(seen.Text, text) && seen.Size == size && seen.Display == display) return seen.Measure;
        var measure = Raylib.MeasureTextEx(FaceFor(text, display), text, size, size * Spacing);
        _measured[_nextMeasured] = (text, size, display, measure);
        _nextMeasured = (_nextMeasured + 1) % _measured.Length;
        return measure;
    }

    // The texts measured lately: the interface measures every label every frame, and raylib
    // copies each text out and walks its letters every time. A text is the same while it is the
    // same string, so the newest few are kept by reference, the oldest giving way.
    private readonly (string? Text, float Size, bool Display, Vector2 Measure)[] _measured = new (string?, float, bool, Vector2)[32];
    private int _nextMeasured;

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
