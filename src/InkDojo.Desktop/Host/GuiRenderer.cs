using System.Numerics;
using InkDojo.Platform;
using Raylib_cs;
using PColor = InkDojo.Platform.Color;
using RColor = Raylib_cs.Color;

namespace InkDojo.Desktop.Host;

/// <summary>
/// Draws the immediate-mode GUI's draw list of the last frame, above everything else, and measures
/// text for the GUI's word wrap and layout with the same fonts, so what the GUI lays out is what
/// appears. Text with any non-ASCII character uses the Chinese face (which carries ASCII too).
/// </summary>
internal sealed class GuiRenderer(Font latin, Font chinese) : IGuiTextMeasurer
{
    private const float LineSpacing = 1.2f;

    /// <summary>Draws the GUI of <paramref name="scene"/>, if it has one; call between BeginDrawing and EndDrawing.</summary>
    public int Draw(Scene scene)
    {
        var gui = scene.TryGetSystem<Gui>();
        if (gui is null) return 0;
        // From now on layout and wrapping use these fonts.
        gui.Measurer = this;
        PixelRect clip = GuiGeometry.Everything;
        bool clipped = false;
        int texts = 0;
        foreach (var c in gui.DrawList)
        {
            switch (c.Kind)
            {
                case GuiDrawKind.Fill:
                    WithClip(clip, clipped, () => DrawCalls.Rectangle(Rect(c.Rect), Convert(c.Color)));
                    break;
                case GuiDrawKind.Frame:
                    WithClip(clip, clipped, () => DrawCalls.RectangleLines(Rect(c.Rect), 1, Convert(c.Color)));
                    break;
                case GuiDrawKind.Text:
                    // Text never spills out of its control.
                    var box = c.Rect.Intersect(clip);
                    if (box.Width <= 0 || box.Height <= 0) break;
                    Scissor(box);
                    DrawText(c);
                    DrawCalls.EndScissor();
                    texts++;
                    break;
                case GuiDrawKind.Clip:
                    clip = c.Clipped ? c.Rect : GuiGeometry.Everything;
                    clipped = c.Clipped;
                    break;
            }
        }
        return texts;
    }

    private static void WithClip(PixelRect clip, bool clipped, Action draw)
    {
        if (!clipped)
        {
            draw();
            return;
        }
        Scissor(clip);
        draw();
        DrawCalls.EndScissor();
    }

    private static void Scissor(PixelRect r) =>
        DrawCalls.Scissor((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));

    private void DrawText(GuiDrawCommand c)
    {
        var s = c.Style;
        var inner = new PixelRect(c.Rect.X + s.Padding, c.Rect.Y + s.Padding, Math.Max(0, c.Rect.Width - 2 * s.Padding), Math.Max(0, c.Rect.Height - 2 * s.Padding));
        var lines = GuiText.Lines(c.Text, inner.Width, s.FontSize, s.Bold, s.WordWrap, this);
        float lineHeight = LineHeight(s.FontSize);
        float block = lines.Count * lineHeight;
        int column = (int)s.Alignment % 3, row = (int)s.Alignment / 3;
        float y = row switch
        {
            0 => inner.Y,
            1 => inner.Y + (inner.Height - block) / 2,
            _ => inner.Bottom - block,
        };
        var colour = Convert(c.Color);
        foreach (var line in lines)
        {
            var font = FontFor(line);
            float w = Measure(font, line, s.FontSize).X;
            float x = column switch
            {
                0 => inner.X,
                1 => inner.X + (inner.Width - w) / 2,
                _ => inner.Right - w,
            };
            var at = new Vector2(MathF.Round(x), MathF.Round(y + (lineHeight - s.FontSize) / 2));
            DrawCalls.Text(font, line, at, s.FontSize, Spacing(s.FontSize), colour);
            // The Chinese face has no bold cut: a second pass one pixel over thickens the strokes.
            if (s.Bold && IsChinese(line)) DrawCalls.Text(font, line, at + Vector2.UnitX, s.FontSize, Spacing(s.FontSize), colour);
            y += lineHeight;
        }
    }

    public float Width(string text, int fontSize, bool bold) => Measure(FontFor(text), text, fontSize).X + (bold && IsChinese(text) ? 1 : 0);

    public float LineHeight(int fontSize) => fontSize * LineSpacing;

    private static Vector2 Measure(Font font, string text, int fontSize) =>
        text.Length == 0 ? Vector2.Zero : RaylibText.Measure(font, text, fontSize, Spacing(fontSize));

    private static float Spacing(int fontSize) => fontSize / 20f;

    private Font FontFor(string text) => IsChinese(text) ? chinese : latin;

    private static bool IsChinese(string text)
    {
        foreach (char ch in text)
            if (ch > 0x7E) return true;
        return false;
    }

    private static Rectangle Rect(PixelRect r) => new(r.X, r.Y, r.Width, r.Height);

    private static RColor Convert(PColor c) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.G * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.A * 255f + 0.5f, 0, 255));
}
