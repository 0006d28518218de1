using System.Numerics;

namespace InkDojo.Platform;

/// <summary>
/// The rectangle of an interface element, placed against its parent's rectangle (or the canvas).
/// Anchors are fractions of the parent (0,0 bottom-left, 1,1 top-right); when the two anchors
/// differ along an axis the element stretches with its parent and <see cref="Size"/> is added to
/// the stretched length. The anchored position is the node's local position: the offset of the
/// pivot from the anchor point, in the parent's units. Scale and rotation are the node's; scale
/// applies to the children as well, rotation only to the element's own drawing.
/// </summary>
public sealed class UiRect : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f), _pivot = new(0.5f, 0.5f), _size = new(100, 100);

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    /// <summary>The point of the element that sits at the anchored position (0.5, 0.5 is the centre).</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    /// <summary>Width and height in canvas units; along a stretched axis, what is added to the stretched length.</summary>
    public Vector2 Size
    {
        get => _size;
        set => Set(ref _size, value);
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        if (Owner?.Scene is { } scene) scene.UiLayoutVersion++;
    }

    public Vector2 AnchoredPosition
    {
        get => new(Node.LocalPosition.X, Node.LocalPosition.Y);
        set => Node.LocalPosition = new Vector3(value.X, value.Y, Node.LocalPosition.Z);
    }

    public Vector3 Scale
    {
        get => Node.LocalScale;
        set => Node.LocalScale = value;
    }

    /// <summary>Both anchors at one point.</summary>
    public UiRect Anchor(Vector2 at)
    {
        AnchorMin = AnchorMax = at;
        return this;
    }

    /// <summary>Covers the parent entirely.</summary>
    public UiRect Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Size = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>The canvas this element belongs to; null when it hangs under none.</summary>
    public Canvas? Canvas
    {
        get
        {
            var scene = Owner.Scene;
            if (scene is not null && _canvasAt == scene.UiLayoutVersion) return _canvas;
            Canvas? found = null;
            for (var o = Owner; o is not null && found is null; o = o.Parent) found = o.GetComponent<Canvas>();
            if (scene is not null) (_canvas, _canvasAt) = (found, scene.UiLayoutVersion);
            return found;
        }
    }

    // The interface is drawn, hit and laid out from these rectangles several times a frame, and
    // each one is worked out from every rectangle above it: the canvas and the frame found last
    // are kept while the scene's interface layout stays as it was (no rectangle, node of one or
    // parent changed) and, for the frame, the canvas keeps its size.
    private Canvas? _canvas;
    private int _canvasAt = -1;
    private UiFrame _frame;
    private int _frameAt = -1;
    private Vector2 _frameCanvasSize;

    /// <summary>The element's size in its parent's units (stretched axes resolved).</summary>
    public Vector2 ResolvedSize => Frame().Size;

    /// <summary>Where the element is drawn, in screen pixels, before its own rotation.</summary>
    public PixelRect ScreenRect
    {
        get
        {
            var canvas = Canvas;
            return canvas is null ? default : Frame().ToScreen(canvas);
        }
    }

    /// <summary>The pivot in screen pixels: the point the element rotates about.</summary>
    public Vector2 ScreenPivot
    {
        get
        {
            var canvas = Canvas;
            return canvas is null ? default : canvas.ToScreen(Frame().PivotPoint);
        }
    }

    /// <summary>Degrees, counter-clockwise on screen, summed over the interface parents.</summary>
    public float ScreenRotation => Node.WorldRotation;

    /// <summary>Screen pixels per unit of this element's own size (canvas scale times every scale above).</summary>
    public float PixelsPerUnit
    {
        get
        {
            var canvas = Canvas;
            return canvas is null ? 1f : canvas.ScaleFactor * Frame().Scale.Y;
        }
    }

    internal UiFrame Frame()
    {
        var canvas = Canvas;
        if (canvas is null) return new UiFrame(Vector2.Zero, Size, Pivot, Vector2.One);
        var scene = canvas.Scene;
        var canvasSize = canvas.Size;
        if (_frameAt == scene.UiLayoutVersion && _frameCanvasSize == canvasSize) return _frame;
        var frame = canvas.Owner == Owner ? UiFrame.Of(canvas) : Resolve(ParentFrame(canvas), AnchoredPosition);
        (_frame, _frameAt, _frameCanvasSize) = (frame, scene.UiLayoutVersion, canvasSize);
        return frame;
    }

    private UiFrame ParentFrame(Canvas canvas)
    {
        for (var o = Owner.Parent; o is not null; o = o.Parent)
        {
            if (o.GetComponent<UiRect>() is { } r) return r.Frame();
            if (o == canvas.Owner) break;
        }
        return UiFrame.Of(canvas);
    }

    internal UiFrame Resolve(UiFrame parent, Vector2 offset)
    {
        var stretch = AnchorMax - AnchorMin;
        var size = stretch * parent.Size + Size;
        var anchorRef = AnchorMin + stretch * Pivot;
        var local = (anchorRef - parent.Pivot) * parent.Size + offset;
        var scale = parent.Scale * new Vector2(Node.LocalScale.X, Node.LocalScale.Y);
        return new UiFrame(parent.PivotPoint + local * parent.Scale, size, Pivot, scale);
    }
}

/// <summary>A resolved element: its pivot in canvas units, its unscaled size, pivot fraction and total scale.</summary>
internal readonly record struct UiFrame(Vector2 PivotPoint, Vector2 Size, Vector2 Pivot, Vector2 Scale)
{
    public static UiFrame Of(Canvas c) => new(Vector2.Zero, c.Size, Vector2.Zero, Vector2.One);

    public Vector2 Min => PivotPoint - Pivot * Size * Scale;

    public PixelRect ToScreen(Canvas canvas)
    {
        float s = canvas.ScaleFactor;
        var min = Min;
        var extent = Size * Scale;
        // Negative scales mirror the element; the rectangle stays well formed.
        float x0 = MathF.Min(min.X, min.X + extent.X), x1 = MathF.Max(min.X, min.X + extent.X);
        float y0 = MathF.Min(min.Y, min.Y + extent.Y), y1 = MathF.Max(min.Y, min.Y + extent.Y);
        return new PixelRect(x0 * s, canvas.Scene.Screen.Height - y1 * s, (x1 - x0) * s, (y1 - y0) * s);
    }
}
