/*
 * Works out edges from the top-left corner and size on each read.
 */
using System.Numerics;

namespace InkDojo.Platform;

/// <summary>A rectangle in screen pixels, y growing downward.</summary>
public readonly record struct PixelRect(float X, float Y, float Width, float Height)
{
    public float Left => X;
    public float Top => Y;
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= Right && p.Y >= Y && p.Y <= Bottom;

    /// <summary>
    /// Strict, unlike Contains: spans 0 to 10 and 10 to 20 share an edge but do not overlap.
    /// </summary>
    public bool Overlaps(PixelRect o) => X < o.Right && o.X < Right && Y < o.Bottom && o.Y < Bottom;
}
