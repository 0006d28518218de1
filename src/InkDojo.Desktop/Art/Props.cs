/*
 * Offers reusable drawings that other art classes place on their own canvas. Callers pass
 * positions and sizes in canvas units, and the parts scale with them, apart from a few fixed line
 * widths and insets. Each method paints from back to front, so the order of its calls decides what
 * covers what.
 */
using Raylib_cs;
using static InkDojo.Desktop.Art.ArtCanvas;

namespace InkDojo.Desktop.Art;

/// <summary>Small shared drawings: shurikens, blades, stands.</summary>
internal static class Props
{
    public static void Shuriken(ArtCanvas c, float x, float y, float r, float turnDeg = 0)
    {
        var t0 = turnDeg * MathF.PI / 180;
        c.GroundShadow(x + r * 0.15f, y + r * 0.2f, r * 0.9f, r * 0.75f, 0.3f);
        for (var k = 0; k < 4; k++)
        {
            // The four points stand a quarter turn apart, starting from the requested angle.
            var a = t0 + k * MathF.PI / 2;
            var outer = V(x + r * MathF.Cos(a), y + r * MathF.Sin(a));
            // The notches lie 45 degrees to either side of the point, so neighbours share them and
            // leave no gap. With r = 10 and no turn, the first point is 10 to the right and its
            // notches are 2.4 right and 2.4 up or down.
            var inA = V(x + r * 0.34f * MathF.Cos(a - MathF.PI / 4), y + r * 0.34f * MathF.Sin(a - MathF.PI / 4));
            var inB = V(x + r * 0.34f * MathF.Cos(a + MathF.PI / 4), y + r * 0.34f * MathF.Sin(a + MathF.PI / 4));
            c.Poly(Palette.SteelDark, V(x, y), inA, outer);
            c.Poly(Palette.Steel, V(x, y), outer, inB);
        }
        c.Circle(x, y, r * 0.2f, Palette.SteelLight);
        c.Circle(x, y, r * 0.1f, Palette.SteelDark);
    }

    /// <summary>A katana lying from left (handle) to right (tip), gently curved.</summary>
    public static void Katana(ArtCanvas c, float x0, float y0, float x1, float y1, float thick)
    {
        // Used as a divisor in yAt, so x0 and x1 must differ; the drawing expects x1 to be the
        // larger.
        var len = x1 - x0;
        // The hilt takes the first 26 percent: from 10 to 90 it ends at 30.8.
        var hiltEnd = x0 + len * 0.26f;
        var yAt = (float x) => y0 + (y1 - y0) * (x - x0) / len;
        // Blade first, then the guard and hilt over its root.
        c.Curve(V(hiltEnd, yAt(hiltEnd)), V((hiltEnd + x1) / 2, yAt((hiltEnd + x1) / 2) - thick * 1.2f), V(x1, yAt(x1) - thick * 0.3f), thick, Palette.Steel);
        // A thinner highlight, raised by a quarter of the thickness and ended 2 units short, so it
        // stays along the blade's upper edge.
        c.Curve(V(hiltEnd, yAt(hiltEnd) - thick * 0.25f), V((hiltEnd + x1) / 2, yAt((hiltEnd + x1) / 2) - thick * 1.45f), V(x1 - 2, yAt(x1) - thick * 0.5f), thick * 0.3f, Palette.SteelLight);
        c.Line(V(x0, yAt(x0)), V(hiltEnd, yAt(hiltEnd)), thick * 1.25f, Palette.Ink);
        // Four diamonds at the inner fifths of the grip, leaving both ends clear.
        for (var i = 1; i < 5; i++)
        {
            var hx = x0 + (hiltEnd - x0) * i / 5f;
            c.Poly(Palette.Gold, V(hx - 2, yAt(hx)), V(hx, yAt(hx) - thick * 0.45f), V(hx + 2, yAt(hx)), V(hx, yAt(hx) + thick * 0.45f));
        }
        c.Ellipse(hiltEnd, yAt(hiltEnd), thick * 0.55f, thick * 1.2f, Palette.GoldDark);
        c.Ellipse(hiltEnd, yAt(hiltEnd), thick * 0.35f, thick * 0.9f, Palette.Gold);
    }

    /// <summary>The raised dark-wood dais every decoration stands on: it marks cells the ninja cannot enter.</summary>
    public static void Dais(ArtCanvas c, float w, float h)
    {
        c.SoftShadow(6, 8, w - 12, h - 12, 14, 5, 0.45f);
        c.RRect(5, 5, w - 10, h - 10, 14, Palette.DaisRim);
        c.RRect(8, 8, w - 16, h - 16, 11, Palette.Dais);
        // Same corner as the layer beneath but 6 units shorter, so a strip of Dais remains below
        // as the block's front edge.
        c.RRect(8, 8, w - 16, h - 22, 11, Palette.DaisTop);
        c.RRectLines(15, 15, w - 30, h - 36, 7, 1.4f, Palette.Dais.WithAlpha(0.9f));
    }

    public static void Rope(ArtCanvas c, Raylib_cs.Color col, params System.Numerics.Vector2[] pts) => c.Polyline(2.4f, col, pts);
}
