using System.Numerics;
using InkDojo.Platform;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using Image = InkDojo.Platform.Image;

namespace InkDojo.Desktop.Host;

/// <summary>
/// Draws the interface canvases: images (pictures or rounded panels), text labels and text
/// fields, bottom element first. Text waits until something is about to be drawn over it, so a
/// panel's pictures go out in one batch and its letters in another.
/// </summary>
internal sealed class CanvasRenderer(PictureLookup pictures, TextPainter text)
{
    private readonly List<PendingText> _pending = [];

    private readonly record struct PendingText(ReadOnlyMemory<char> Text, Vector2 TopLeft, float Size, bool Display, RColor Color, RColor Outline, Rectangle Box);

    /// <summary>A widget being pressed: it and its pictures are drawn pushed in.</summary>
    public SceneObject? Pressed { get; set; }

    /// <summary>The widget under the pointer: it and its pictures are drawn a little lit and lifted.</summary>
    public SceneObject? Hovered { get; set; }

    /// <summary>The texts drawn in the last frame, top to bottom of the drawing order (a label's letters stay valid until it is written again).</summary>
    public List<ReadOnlyMemory<char>> DrawnTexts { get; } = [];

    public (int Images, int Texts) Draw(Scene scene)
    {
        DrawnTexts.Clear();
        var ui = scene.TryGetSystem<UiSystem>();
        if (ui is null) return (0, 0);
        int images = 0, texts = 0;
        // By index: a foreach over the read-only list would box its enumerator every frame.
        var order = ui.DrawOrder();
        for (int i = 0; i < order.Count; i++)
        {
            var rect = order[i];
            var o = rect.Owner;
            var box = rect.ScreenRect;
            if (box.Width <= 0 || box.Height <= 0) continue;
            if (o.GetComponent<Image>() is { IsLive: true } image && image.Tint.A > 0)
            {
                FlushOverlapping(box);
                if (DrawImage(image, rect, box)) images++;
            }
            if (o.GetComponent<TextLabel>() is { IsLive: true } label && label.Shown.Length > 0)
            {
                Queue(label.Shown, label.FontSize * rect.PixelsPerUnit, label.Display || label.Bold, label.Alignment, box,
                    WorldRenderer.ToRaylib(label.Color), WorldRenderer.ToRaylib(label.Outline), label.FitWidth);
                texts++;
            }
            if (o.GetComponent<InputField>() is { IsLive: true } field)
            {
                DrawField(field, rect, box, scene.Clock.RealTimeSinceStartup);
                texts++;
            }
        }
        Flush();
        return (images, texts);
    }

    private bool DrawImage(Image image, UiRect rect, PixelRect box)
    {
        var tint = WorldRenderer.ToRaylib(image.Tint);
        var pivot = rect.ScreenPivot;
        if (Pressed is { } pressed && IsWithin(image.Owner, pressed) && pressed.GetComponent<UiRect>() is { } root)
        {
            // Pushed in: a little smaller about the button's centre and a shade darker.
            var c = root.ScreenRect.Center;
            const float k = 0.93f;
            box = new PixelRect(c.X + (box.X - c.X) * k, c.Y + (box.Y - c.Y) * k, box.Width * k, box.Height * k);
            pivot = c + (pivot - c) * k;
            tint = new RColor((byte)(tint.R * 0.85f), (byte)(tint.G * 0.85f), (byte)(tint.B * 0.85f), tint.A);
        }
        bool lit = false;
        if (Pressed is null && Hovered is { } hovered && IsWithin(image.Owner, hovered) && hovered.GetComponent<UiRect>() is { } litRect)
        {
            lit = true;
            // Lit: a touch larger about the button's centre and brighter, the answer to "can I click this?".
            var c = litRect.ScreenRect.Center;
            const float k = 1.05f;
            box = new PixelRect(c.X + (box.X - c.X) * k, c.Y + (box.Y - c.Y) * k, box.Width * k, box.Height * k);
            pivot = c + (pivot - c) * k;
            tint = new RColor(Lighter(tint.R), Lighter(tint.G), Lighter(tint.B), tint.A);
        }
        float rotation = -rect.ScreenRotation;
        if (image.Picture is null)
        {
            float radius = image.CornerRadius * rect.PixelsPerUnit;
            var r = new Rectangle(box.X, box.Y, box.Width, box.Height);
            if (radius <= 0.5f) DrawCalls.Rectangle(r, tint);
            else DrawCalls.RoundedRectangle(r, Math.Min(1f, 2 * radius / Math.Min(box.Width, box.Height)), tint);
            return true;
        }
        if (!pictures.TryFind(image.Picture, 0, out var tex, out var region)) return false;
        float w = box.Width, h = box.Height;
        if (image.PreserveAspect)
        {
            float fit = Math.Min(w / region.Width, h / region.Height);
            w = region.Width * fit;
            h = region.Height * fit;
        }
        // Rotation turns about the element's pivot, which is where the rectangle is placed.
        var centre = box.Center;
        var origin = new Vector2(w / 2 + (pivot.X - centre.X), h / 2 + (pivot.Y - centre.Y));
        DrawCalls.Texture(tex, region, new Rectangle(pivot.X, pivot.Y, w, h), origin, rotation, tint);
        if (lit)
        {
            // A picture is already at full brightness: its lit look adds light over its own shape.
            DrawCalls.BlendMode(BlendMode.Additive);
            DrawCalls.Texture(tex, region, new Rectangle(pivot.X, pivot.Y, w, h), origin, rotation, new RColor(255, 255, 255, 60));
            DrawCalls.EndBlendMode();
        }
        return true;
    }

    private static byte Lighter(byte channel) => (byte)Math.Min(255, channel + (255 - channel) * 0.35f + 12);

    private static bool IsWithin(SceneObject o, SceneObject ancestor)
    {
        for (var x = o; x is not null; x = x.Parent)
            if (x == ancestor) return true;
        return false;
    }

    private void DrawField(InputField field, UiRect rect, PixelRect box, double now)
    {
        float size = field.FontSize * rect.PixelsPerUnit;
        bool empty = field.Text.Length == 0;
        string shown = empty ? field.Placeholder : field.Text;
        var color = WorldRenderer.ToRaylib(empty ? field.Color.WithAlpha(field.Color.A * 0.45f) : field.Color);
        float pad = size * 0.35f;
        var inner = new PixelRect(box.X + pad, box.Y, box.Width - 2 * pad, box.Height);
        Queue(shown.AsMemory(), size, false, TextAlignment.Left, inner, color, default, 0.86f);
        if (field.IsFocused && (int)(now * 2) % 2 == 0)
        {
            // The caret blinks after the last letter.
            float x = inner.X + (empty ? 0 : text.Measure(field.Text, size, false).X) + 2;
            Flush();
            DrawCalls.Rectangle(new Rectangle(x, box.Center.Y - size * 0.45f, Math.Max(2, size * 0.06f), size * 0.9f), WorldRenderer.ToRaylib(field.Color));
        }
    }

    private void Queue(ReadOnlyMemory<char> s, float size, bool display, TextAlignment align, PixelRect box, RColor color, RColor outline, float fit)
    {
        var m = text.Measure(s.Span, size, display);
        // A line that would spill out of its plate is set smaller instead, as a printed sign would be.
        if (m.X > box.Width * fit && m.X > 0)
        {
            size *= box.Width * fit / m.X;
            m = text.Measure(s.Span, size, display);
        }
        float x = align switch
        {
            TextAlignment.Left => box.X,
            TextAlignment.Right => box.Right - m.X,
            _ => box.Center.X - m.X / 2,
        };
        var topLeft = new Vector2(x, box.Center.Y - m.Y / 2);
        _pending.Add(new PendingText(s, topLeft, size, display, color, outline, new Rectangle(topLeft.X - 4, topLeft.Y - 4, m.X + 8, m.Y + 8)));
        DrawnTexts.Add(s);
    }

    private void FlushOverlapping(PixelRect box)
    {
        foreach (var t in _pending)
            if (t.Box.X < box.Right && box.X < t.Box.X + t.Box.Width && t.Box.Y < box.Bottom && box.Y < t.Box.Y + t.Box.Height)
            {
                Flush();
                return;
            }
    }

    private void Flush()
    {
        foreach (var t in _pending)
        {
            if (t.Outline.A > 0)
            {
                // A soft drop shadow reads better than a hard outline on the wooden panels.
                float d = Math.Max(1.5f, t.Size * 0.05f);
                text.Draw(t.Text.Span, t.TopLeft + new Vector2(d * 0.6f, d), t.Size, t.Display, t.Outline);
            }
            text.Draw(t.Text.Span, t.TopLeft, t.Size, t.Display, t.Color);
        }
        _pending.Clear();
    }
}
