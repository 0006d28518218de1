/*
 * Builds the recipes for the fruit pictures: five slices, the same five cut in two, and five juice
 * drops. Pictures hands them out one by one, each pairing a name and a size in cells with a
 * closure, and nothing is painted until that closure is given a canvas. The fruit methods paint a
 * full cell of 100 units, and both the slice and the cut picture shrink that same drawing, so a
 * change to one fruit shows in both. Later shapes cover earlier ones, so the order of the calls
 * matters.
 */
using InkDojo.Game.UI;
using Raylib_cs;
using static InkDojo.Desktop.Art.ArtCanvas;

namespace InkDojo.Desktop.Art;

/// <summary>
/// The five fruits: small slices that sit on unpainted floor (drawn over "ObjstructFloor",
/// transparent around the fruit), the fruit cut in two when its tile is painted, and the
/// juice drops of the burst.
/// </summary>
internal static class FruitArt
{
    public static readonly IReadOnlyList<string> SliceNames = PictureNames.FruitSlices;
    public static readonly IReadOnlyList<string> CutNames = PictureNames.CutFruits;

    /// <summary>
    /// Index i means the same fruit here, in Juice, SliceNames and CutNames. The loops run to
    /// Fruits.Length, so a new fruit needs an entry at the same place in the other three, or the
    /// indexing fails or pairs the wrong name and colour.
    /// </summary>
    static readonly Action<ArtCanvas>[] Fruits = [Apple, Strawberry, Lemon, Watermelon, Banana];
    static readonly Color[] Juice = [Palette.AppleRed, Palette.Strawberry, Palette.Lemon, Palette.MelonRed, Palette.Banana];

    public static IEnumerable<PictureRecipe> Pictures()
    {
        for (var i = 0; i < Fruits.Length; i++)
        {
            // Copied because the closure runs later: a for loop has a single i, which could have
            // moved on to 5 by then, out of range.
            var draw = Fruits[i];
            yield return new(SliceNames[i], 1, 1, c =>
            {
                c.GroundShadow(52, 70, 22, 7, 0.3f);
                // The lemon's radius of 36 comes out as 36 * 0.72, about 26 units, which leaves
                // floor showing around it.
                c.Transformed(50, 52, 0, 0.72f, 0.72f, () => draw(c));
            });
        }
        for (var i = 0; i < Fruits.Length; i++)
        {
            var draw = Fruits[i];
            var juice = Juice[i];
            yield return new(CutNames[i], 1, 1, c => Cut(c, draw, juice));
        }
        for (var i = 0; i < Fruits.Length; i++)
        {
            var juice = Juice[i];
            // 3 is the watermelon's place in Fruits, so reordering that array means changing this
            // too.
            var seed = i == 3;
            yield return new($"FruitParticle_{i}", 0.375f, 0.375f, c => Drop(c, juice, seed));
        }
    }

    /// <summary>The fruit split down the middle, halves drifting apart under a white slash.</summary>
    static void Cut(ArtCanvas c, Action<ArtCanvas> fruit, Color juice)
    {
        const float gap = 7;
        c.GroundShadow(50, 82, 36, 8, 0.3f);
        // Each pass draws the whole fruit and keeps one side of the picture. The clip is set
        // outside the shift, so its border stays at x = 50 while the fruit moves and tilts under
        // it.
        c.Clip(0, 0, 50, 100, () => c.Offset(-gap, 4, () => c.Transformed(50, 52, -8, 0.78f, 0.78f, () => fruit(c))));
        c.Clip(50, 0, 50, 100, () => c.Offset(gap, -4, () => c.Transformed(50, 52, 8, 0.78f, 0.78f, () => fruit(c))));
        c.Line(V(72, 14), V(28, 88), 4, Palette.White.WithAlpha(0.9f));
        c.Line(V(74, 11), V(26, 91), 9, Palette.White.WithAlpha(0.25f));
        foreach (var (x, y, r) in new[] { (20f, 30f, 4f), (82f, 70f, 3.5f), (14f, 60f, 2.5f), (88f, 38f, 2.8f) })
            c.Circle(x, y, r, juice);
    }

    static void Drop(ArtCanvas c, Color juice, bool seed)
    {
        // The picture is 37.5 units square; the drop fills it with a little room for filtering.
        c.Circle(19, 23, 11, juice.Darker(0.15f));
        // The triangle's base is 20 wide and the circle about 20.5 at that height, so the two join
        // without a notch.
        c.Poly(juice.Darker(0.15f), V(19, 3), V(29, 19), V(9, 19));
        c.Circle(19, 22, 10, juice);
        c.Poly(juice, V(19, 4), V(28, 19), V(10, 19));
        c.Circle(15, 19, 3, Palette.White.WithAlpha(0.75f));
        if (seed) c.Ellipse(22, 26, 2, 3, Palette.Seed);
    }

    static void Apple(ArtCanvas c)
    {
        c.Circle(40, 56, 30, Palette.AppleRed);
        c.Circle(60, 56, 30, Palette.AppleRed);
        c.Circle(50, 70, 26, Palette.AppleRed);
        // The flesh repeats the three skin circles with radii 5 smaller, which leaves the skin as
        // a rim.
        c.Circle(40, 57, 25, Palette.AppleFlesh);
        c.Circle(60, 57, 25, Palette.AppleFlesh);
        c.Circle(50, 69, 21, Palette.AppleFlesh);
        c.Ellipse(44, 60, 3, 5, Palette.Seed);
        c.Ellipse(56, 60, 3, 5, Palette.Seed);
        c.Curve(V(50, 34), V(49, 24), V(53, 16), 4, Palette.WoodDark);
        c.Curve(V(53, 22), V(66, 10), V(74, 20), 6, Palette.Leaf);
        c.Circle(34, 44, 4, Palette.White.WithAlpha(0.7f));
    }

    static void Strawberry(ArtCanvas c)
    {
        c.Circle(38, 44, 22, Palette.Strawberry);
        c.Circle(62, 44, 22, Palette.Strawberry);
        // The two circles reach out to about x = 17.5 at y = 52, so starting the triangle at 18
        // carries their outline on down to the point.
        c.Poly(Palette.Strawberry, V(18, 52), V(82, 52), V(50, 90));
        c.Circle(50, 56, 14, Palette.StrawberryPale);
        c.Poly(Palette.StrawberryPale, V(38, 60), V(62, 60), V(50, 78));
        foreach (var (x, y) in new[] { (30f, 40f), (70f, 40f), (40f, 72f), (60f, 72f), (24f, 54f), (76f, 54f) })
            c.Ellipse(x, y, 1.8f, 2.6f, Palette.LemonPale);
        c.Poly(Palette.Leaf, V(50, 28), V(34, 18), V(44, 30));
        c.Poly(Palette.Leaf, V(50, 28), V(66, 18), V(56, 30));
        c.Poly(Palette.Leaf, V(50, 30), V(50, 14), V(54, 28));
        c.Circle(34, 36, 4, Palette.White.WithAlpha(0.6f));
    }

    static void Lemon(ArtCanvas c)
    {
        c.Circle(50, 54, 36, Palette.Lemon.Darker(0.1f));
        c.Circle(50, 54, 32, Palette.LemonPale);
        c.Circle(50, 54, 28, Palette.Lemon.Lighter(0.25f));
        // Each segment spans 37 of its 45 degrees (4 to 41, then 49 to 86), so 8 degrees of the
        // paler flesh show between neighbours.
        for (var k = 0; k < 8; k++)
            c.Sector(50, 54, 25, k * 45 + 4, k * 45 + 41, Palette.Lemon);
        c.Circle(50, 54, 4, Palette.LemonPale);
        c.Circle(36, 38, 5, Palette.White.WithAlpha(0.6f));
    }

    static void Watermelon(ArtCanvas c)
    {
        // A wedge cut from the round fruit: the point at the bottom, the rind along the top.
        c.Sector(50, 92, 74, 236, 304, Palette.MelonRind);
        // Each layer is smaller and its point 2 units higher. Along the top the edges fall at y =
        // 18, 22 and 25, giving 4 units of dark rind and 3 of light.
        c.Sector(50, 90, 68, 237, 303, Palette.MelonRindLight);
        c.Sector(50, 88, 63, 238, 302, Palette.MelonRed);
        foreach (var (x, y) in new[] { (38f, 44f), (62f, 44f), (50f, 40f), (44f, 60f), (56f, 60f) })
            c.Ellipse(x, y, 2.2f, 3.4f, Palette.Seed);
        c.Circle(34, 36, 3, Palette.White.WithAlpha(0.6f));
    }

    static void Banana(ArtCanvas c)
    {
        c.Curve(V(20, 34), V(34, 86), V(84, 62), 20, Palette.Banana.Darker(0.12f));
        // Narrower and raised by 2 to 6 units, so the darker stroke shows mostly along the
        // underside.
        c.Curve(V(20, 32), V(34, 80), V(84, 58), 16, Palette.Banana);
        c.Curve(V(26, 40), V(38, 72), V(76, 58), 5, Palette.BananaFlesh.WithAlpha(0.8f));
        c.Circle(20, 30, 5, Palette.WoodDark);
        c.Circle(85, 60, 4, Palette.Seed);
    }
}
