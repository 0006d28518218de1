using System.Numerics;
using InkDojo.Platform;

namespace InkDojo.Game.View;

/// <summary>
/// Where a board sits on screen at any window shape. The camera always looks at the world origin,
/// so only its size is chosen: in a portrait window the size that grows with the board, in a
/// landscape or square one the size that makes the board as large as the window allows, with
/// every cell whole and clear of the top panel. Shapes in between blend the two, so a window
/// dragged from one to the other never makes the board jump.
/// </summary>
public static class BoardFraming
{
    /// <summary>Half the width of a cell in world units: a board reaches this far past its outer cell centres.</summary>
    public const float HalfCell = 0.25f;

    /// <summary>Air between the board and the window's sides, as a share of the window's smaller side.</summary>
    public const float Margin = 0.02f;

    /// <summary>Width over height of the portrait window the game was drawn for (9:16); at or below it the board keeps its own size.</summary>
    public const float PortraitAspect = 9f / 16f;

    /// <summary>The board's reach from the world origin in world units, left/right and down/up, for its parent at <paramref name="parent"/>.</summary>
    public static Vector2 Reach(Vector2 parent, int columns, int rows) => new(
        MathF.Max(MathF.Abs(parent.X - HalfCell), MathF.Abs(parent.X + columns * 2 * HalfCell - HalfCell)),
        MathF.Max(MathF.Abs(parent.Y - HalfCell), MathF.Abs(parent.Y + rows * 2 * HalfCell - HalfCell)));

    /// <summary>
    /// The camera size for a board of <paramref name="reach"/> on a <paramref name="width"/> x
    /// <paramref name="height"/> screen whose top <paramref name="topBand"/> pixels belong to the top
    /// panel; <paramref name="grownSize"/> is the size that grows with the board.
    /// </summary>
    public static float CameraSize(float grownSize, Vector2 reach, float width, float height, float topBand)
    {
        if (width <= 0 || height <= 0 || reach.X <= 0 || reach.Y <= 0) return grownSize;
        float margin = Margin * MathF.Min(width, height);
        // The board is centred, so the top panel's band is kept free at the bottom as well.
        float halfWidth = MathF.Max(1f, width / 2 - margin), halfHeight = MathF.Max(1f, height / 2 - topBand - margin);
        float pixelsPerUnit = MathF.Min(halfWidth / reach.X, halfHeight / reach.Y);
        float fitted = height / (2 * pixelsPerUnit);
        // A portrait window keeps the grown size unless the board would not fit in it.
        float portrait = MathF.Max(grownSize, fitted);
        float t = Math.Clamp((width / height - PortraitAspect) / (1f - PortraitAspect), 0f, 1f);
        return portrait + (fitted - portrait) * t;
    }

    /// <summary>The board's rectangle on screen (pixels, y down) for its parent node and the camera.</summary>
    public static PixelRect OnScreen(Camera camera, Vector2 parent, int columns, int rows)
    {
        var min = camera.WorldToScreen(new Vector3(parent.X - HalfCell, parent.Y - HalfCell, 0));
        var max = camera.WorldToScreen(new Vector3(parent.X + columns * 2 * HalfCell - HalfCell, parent.Y + rows * 2 * HalfCell - HalfCell, 0));
        return new PixelRect(MathF.Min(min.X, max.X), MathF.Min(min.Y, max.Y), MathF.Abs(max.X - min.X), MathF.Abs(max.Y - min.Y));
    }
}
