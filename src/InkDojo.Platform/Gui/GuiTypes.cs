using System.Numerics;

namespace InkDojo.Platform;

/// <summary>Rectangle and colour arithmetic the GUI needs.</summary>
public static class GuiGeometry
{
    /// <summary>A clip rectangle that clips nothing.</summary>
    public static PixelRect Everything { get; } = new(-1e7f, -1e7f, 2e7f, 2e7f);

    public static PixelRect Offset(this PixelRect r, Vector2 by) => r with { X = r.X + by.X, Y = r.Y + by.Y };

    public static PixelRect Intersect(this PixelRect a, PixelRect b)
    {
        float x = Math.Max(a.X, b.X), y = Math.Max(a.Y, b.Y);
        float r = Math.Min(a.Right, b.Right), bottom = Math.Min(a.Bottom, b.Bottom);
        return new PixelRect(x, y, Math.Max(0, r - x), Math.Max(0, bottom - y));
    }

    /// <summary>The colour with its red, green and blue scaled, alpha kept (a shade of it).</summary>
    public static Color Shade(this Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);
}

public enum GuiAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>
/// How a control draws its text. One instance is shared by every control of its kind, so a
/// change made in one pass holds for every later control and pass until changed again.
/// </summary>
public sealed class GuiStyle
{
    public GuiAlignment Alignment { get; set; }
    public bool Bold { get; set; }
    public bool WordWrap { get; set; }

    /// <summary>Text height in pixels; 0 means <see cref="Gui.DefaultFontSize"/>.</summary>
    public int FontSize { get; set; }

    /// <summary>Space between the control's edge and its text, in pixels.</summary>
    public float Padding { get; set; } = 6;

    internal GuiTextStyle Snapshot() => new(Alignment, Bold, WordWrap, FontSize > 0 ? FontSize : Gui.DefaultFontSize, Padding);
}

/// <summary>The width of a scroll bar or of its thumb; shared like <see cref="GuiStyle"/>.</summary>
public sealed class GuiScrollbarStyle
{
    public float Width { get; set; } = 16;

    /// <summary>The bar spans the whole height of its view.</summary>
    public bool StretchHeight { get; set; } = true;
}

/// <summary>The text settings a draw command was recorded with.</summary>
public readonly record struct GuiTextStyle(GuiAlignment Alignment, bool Bold, bool WordWrap, int FontSize, float Padding);

public enum GuiDrawKind
{
    /// <summary>A filled rectangle.</summary>
    Fill,

    /// <summary>A one-pixel rectangle outline.</summary>
    Frame,

    /// <summary>Text inside a rectangle, placed by the style's alignment and padding.</summary>
    Text,

    /// <summary>From here on, draw only inside <see cref="GuiDrawCommand.Rect"/> (or everywhere when <see cref="GuiDrawCommand.Clipped"/> is false).</summary>
    Clip,
}

/// <summary>One entry of the draw list, in screen pixels.</summary>
public readonly record struct GuiDrawCommand(GuiDrawKind Kind, PixelRect Rect, Color Color, string Text = "", GuiTextStyle Style = default, bool Clipped = true);
