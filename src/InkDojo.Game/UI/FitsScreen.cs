using System.Numerics;
using InkDojo.Platform;

namespace InkDojo.Game.UI;

/// <summary>
/// Keeps a panel's box within the screen: at a large interface size, or in a short window, the box
/// shrinks (never grows) until it fits with a small margin. Looked at every frame it is shown, so a
/// resize or a new size is followed at once.
/// </summary>
public sealed class FitsScreen : Component, IFrameHook
{
    /// <summary>The share of the screen a box may take at most.</summary>
    public const float Share = 0.97f;

    // Shown in the middle of a frame, it fits before it is first drawn.
    protected override void OnEnabled() => OnFrame();

    public void OnFrame()
    {
        if (Owner.GetComponent<UiRect>() is not { } rect || rect.Canvas is not { } canvas) return;
        var room = canvas.Size * Share;
        float fit = MathF.Min(1f, MathF.Min(room.X / rect.Size.X, room.Y / rect.Size.Y));
        if (Node.LocalScale.X != fit) Node.LocalScale = new Vector3(fit, fit, 1);
    }
}

/// <summary>
/// Keeps a row stretched across the screen (the top panel) whole in a narrow window at a large
/// interface size: when the screen is narrower than <see cref="Width"/> canvas units, the row is
/// laid out that wide and drawn smaller to fit, so its corner buttons never cover its middle.
/// Everything else keeps the larger size.
/// </summary>
public sealed class KeepsRowWhole : Component, IFrameHook
{
    /// <summary>The width the row needs, in canvas units.</summary>
    public float Width { get; set; }

    protected override void OnEnabled() => OnFrame();

    public void OnFrame()
    {
        if (Owner.GetComponent<UiRect>() is not { } rect || rect.Canvas is not { } canvas) return;
        float screen = canvas.Size.X;
        float fit = MathF.Min(1f, screen / Width);
        var size = new Vector2(screen / fit - screen, rect.Size.Y);
        if (Node.LocalScale.X == fit && rect.Size == size) return;
        Node.LocalScale = new Vector3(fit, fit, 1);
        rect.Size = size;
    }
}
