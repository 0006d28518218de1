namespace InkDojo.Platform;

/// <summary>
/// A component that takes taps on its element. A tap (a press and a release over the same
/// element) goes to the topmost element under the pointer that takes taps or blocks them (an
/// image does), and from there to the nearest element, itself or a parent, with a live handler:
/// so a panel takes every tap that no widget inside it takes. An element has one handler: the
/// first live one among its components.
/// </summary>
public interface ITapHandler
{
    void OnTap();
}

/// <summary>A plain tappable area; whoever listens counts or reacts to its taps.</summary>
public sealed class TapTarget : Component, ITapHandler
{
    public event Action? Tapped;

    public void OnTap() => Tapped?.Invoke();
}
