using System.Numerics;

namespace InkDojo.Platform;

/// <summary>
/// The root of an interface laid out in design units. The canvas scales by the smaller of the
/// two screen-to-design ratios, so the whole design area is always visible, and then grows in the
/// other direction to cover the screen: anchors at the corners stay in the screen's corners at
/// any window shape. Inside the canvas, positions are in canvas units with x to the right and
/// y upward, the origin at the bottom-left corner of the screen.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>The area that is always visible, in canvas units (a portrait phone by default).</summary>
    public Vector2 DesignSize { get; set; } = new(1080, 1920);

    /// <summary>Canvases with a higher order are drawn above and tapped before the others.</summary>
    public int SortOrder { get; set; }

    /// <summary>
    /// How much larger than fitted everything is drawn (the player's interface size): above 1 the
    /// visible area is smaller than the design size, and what is anchored to the corners stays there.
    /// </summary>
    public float Zoom { get; set; } = 1f;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = Scene.Screen;
            float s = MathF.Min(screen.Width / DesignSize.X, screen.Height / DesignSize.Y) * Zoom;
            return s > 0 ? s : 1f;
        }
    }

    /// <summary>The whole screen in canvas units (at least the design size in both directions at a zoom of 1).</summary>
    public Vector2 Size
    {
        get
        {
            float s = ScaleFactor;
            return new Vector2(Scene.Screen.Width / s, Scene.Screen.Height / s);
        }
    }

    /// <summary>A canvas point (y up) in screen pixels (y down).</summary>
    public Vector2 ToScreen(Vector2 canvasPoint)
    {
        float s = ScaleFactor;
        return new Vector2(canvasPoint.X * s, Scene.Screen.Height - canvasPoint.Y * s);
    }

    /// <summary>A screen pixel (y down) in canvas units (y up).</summary>
    public Vector2 FromScreen(Vector2 screenPoint)
    {
        float s = ScaleFactor;
        return new Vector2(screenPoint.X / s, (Scene.Screen.Height - screenPoint.Y) / s);
    }

    protected internal override void OnEnabled() => Scene.GetSystem<UiSystem>().Add(this);

    protected internal override void OnDisabled() => Owner.Scene?.TryGetSystem<UiSystem>()?.Remove(this);
}
