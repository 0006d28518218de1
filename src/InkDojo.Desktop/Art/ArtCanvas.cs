using System.Numerics;
using Raylib_cs;

namespace InkDojo.Desktop.Art;

/// <summary>
/// Drawing in picture units: one board cell is 100 units, x to the right, y down.
/// The baker scales units to pixels, so every drawing is independent of the texture size.
/// Back-face culling is off while baking, so the winding of shapes does not matter.
/// A drawing that differs between the looks asks <see cref="HighContrast"/>.
/// </summary>
internal sealed class ArtCanvas(FontSet fonts, ArtLook look = ArtLook.Standard)
{
    public const float Cell = 100f;

    public FontSet Fonts { get; } = fonts;

    public ArtLook Look { get; } = look;

    public bool HighContrast => Look == ArtLook.HighContrast;

    /// <summary>Pixels of the render target per unit, set by the baker for each picture.</summary>
    public float PixelsPerUnit { get; set; } = 1;

    /// <summary>Runs a drawing that only shows inside an upright rectangle (units, no transform).</summary>
    public void Clip(float x, float y, float w, float h, Action draw)
    {
        var k = PixelsPerUnit;
        Raylib.BeginScissorMode((int)MathF.Round(x * k), (int)MathF.Round(y * k), (int)MathF.Round(w * k), (int)MathF.Round(h * k));
        draw();
        Raylib.EndScissorMode();
    }

    public static Vector2 V(float x, float y) => new(x, y);

    public void Rect(float x, float y, float w, float h, Color c)
    {
        if (w <= 0 || h <= 0) return;
        Raylib.DrawRectangleRec(new Rectangle(x, y, w, h), c);
    }

    public void RRect(float x, float y, float w, float h, float radius, Color c)
    {
        if (w <= 0 || h <= 0) return;
        var r = Math.Clamp(2 * radius / Math.Min(w, h), 0f, 1f);
        Raylib.DrawRectangleRounded(new Rectangle(x, y, w, h), r, 24, c);
    }

    public void RRectLines(float x, float y, float w, float h, float radius, float thick, Color c)
    {
        var r = Math.Clamp(2 * radius / Math.Min(w, h), 0f, 1f);
        Raylib.DrawRectangleRoundedLinesEx(new Rectangle(x, y, w, h), r, 24, thick, c);
    }

    public void Circle(float x, float y, float r, Color c) => Raylib.DrawCircleSector(V(x, y), r, 0, 360, 64, c);

    public void Sector(float x, float y, float r, float fromDeg, float toDeg, Color c) =>
        Raylib.DrawCircleSector(V(x, y), r, fromDeg, toDeg, 48, c);

    public void Ring(float x, float y, float inner, float outer, float fromDeg, float toDeg, Color c) =>
        Raylib.DrawRing(V(x, y), inner, outer, fromDeg, toDeg, 64, c);

    public void Ellipse(float x, float y, float rx, float ry, Color c)
    {
        const int n = 64;
        var pts = new Vector2[n + 2];
        pts[0] = V(x, y);
        for (var i = 0; i <= n; i++)
        {
            var a = -2 * MathF.PI * i / n;
            pts[i + 1] = V(x + rx * MathF.Cos(a), y + ry * MathF.Sin(a));
        }
        Raylib.DrawTriangleFan(pts, pts.Length, c);
    }

    public void Tri(Vector2 a, Vector2 b, Vector2 c, Color col) => Raylib.DrawTriangle(a, b, c, col);

    /// <summary>A convex polygon given in either winding.</summary>
    public void Poly(Color c, params Vector2[] pts)
    {
        for (var i = 1; i + 1 < pts.Length; i++)
            Raylib.DrawTriangle(pts[0], pts[i], pts[i + 1], c);
    }

    public void Line(Vector2 a, Vector2 b, float thick, Color c, bool roundCaps = true)
    {
        Raylib.DrawLineEx(a, b, thick, c);
        if (!roundCaps) return;
        Circle(a.X, a.Y, thick / 2, c);
        Circle(b.X, b.Y, thick / 2, c);
    }

    /// <summary>A quadratic curve stroke with round ends, the brush stroke of the style.</summary>
    public void Curve(Vector2 a, Vector2 control, Vector2 b, float thick, Color c)
    {
        Raylib.DrawSplineSegmentBezierQuadratic(a, control, b, thick, c);
        Circle(a.X, a.Y, thick / 2, c);
        Circle(b.X, b.Y, thick / 2, c);
    }

    public void Polyline(float thick, Color c, params Vector2[] pts)
    {
        for (var i = 0; i + 1 < pts.Length; i++)
            Line(pts[i], pts[i + 1], thick, c);
    }

    /// <summary>A rectangle whose four corners carry their own colours.</summary>
    public void Gradient(float x, float y, float w, float h, Color topLeft, Color topRight, Color bottomRight, Color bottomLeft)
    {
        Rlgl.Begin(DrawMode.Triangles);
        Vertex(x, y, topLeft);
        Vertex(x, y + h, bottomLeft);
        Vertex(x + w, y + h, bottomRight);
        Vertex(x, y, topLeft);
        Vertex(x + w, y + h, bottomRight);
        Vertex(x + w, y, topRight);
        Rlgl.End();
    }

    public void VGradient(float x, float y, float w, float h, Color top, Color bottom) => Gradient(x, y, w, h, top, top, bottom, bottom);

    public void HGradient(float x, float y, float w, float h, Color left, Color right) => Gradient(x, y, w, h, left, right, right, left);

    static void Vertex(float x, float y, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(x, y);
    }

    /// <summary>A soft shadow: the rounded shape stacked outwards at falling strength.</summary>
    public void SoftShadow(float x, float y, float w, float h, float radius, float spread, float strength = 0.35f)
    {
        const int steps = 10;
        var a = 1 - MathF.Pow(1 - strength, 1f / steps);
        for (var i = steps; i >= 1; i--)
        {
            var g = spread * i / steps;
            RRect(x - g, y - g, w + 2 * g, h + 2 * g, radius + g, Palette.Shadow.WithAlpha(a));
        }
    }

    /// <summary>An elliptical contact shadow under an object standing on the floor.</summary>
    public void GroundShadow(float x, float y, float rx, float ry, float strength = 0.35f)
    {
        const int steps = 8;
        var a = 1 - MathF.Pow(1 - strength, 1f / steps);
        for (var i = steps; i >= 1; i--)
        {
            var k = 0.55f + 0.45f * i / steps;
            Ellipse(x, y, rx * k, ry * k, Palette.Shadow.WithAlpha(a));
        }
    }

    public void Text(Font font, string text, float cx, float cy, float size, Color c, float spacing = 0)
    {
        var m = Raylib.MeasureTextEx(font, text, size, spacing);
        Raylib.DrawTextEx(font, text, V(cx - m.X / 2, cy - m.Y / 2), size, spacing, c);
    }

    /// <summary>Runs a drawing turned by a multiple of 90 degrees about a centre.</summary>
    public void Turned(float cx, float cy, float degrees, Action draw) => Transformed(cx, cy, degrees, 1, 1, draw);

    public void Transformed(float cx, float cy, float degrees, float sx, float sy, Action draw)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.PushMatrix();
        Rlgl.Translatef(cx, cy, 0);
        Rlgl.Rotatef(degrees, 0, 0, 1);
        Rlgl.Scalef(sx, sy, 1);
        Rlgl.Translatef(-cx, -cy, 0);
        draw();
        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
    }

    /// <summary>Runs a drawing moved by (dx, dy) units.</summary>
    public void Offset(float dx, float dy, Action draw)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.PushMatrix();
        Rlgl.Translatef(dx, dy, 0);
        draw();
        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
    }

    /// <summary>A mirror image of a drawing about a vertical line.</summary>
    public void Mirrored(float axisX, Action draw) => Transformed(axisX, 0, 0, -1, 1, draw);
}

internal static class ColorExtensions
{
    public static Color WithAlpha(this Color c, float a) => new(c.R, c.G, c.B, (byte)Math.Clamp(MathF.Round(a * 255), 0, 255));

    public static Color Mix(this Color a, Color b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t),
        (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));

    public static Color Lighter(this Color c, float t) => c.Mix(new Color(255, 255, 255, (int)c.A), t);

    public static Color Darker(this Color c, float t) => c.Mix(new Color(0, 0, 0, (int)c.A), t);
}
