using System.Numerics;

namespace InkDojo.Platform;

/// <summary>A rectangle in screen pixels, origin at the top-left, y growing downward.</summary>
public readonly record struct GuiRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;

    public bool Contains(Vector2 p) => p.X >= X && p.X < Right && p.Y >= Y && p.Y < Bottom;

    public GuiRect Offset(Vector2 by) => new(X + by.X, Y + by.Y, Width, Height);

    public GuiRect Intersect(GuiRect other)
    {
        float x = Math.Max(X, other.X), y = Math.Max(Y, other.Y);
        float r = Math.Min(Right, other.Right), b = Math.Min(Bottom, other.Bottom);
        return new GuiRect(x, y, Math.Max(0, r - x), Math.Max(0, b - y));
    }

    public static GuiRect Everything { get; } = new(-1e7f, -1e7f, 2e7f, 2e7f);
}

/// <summary>A colour as red, green, blue and alpha from 0 to 1.</summary>
public readonly record struct GuiColor(float R, float G, float B, float A = 1f)
{
    public static GuiColor Red { get; } = new(1, 0, 0);
    public static GuiColor Green { get; } = new(0, 1, 0);
    public static GuiColor Blue { get; } = new(0, 0, 1);
    public static GuiColor White { get; } = new(1, 1, 1);
    public static GuiColor Black { get; } = new(0, 0, 0);
    public static GuiColor Yellow { get; } = new(1, 235f / 255f, 4f / 255f);

    public static GuiColor operator *(GuiColor a, GuiColor b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>The colour with its red, green and blue scaled, alpha kept (a shade of it).</summary>
    public GuiColor Shade(float f) => new(R * f, G * f, B * f, A);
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
public readonly record struct GuiDrawCommand(GuiDrawKind Kind, GuiRect Rect, GuiColor Color, string Text = "", GuiTextStyle Style = default, bool Clipped = true);
