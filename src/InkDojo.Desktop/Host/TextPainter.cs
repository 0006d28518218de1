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

    public Font FaceFor(ReadOnlySpan<char> text, bool display) => display && IsAscii(text) ? fonts.Display : fonts.Chinese;

    public Vector2 Measure(ReadOnlySpan<char> text, float size, bool display)
    {
        if (text.Length == 0) return new Vector2(0, size);
        foreach (ref readonly var seen in _measured.AsSpan())
            if (seen.Size == size && seen.Display == display && text.SequenceEqual(seen.Letters.AsSpan(0, seen.Length))) return seen.Measure;
        var measure = RaylibText.Measure(FaceFor(text, display), text, size, size * Spacing);
        ref var slot = ref _measured[_nextMeasured];
        if (slot.Letters.Length < text.Length) slot.Letters = new char[(int)BitOperations.RoundUpToPowerOf2((uint)text.Length)];
        text.CopyTo(slot.Letters);
        slot.Length = text.Length;
        slot.Size = size;
        slot.Display = display;
        slot.Measure = measure;
        _nextMeasured = (_nextMeasured + 1) % _measured.Length;
        return measure;
    }

    // The texts measured lately: the interface measures every label every frame, and raylib walks
    // the letters and looks up every glyph each time. The newest few are kept by their letters
    // (a label's letters may live in a buffer it rewrites), the oldest giving way. Each slot has
    // room from the start for any of the game's texts, so a counter that changes every slide
    // fills slots without making any; a longer text (one typed) widens its slot once.
    private readonly MeasuredText[] _measured = NewSlots(32, 64);
    private int _nextMeasured;

    private static MeasuredText[] NewSlots(int count, int letters)
    {
        var slots = new MeasuredText[count];
        foreach (ref var slot in slots.AsSpan()) slot.Letters = new char[letters];
        return slots;
    }

    private struct MeasuredText
    {
        public char[] Letters;
        public int Length;
        public float Size;
        public bool Display;
        public Vector2 Measure;
    }

    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float size, bool display, RColor color)
    {
        if (text.Length == 0) return;
        DrawCalls.Text(FaceFor(text, display), text, Snap(topLeft), size, size * Spacing, color);
    }

    /// <summary>Whole pixels keep small letters crisp.</summary>
    private static Vector2 Snap(Vector2 p) => new(MathF.Round(p.X), MathF.Round(p.Y));

    private static bool IsAscii(ReadOnlySpan<char> text)
    {
        foreach (char c in text)
            if (c > 0x7E) return false;
        return true;
    }

    public void Dispose() => fonts.Unload();
}
