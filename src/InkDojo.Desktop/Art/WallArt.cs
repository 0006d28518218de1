using static InkDojo.Desktop.Art.ArtCanvas;

namespace InkDojo.Desktop.Art;

/// <summary>
/// The wall ring: a honey-lacquered beam that fills each wall cell from the floor side to a
/// margin on the outer side. Every piece meets its neighbours with the same band edges, so
/// any ring of pieces joins without a seam. Three shapes are drawn (edge, outer corner,
/// inner corner) and turned for the other pieces.
/// </summary>
internal static class WallArt
{
    /// <summary>Width of the margin outside the beam, where its shadow falls.</summary>
    const float Margin = 14;
    const float OuterRadius = 28;
    const float FloorRadius = 20;
    const float TopOuter = 7, TopFloor = 15;

    enum Shape { Edge, OuterCorner, InnerCorner }

    public static IEnumerable<PictureRecipe> Pictures() => Pieces("Scene_Wall_A");

    /// <summary>Piece number → shape and clockwise turn from the top-left / top drawing.</summary>
    static readonly (Shape Shape, float Turn)[] Layout =
    [
        (Shape.OuterCorner, 0), (Shape.Edge, 0), (Shape.OuterCorner, 90), (Shape.Edge, 90),
        (Shape.OuterCorner, 180), (Shape.Edge, 180), (Shape.OuterCorner, 270), (Shape.Edge, 270),
        (Shape.InnerCorner, 90), (Shape.InnerCorner, 0), (Shape.InnerCorner, 180), (Shape.InnerCorner, 270),
    ];

    public static IEnumerable<PictureRecipe> Pieces(string prefix, bool flat = false)
    {
        for (var i = 0; i < Layout.Length; i++)
        {
            var (shape, turn) = Layout[i];
            yield return new($"{prefix}{i + 1:00}", 1, 1, c => c.Turned(50, 50, turn, () => Draw(c, shape, flat)));
        }
    }

    static void Draw(ArtCanvas c, Shape shape, bool flat)
    {
        if (flat)
        {
            Layer(c, shape, 0, 0, Palette.WallRim);
            Layer(c, shape, 4, 4, Palette.WallTop);
            return;
        }
        const int shadowSteps = 14;
        for (var k = shadowSteps; k >= 1; k--)
            Layer(c, shape, -Margin * k / shadowSteps, 0, Palette.Shadow.WithAlpha(0.045f));
        Layer(c, shape, 0, 0, Palette.WallRim);
        Layer(c, shape, 3, 3, Palette.WallSide);
        Layer(c, shape, TopOuter, TopFloor, Palette.WallTop);
        Layer(c, shape, TopOuter + 2, 62, Palette.WallTopLight.WithAlpha(0.8f));
        Grain(c, shape, Margin + 44);
        Grain(c, shape, Margin + 56);
        Joints(c, shape);
    }

    /// <summary>The beam's area shrunk by d on the outer side and e on the floor side.</summary>
    static void Layer(ArtCanvas c, Shape shape, float d, float e, Raylib_cs.Color col)
    {
        var a = Margin + d;
        var b = 100 - e;
        switch (shape)
        {
            case Shape.Edge:
                c.Rect(0, a, 100, b - a, col);
                break;
            case Shape.OuterCorner:
            {
                var r = Math.Max(0, OuterRadius - d * 0.5f);
                c.Sector(a + r, a + r, r, 180, 270, col);
                c.Rect(a + r, a, 100 - (a + r), r, col);
                c.Rect(a, a + r, 100 - a, b - (a + r), col);
                c.Rect(a, b, b - a, 100 - b, col);
                break;
            }
            case Shape.InnerCorner:
            {
                var r = Math.Max(0, FloorRadius - e * 0.5f);
                c.Rect(a, 0, b - a, a, col);
                c.Rect(0, a, b, b - r - a, col);
                c.Rect(0, b - r, b - r, r, col);
                c.Sector(b - r, b - r, r, 0, 90, col);
                break;
            }
        }
    }

    static void Grain(ArtCanvas c, Shape shape, float s)
    {
        var col = Palette.WallGrain.WithAlpha(0.75f);
        const float t = 1.3f;
        switch (shape)
        {
            case Shape.Edge:
                c.Rect(0, s - t / 2, 100, t, col);
                break;
            case Shape.OuterCorner:
            {
                var a = Margin + TopOuter;
                var r = Math.Max(0, OuterRadius - TopOuter * 0.5f);
                var centre = a + r;
                var rr = centre - s;
                if (rr > 0)
                {
                    c.Ring(centre, centre, rr - t / 2, rr + t / 2, 180, 270, col);
                    c.Rect(centre, s - t / 2, 100 - centre, t, col);
                    c.Rect(s - t / 2, centre, t, 100 - centre, col);
                }
                else
                {
                    c.Rect(s - t / 2, s - t / 2, 100 - s + t / 2, t, col);
                    c.Rect(s - t / 2, s + t / 2, t, 100 - s - t / 2, col);
                }
                break;
            }
            case Shape.InnerCorner:
                c.Rect(0, s - t / 2, s + t / 2, t, col);
                c.Rect(s - t / 2, 0, t, s - t / 2, col);
                break;
        }
    }

    /// <summary>Dark joints where one beam meets the next, with a brass pin beside each.</summary>
    static void Joints(ArtCanvas c, Shape shape)
    {
        var a = Margin + TopOuter;
        var b = 100f - TopFloor;
        var mid = (a + b) / 2;
        var joint = Palette.WallRim.WithAlpha(0.55f);
        void Across(float x) { c.Rect(x, a, 1.4f, b - a, joint); Pin(c, x < 50 ? x + 6 : x - 5, mid); }
        void Down(float y) { c.Rect(a, y, b - a, 1.4f, joint); Pin(c, mid, y < 50 ? y + 6 : y - 5); }
        switch (shape)
        {
            case Shape.Edge:
                Across(0);
                Across(98.6f);
                break;
            case Shape.OuterCorner:
                Across(98.6f);
                Down(98.6f);
                c.Circle(a + 16, a + 16, 7.5f, Palette.GoldDark);
                c.Circle(a + 16, a + 15, 6, Palette.Gold);
                c.Circle(a + 14.5f, a + 13.5f, 2, Palette.White.WithAlpha(0.7f));
                break;
            case Shape.InnerCorner:
                Down(0);
                Across(0);
                break;
        }
    }

    static void Pin(ArtCanvas c, float x, float y)
    {
        c.Circle(x, y + 0.6f, 2.6f, Palette.WallRim.WithAlpha(0.5f));
        c.Circle(x, y, 2.2f, Palette.Gold);
    }
}
