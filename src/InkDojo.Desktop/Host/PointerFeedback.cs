using System.Numerics;
using InkDojo.Platform;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace InkDojo.Desktop.Host;

/// <summary>
/// Tells a mouse player what can be clicked: a pointing hand over buttons and switches, a text
/// cursor over a text field, the widget under the pointer drawn lit, the button under a held
/// press drawn pushed in, and once the pointer has rested on a button a moment, its label
/// ("Undo (Z)") beside it.
/// </summary>
internal sealed class PointerFeedback
{
    /// <summary>How long the pointer rests on a button before its label shows.</summary>
    public const double LabelDelay = 0.6;

    private MouseCursor _cursor = MouseCursor.Default;
    private SceneObject? _pressStartedOn;
    private double _hoverSince;

    /// <summary>The widget drawn pushed in this frame, if any.</summary>
    public SceneObject? Pressed { get; private set; }

    /// <summary>The widget under the pointer, drawn lit, if any.</summary>
    public SceneObject? Hovered { get; private set; }

    /// <summary>The label shown this frame, or null.</summary>
    public string? Label { get; private set; }

    public void Update(Scene scene, Vector2 pointer, bool pointerOnScreen, double now)
    {
        var ui = scene.TryGetSystem<UiSystem>();
        var handler = pointerOnScreen ? ui?.HandlerAt(pointer) : null;
        var widget = handler is Button { Interactable: true } or Toggle { Interactable: true } or InputField ? (Component)handler : null;

        var cursor = widget switch
        {
            InputField => MouseCursor.IBeam,
            null => MouseCursor.Default,
            _ => MouseCursor.PointingHand,
        };
        if (cursor != _cursor)
        {
            _cursor = cursor;
            Raylib.SetMouseCursor(cursor);
        }

        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) _pressStartedOn = widget is InputField ? null : widget?.Owner;
        if (!Raylib.IsMouseButtonDown(MouseButton.Left)) _pressStartedOn = null;
        // Sliding off a held button lets it spring back, as the release there would not click it.
        Pressed = _pressStartedOn is not null && widget?.Owner == _pressStartedOn ? _pressStartedOn : null;

        if (widget?.Owner != Hovered) _hoverSince = now;
        Hovered = widget?.Owner;
        // A press answers the question the label would: it goes until the pointer moves on.
        if (Raylib.IsMouseButtonDown(MouseButton.Left)) _hoverSince = double.MaxValue;
        Label = widget is Button { Label: { } label } && now - _hoverSince >= LabelDelay ? label() : null;
    }

    /// <summary>The label in a dark rounded tag above the button (below it where there is no room), inside the window.</summary>
    public void DrawLabel(TextPainter painter, int width, int height)
    {
        if (Label is not { } text || Hovered?.GetComponent<UiRect>() is not { } rect) return;
        float size = Math.Clamp(height / 40f, 14f, 26f);
        var extent = painter.Measure(text, size, display: false);
        float pad = size * 0.45f, gap = size * 0.4f;
        var box = rect.ScreenRect;
        float w = extent.X + 2 * pad, h = extent.Y + 2 * pad * 0.6f;
        float x = Math.Clamp(box.Center.X - w / 2, 4, Math.Max(4, width - w - 4));
        float y = box.Y - gap - h;
        if (y < 4) y = Math.Min(box.Bottom + gap, height - h - 4);
        DrawCalls.RoundedRectangle(new Rectangle(x, y, w, h), 0.5f, new RColor(30, 24, 20, 230));
        painter.Draw(text, new Vector2(x + pad, y + pad * 0.6f), size, display: false, new RColor(250, 236, 212, 255));
    }
}
