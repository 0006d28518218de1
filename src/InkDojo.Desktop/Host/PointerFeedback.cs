using System.Numerics;
using InkDojo.Platform;
using Raylib_cs;

namespace InkDojo.Desktop.Host;

/// <summary>
/// Tells a mouse player what can be clicked: a pointing hand over buttons and switches, a text
/// cursor over a text field, and the button under a held press drawn pushed in.
/// </summary>
internal sealed class PointerFeedback
{
    private MouseCursor _cursor = MouseCursor.Default;
    private SceneObject? _pressStartedOn;

    /// <summary>The widget drawn pushed in this frame, if any.</summary>
    public SceneObject? Pressed { get; private set; }

    public void Update(Scene scene, Vector2 pointer, bool pointerOnScreen)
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
    }
}
