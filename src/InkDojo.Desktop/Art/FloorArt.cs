using Raylib_cs;
using static InkDojo.Desktop.Art.ArtCanvas;

namespace InkDojo.Desktop.Art;

/// <summary>
/// The floor a player paints: pale maple boards, and the jade ink they turn into. A painted tile
/// also carries a brushed ink circle, so painted and unpainted differ in shape as well as in
/// colour; the high-contrast look edges every tile in ink and leaves out the wood's grain.
/// </summary>
internal static class FloorArt
{
    public const string Unpainted = "ObjstructFloor";
    public const string Painted = "Scene_floorActivation_A01_0";
    public const int FinishFrames = InkDojo.Game.Board.TileKinds.PaintedFinishFrames;

    public static IEnumerable<PictureRecipe> Pictures()
    {
        yield return new(Unpainted, 1, 1, DrawUnpainted);
        // The optional brighten parameter keeps DrawPainted from converting directly to a
        // one-argument delegate, hence the lambda.
        yield return new(Painted, 1, 1, c => DrawPainted(c));
        yield return new($"{Painted}#0", 1, 1, c => DrawPainted(c));
        // Frame 0 and the last frame are the plain tile, which leaves FinishFrames - 2 for the
        // shimmer. With 8 frames, 1 to 6 shimmer and 7 is plain again.
        int shimmer = FinishFrames - 2;
        for (var i = 1; i <= shimmer; i++)
        {
            // The cast avoids integer division, and declaring t inside the loop gives each lambda
            // its own value.
            var t = i / (float)shimmer;
            yield return new($"{Painted}#{i}", 1, 1, c => DrawShimmer(c, t));
        }
        yield return new($"{Painted}#{FinishFrames - 1}", 1, 1, c => DrawPainted(c));
    }

    public static void DrawUnpainted(ArtCanvas c)
    {
        if (c.HighContrast)
        {
            InkedTile(c, Palette.FloorLight);
            return;
        }
        c.Rect(0, 0, 100, 100, Palette.FloorSeam);
        c.RRect(4, 4, 92, 92, 12, Palette.FloorGrain);
        c.RRect(4, 4, 92, 88, 12, Palette.Floor);
        c.VGradient(10, 6, 80, 10, Palette.FloorLight, Palette.Floor);
        // Two board seams and a little grain: it reads as wood without stealing attention.
        c.Rect(8, 34, 84, 1.6f, Palette.FloorGrain);
        c.Rect(8, 64, 84, 1.6f, Palette.FloorGrain);
        var grain = Palette.FloorGrain.WithAlpha(0.7f);
        c.Curve(V(16, 22), V(34, 18), V(52, 23), 1.2f, grain);
        c.Curve(V(46, 50), V(64, 46), V(84, 51), 1.2f, grain);
        c.Curve(V(14, 79), V(30, 75), V(44, 80), 1.2f, grain);
    }

    public static void DrawPainted(ArtCanvas c, float brighten = 0)
    {
        if (c.HighContrast)
        {
            InkedTile(c, Palette.Jade);
            Enso(c, 15, Palette.EdgeInk);
        }
        else
        {
            c.Rect(0, 0, 100, 100, Palette.JadeDark);
            c.RRect(4, 4, 92, 92, 12, Palette.JadeDark.Darker(0.15f));
            c.RRect(4, 4, 92, 88, 12, Palette.Jade);
            c.VGradient(10, 6, 80, 14, Palette.JadeLight.WithAlpha(0.8f), Palette.Jade.WithAlpha(0));
            Enso(c, 13, Palette.JadeInk);
        }
        if (brighten > 0)
            c.RRect(4, 4, 92, 92, 12, Palette.Glow.WithAlpha(brighten));
    }

    /// <summary>A flat tile inside a broad ink edge, so that neighbouring tiles never run together.</summary>
    static void InkedTile(ArtCanvas c, Color face)
    {
        c.Rect(0, 0, 100, 100, Palette.EdgeInk);
        c.RRect(5, 5, 90, 90, 9, face);
    }

    /// <summary>
    /// The ensō, a circle in one stroke of the brush: laid down heavy on the left, it runs over
    /// the top and round, thinning out, and stops short of where it began, leaving a gap at the
    /// lower left. Drawn as overlapping dabs of the brush, each sized by how hard the brush
    /// presses there; <paramref name="weight"/> is the widest dab's width in units.
    /// </summary>
    static void Enso(ArtCanvas c, float weight, Color ink)
    {
        const float cx = 50, cy = 51, radius = 27, start = 140, sweep = 310;
        const int dabs = 200;
        for (var i = 0; i <= dabs; i++)
        {
            var t = i / (float)dabs;
            var (sin, cos) = MathF.SinCos((start + sweep * t) * MathF.PI / 180);
            // The brush presses in quickly, then lifts over the rest of the turn; a slight waver keeps it hand-made.
            var press = MathF.Min(1, 0.6f + 4 * t) * (1 - 0.7f * t * t);
            var r = radius * (1 + 0.035f * MathF.Sin(7 * t));
            c.Circle(cx + r * cos, cy + r * sin, weight / 2 * press, ink);
        }
    }

    /// <summary>One frame of the finishing shimmer: a glow sweeps across and a sparkle pops.</summary>
    static void DrawShimmer(ArtCanvas c, float t)
    {
        // The half sine lifts the glow from near 0 to 0.35 at t = 0.5 and back, so the brightness
        // joins the plain frames without a jump.
        DrawPainted(c, 0.35f * MathF.Sin(MathF.PI * t));
        var p = 15 + 70 * t;
        const int steps = 8;
        // Overlapping discs, radius 30 down to 3.75, build up a soft spot that is strongest where
        // they share a centre.
        for (var i = steps; i >= 1; i--)
            c.Circle(p, p, 30f * i / steps, Palette.Glow.WithAlpha(0.09f));
        // The sparkle waits until t = 0.2, peaks at t = 0.6 and is gone at t = 1; the clamp holds
        // it at zero before its start.
        var star = MathF.Sin(MathF.PI * Math.Clamp((t - 0.2f) / 0.8f, 0, 1));
        if (star > 0.05f)
            Sparkle(c, 72, 28, 18 * star, Palette.White.WithAlpha(0.95f));
    }

    /// <summary>A four-pointed twinkle.</summary>
    public static void Sparkle(ArtCanvas c, float x, float y, float r, Color col)
    {
        var w = r * 0.22f;
        c.Poly(col, V(x, y - r), V(x + w, y), V(x, y + r), V(x - w, y));
        c.Poly(col, V(x - r, y), V(x, y - w), V(x + r, y), V(x, y + w));
        c.Circle(x, y, w * 1.2f, col);
    }
}
