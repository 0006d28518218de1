/*
 * Paints the furniture pictures from simple shapes in picture units. Pictures pairs each name with
 * a drawing method, and Deco wraps the pair in a recipe whose size comes from the name's footprint
 * and whose drawing starts with the dais. Nothing is painted until a recipe's drawing runs. Within
 * a method the order of calls is the depth order: shadows first, then supports, bodies and
 * details, since later shapes cover earlier ones. The coordinates are fixed numbers that suit one
 * footprint, for example 200 by 100 units for a picture two cells wide, so a drawing and its
 * name's footprint must change together.
 */
using static InkDojo.Desktop.Art.ArtCanvas;

namespace InkDojo.Desktop.Art;

/// <summary>
/// The dojo furniture that fills every cell of a level that is neither floor nor wall.
/// Each stands on a dark dais covering its whole footprint, so blocked cells read at a glance.
/// </summary>
internal static class DecorationArt
{
    public static IEnumerable<PictureRecipe> Pictures()
    {
        yield return Deco("Obstruct_A01_0", NinSign);
        yield return Deco("Obstruct_A01_1", ShurikenStool);
        yield return Deco("Obstruct_A01_2", ShurikenBedAcross);
        yield return Deco("Obstruct_A01_3", SwordStand);
        yield return Deco("Obstruct_A01_4", GameBoard);
        yield return Deco("Obstruct_A01_5", Brazier);
        yield return Deco("Obstruct_A01_6", c => Dummy(c, 0));
        yield return Deco("Obstruct_A01_7", ShurikenBedUpright);
        yield return Deco("Obstruct_A01_8", c => LongWindow(c, 0));
        yield return Deco("Obstruct_A01_9", Shrine);
        yield return Deco("Obstruct_A01_10", Armour);
        yield return Deco("Obstruct_A01_11", Banner);
        yield return Deco("Obstruct_A01_12", SwordBench);
        yield return Deco("Obstruct_A01_13", Drum);
        // Two upright pieces share one picture: the window fills the left column, and the dummy is
        // moved one cell, 100 units, to the right.
        yield return Deco("NewObj_1", c => { LongWindow(c, 0); c.Offset(100, 0, () => Dummy(c, 0)); });
        yield return Deco("NewObj_2", DoubleRoof);
    }

    /// <summary>
    /// The footprint is looked up at once, while the drawing is kept for later. The dais must be
    /// painted before the furniture, because it covers the whole footprint and would hide anything
    /// drawn earlier.
    /// </summary>
    static PictureRecipe Deco(string name, Action<ArtCanvas> draw)
    {
        var (w, h) = ArtBook.Footprint(name);
        return new(name, w, h, c =>
        {
            Props.Dais(c, w * Cell, h * Cell);
            draw(c);
        });
    }

    /// <summary>
    /// The cords run from the nail at (50, 14) down to y 34, and the frame, which starts at y 30,
    /// is drawn over their ends so that they seem to go behind it.
    /// </summary>
    static void NinSign(ArtCanvas c)
    {
        c.Line(V(50, 14), V(26, 34), 2.2f, Palette.Ink);
        c.Line(V(50, 14), V(74, 34), 2.2f, Palette.Ink);
        c.Circle(50, 14, 3.5f, Palette.Gold);
        c.SoftShadow(22, 32, 56, 56, 6, 4, 0.4f);
        c.RRect(20, 30, 60, 58, 6, Palette.WoodDark);
        c.RRect(23, 32, 54, 53, 4, Palette.Wood);
        c.RRect(27, 36, 46, 45, 3, Palette.Paper);
        c.Text(c.Fonts.Brush, "忍", 50, 58, 40, Palette.Ink);
        c.RRect(62, 70, 8, 8, 1.5f, Palette.Lacquer);
    }

    static void ShurikenStool(ArtCanvas c)
    {
        c.GroundShadow(52, 74, 34, 12);
        foreach (var x in new[] { 26f, 74f })
            c.RRect(x - 4, 50, 8, 28, 3, Palette.WoodDark);
        // The seat hides the tops of the legs, which start at y 50. The dark ellipse lies 4 units
        // below the wooden one, and the part left showing reads as the seat's thickness.
        c.Ellipse(50, 56, 36, 16, Palette.WoodDark);
        c.Ellipse(50, 52, 36, 16, Palette.Wood);
        c.Ellipse(50, 50, 30, 12, Palette.WoodLight);
        Props.Shuriken(c, 50, 48, 15, 20);
    }

    static void ShurikenBedAcross(ArtCanvas c)
    {
        c.GroundShadow(102, 78, 86, 12);
        foreach (var x in new[] { 22f, 178f })
            c.RRect(x - 5, 60, 10, 22, 3, Palette.WoodDark);
        // Dark and light boards share their top edge, but the light one is 6 units shorter, which
        // leaves a dark strip as the front edge. The lacquer bed below uses the same trick with 4
        // units.
        c.RRect(12, 26, 176, 50, 10, Palette.WoodDark);
        c.RRect(14, 26, 172, 44, 9, Palette.Wood);
        c.RRect(22, 32, 156, 32, 6, Palette.LacquerDark);
        c.RRect(22, 32, 156, 28, 6, Palette.Lacquer);
        // Centres at x 52, 100 and 148, evenly spaced about the middle of the two cells.
        for (var i = 0; i < 3; i++)
            Props.Shuriken(c, 52 + i * 48, 46, 14, 15 + i * 25);
    }

    static void SwordStand(ArtCanvas c)
    {
        c.GroundShadow(52, 80, 36, 8);
        c.RRect(16, 72, 68, 10, 4, Palette.WoodDark);
        foreach (var x in new[] { 26f, 74f })
        {
            c.RRect(x - 4, 28, 8, 48, 3, Palette.Lacquer);
            c.Circle(x, 28, 5, Palette.LacquerDark);
        }
        // The swords come after the posts so that they lie in front of them.
        Props.Katana(c, 10, 38, 92, 36, 5.5f);
        Props.Katana(c, 14, 58, 88, 56, 4.5f);
    }

    static void GameBoard(ArtCanvas c)
    {
        c.GroundShadow(52, 78, 38, 10);
        c.RRect(16, 22, 68, 62, 4, Palette.WoodDark);
        // The top ends at y 76 and the dark body at y 84, so 8 units of the body remain visible as
        // the board's front.
        c.RRect(16, 20, 68, 56, 4, Palette.Gold.Mix(Palette.WoodLight, 0.5f));
        var line = Palette.Ink.WithAlpha(0.6f);
        // Five lines each way, at x 24, 37, 50, 63, 76 and y 27, 37.5, 48, 58.5, 69. The stones'
        // coordinates repeat these numbers to sit on the crossings, so a change of spacing has to
        // move them too.
        for (var i = 0; i < 5; i++)
        {
            c.Rect(24 + i * 13, 27, 1.2f, 42, line);
            c.Rect(24, 27 + i * 10.5f, 52, 1.2f, line);
        }
        (float X, float Y, bool Black)[] stones = [(37, 37.5f, true), (50, 48, false), (63, 37.5f, true), (37, 58.5f, false), (63, 58.5f, true), (50, 27, false)];
        foreach (var (x, y, black) in stones)
        {
            // The shadow is shifted down and right and the highlight up and left; the highlight is
            // fainter on black stones, where white stands out more.
            c.Circle(x + 0.8f, y + 1.2f, 5.2f, Palette.Shadow.WithAlpha(0.35f));
            c.Circle(x, y, 5, black ? Palette.Ink : Palette.Paper);
            c.Circle(x - 1.6f, y - 1.6f, 1.6f, Palette.White.WithAlpha(black ? 0.35f : 0.9f));
        }
    }

    static void Brazier(ArtCanvas c)
    {
        // The glow is eight stacked discs of radius 46 down to 18. Each adds about 4%, so with
        // ordinary alpha blending the middle builds up to about 27% while the rim stays faint. The
        // largest just touches the cell's top edge.
        for (var i = 8; i >= 1; i--)
            c.Circle(50, 46, 14 + i * 4, Palette.Fire.WithAlpha(0.04f));
        c.GroundShadow(52, 82, 30, 8);
        c.Line(V(34, 64), V(24, 84), 4, Palette.SteelDark);
        c.Line(V(66, 64), V(76, 84), 4, Palette.SteelDark);
        c.Line(V(50, 66), V(50, 86), 4, Palette.SteelDark);
        // Angles grow clockwise because y points down, so 0 to 180 is the lower half and makes the
        // bowl.
        c.Sector(50, 58, 28, 0, 180, Palette.Ink);
        c.Ellipse(50, 58, 28, 7, Palette.InkSoft);
        Flame(c, 50, 56, 22, 46, Palette.Fire);
        Flame(c, 38, 57, 11, 28, Palette.Fire);
        Flame(c, 62, 57, 11, 30, Palette.Fire);
        // The bright core follows all three outer flames so that none of them covers it; the
        // translucent ellipse after it then tints the feet of the flames at the bowl's mouth.
        Flame(c, 50, 57, 13, 30, Palette.FireCore);
        c.Ellipse(50, 58, 26, 5, Palette.Lacquer.WithAlpha(0.6f));
        c.Circle(36, 30, 2, Palette.FireCore);
        c.Circle(64, 24, 1.6f, Palette.FireCore);
        c.Ring(50, 60, 27, 30, 0, 180, Palette.SteelDark);
    }

    /// <summary>A teardrop flame standing on (x, y): a round base narrowing to a point.</summary>
    static void Flame(ArtCanvas c, float x, float y, float radius, float height, Raylib_cs.Color col)
    {
        // Puts the bottom of the circle exactly on y. For y 56 and radius 22 the centre is at 34
        // and the circle spans y 12 to 56.
        var cy = y - radius;
        c.Circle(x, cy, radius, col);
        // The two base corners lie almost exactly on the circle (0.97² + 0.25² is about 1), so the
        // sides join it without a step. The tip leans slightly right and rises a fifth of the
        // radius above the height; it shows above the circle only if the height exceeds about 1.8
        // radii.
        c.Poly(col, V(x - radius * 0.97f, cy - radius * 0.25f), V(x + radius * 0.97f, cy - radius * 0.25f), V(x + radius * 0.15f, y - height - radius * 0.2f));
    }

    static void Dummy(ArtCanvas c, float _)
    {
        c.GroundShadow(52, 180, 30, 8);
        // The post runs up behind the body and the head. It stays visible only between the head's
        // lower edge at y 67 and the body's top at y 72, where it reads as a neck.
        c.RRect(44, 56, 12, 128, 4, Palette.WoodDark);
        c.RRect(10, 86, 80, 9, 4, Palette.Wood);
        c.Circle(10, 90, 5, Palette.WoodDark);
        c.Circle(90, 90, 5, Palette.WoodDark);
        c.RRect(26, 72, 48, 80, 20, Palette.StrawDark);
        c.RRect(28, 72, 44, 76, 18, Palette.Straw);
        c.Rect(27, 96, 46, 4, Palette.StrawDark);
        c.Rect(27, 130, 46, 4, Palette.StrawDark);
        // The target's rings are smaller discs painted over larger ones, so the order must stay
        // from large to small.
        c.Circle(50, 114, 13, Palette.Paper);
        c.Circle(50, 114, 9, Palette.Lacquer);
        c.Circle(50, 114, 4.5f, Palette.Paper);
        c.Circle(50, 48, 19, Palette.StrawDark);
        c.Circle(50, 47, 17, Palette.Straw);
        c.Rect(33, 44, 34, 5, Palette.Band);
        Props.Shuriken(c, 64, 106, 8, 10);
        Props.Shuriken(c, 40, 136, 7, 35);
        Props.Shuriken(c, 58, 36, 6.5f, 5);
    }

    /// <summary>
    /// Has its own coordinates instead of turning ShurikenBedAcross, whose dark front edge a
    /// quarter turn would move to one side. Here the light board again ends 6 units above the dark
    /// one, at the bottom.
    /// </summary>
    static void ShurikenBedUpright(ArtCanvas c)
    {
        c.GroundShadow(52, 182, 32, 8);
        c.RRect(22, 16, 56, 164, 10, Palette.WoodDark);
        c.RRect(24, 16, 52, 158, 9, Palette.Wood);
        c.RRect(31, 24, 38, 142, 6, Palette.LacquerDark);
        c.RRect(31, 24, 38, 138, 6, Palette.Lacquer);
        for (var i = 0; i < 3; i++)
            Props.Shuriken(c, 50, 50 + i * 44, 14, 10 + i * 25);
        c.RRect(18, 172, 16, 10, 3, Palette.WoodDark);
        c.RRect(66, 172, 16, 10, 3, Palette.WoodDark);
    }

    static void LongWindow(ArtCanvas c, float _)
    {
        c.SoftShadow(18, 16, 64, 168, 6, 4, 0.4f);
        c.RRect(16, 14, 68, 170, 6, Palette.WoodDark);
        // The paper leaves 7 units of frame at the top and sides; the bars are laid over it
        // afterwards.
        c.VGradient(23, 21, 54, 154, Palette.Paper.Mix(Palette.Glow, 0.6f), Palette.PaperShade);
        var bar = Palette.Wood;
        c.Rect(40, 21, 3, 154, bar);
        c.Rect(57, 21, 3, 154, bar);
        // Five bars split the 154 units of height into six rows of about 25.7, the first bar at y
        // 46.7 and the last at 149.5.
        for (var i = 1; i < 6; i++)
            c.Rect(23, 21 + i * 25.7f, 54, 3, bar);
        c.RRect(12, 176, 76, 10, 3, Palette.Wood);
        c.Line(V(28, 36), V(36, 28), 3, Palette.White.WithAlpha(0.6f));
    }

    static void Shrine(ArtCanvas c)
    {
        c.GroundShadow(52, 180, 38, 8);
        c.Rect(24, 104, 52, 72, Palette.PaperShade);
        c.Rect(30, 112, 40, 58, Palette.Paper);
        c.Rect(48.5f, 112, 3, 58, Palette.Wood);
        c.Rect(30, 138, 40, 3, Palette.Wood);
        c.Rect(20, 100, 9, 78, Palette.Lacquer);
        c.Rect(71, 100, 9, 78, Palette.Lacquer);
        c.RRect(14, 170, 72, 10, 3, Palette.WoodDark);
        // Drawn after the walls and posts, whose tops at y 100 to 104 disappear under the eaves.
        // The roof spans x 2 to 98, nearly the whole cell, and the gold ornament then sits on its
        // ridge.
        Roof(c, 50, 104, 96, 44);
        c.Circle(50, 56, 6, Palette.Gold);
        c.Rect(48, 56, 4, 8, Palette.GoldDark);
    }

    /// <summary>A curved tiled roof with up-turned eaves, centred on x, its eave line at y.</summary>
    static void Roof(ArtCanvas c, float x, float y, float width, float height)
    {
        // The roof's widths are fractions of this half width, so it scales with the width
        // argument, while the eave's thickness and upturn stay fixed in units.
        var half = width / 2;
        c.Ellipse(x, y + 2, half * 0.9f, 6, Palette.Shadow.WithAlpha(0.35f));
        c.Poly(Palette.RoofTile, V(x - half * 0.62f, y - height), V(x + half * 0.62f, y - height), V(x + half * 0.9f, y - 4), V(x - half * 0.9f, y - 4));
        // The eave band's outer ends rise to y - 14, above its own upper edge at y - 8, which
        // gives the upturned corners. It overlaps the slope by 4 units in the same colour, so no
        // gap shows.
        c.Poly(Palette.RoofTile, V(x - half * 0.9f, y - 8), V(x + half * 0.9f, y - 8), V(x + half, y - 14), V(x + half * 0.96f, y), V(x - half * 0.96f, y), V(x - half, y - 14));
        for (var i = -3; i <= 3; i++)
        {
            var tx = x + i * half * 0.22f;
            // The ribs spread downwards: the foot is about 0.27 half widths from the middle per
            // step of i, the top 0.15. With a half width of 48 the outermost rib runs from 38.2
            // units out at the eave to 21.6 at the ridge.
            c.Line(V(tx * 0.98f + x * 0.02f + i * half * 0.05f, y - 3), V(x + i * half * 0.15f, y - height + 2), 2.2f, Palette.RoofTileLight);
        }
        // The ridge cap and the gold strip come last to cover the ends of the ribs.
        c.RRect(x - half * 0.7f, y - height - 7, width * 0.7f, 9, 4, Palette.RoofTileLight);
        c.Rect(x - half * 0.95f, y - 3, width * 0.95f, 3.5f, Palette.Gold);
    }

    static void Armour(ArtCanvas c)
    {
        c.GroundShadow(52, 84, 30, 8);
        c.RRect(40, 76, 20, 8, 3, Palette.WoodDark);
        c.RRect(16, 44, 16, 30, 5, Palette.LacquerDark);
        c.RRect(68, 44, 16, 30, 5, Palette.LacquerDark);
        // The chest overlaps each shoulder plate by 4 units, so the plates seem to hang behind it.
        c.RRect(28, 42, 44, 38, 9, Palette.Lacquer);
        for (var i = 0; i < 4; i++)
            c.Rect(30, 50 + i * 7.5f, 40, 1.6f, Palette.LacquerDark);
        c.Rect(48.5f, 44, 3, 34, Palette.Gold);
        // 180 to 360 degrees is the upper half, the helmet's dome; the brim drawn next hides its
        // flat lower edge at y 36.
        c.Sector(50, 36, 20, 180, 360, Palette.RoofTile);
        c.RRect(24, 33, 52, 8, 4, Palette.RoofTileLight);
        c.RRect(38, 38, 24, 10, 4, Palette.Ink);
        c.Curve(V(50, 20), V(34, 14), V(30, 2 + 4), 4, Palette.Gold);
        c.Curve(V(50, 20), V(66, 14), V(70, 6), 4, Palette.Gold);
        // Covers the point where both horns start.
        c.Circle(50, 20, 4, Palette.GoldDark);
    }

    static void Banner(ArtCanvas c)
    {
        c.RRect(8, 14, 184, 7, 3, Palette.WoodDark);
        c.Circle(8, 17.5f, 5, Palette.Gold);
        c.Circle(192, 17.5f, 5, Palette.Gold);
        c.SoftShadow(20, 22, 160, 58, 3, 4, 0.4f);
        // The dark cloth reaches 2 units further at the sides and 6 at the bottom, and so becomes
        // a border around the bright one.
        c.Poly(Palette.LacquerDark, V(18, 20), V(182, 20), V(182, 84), V(18, 84));
        c.Poly(Palette.Lacquer, V(20, 20), V(180, 20), V(180, 78), V(20, 78));
        // Eight points, each 20 units wide, fill the cloth's width from x 20 to 180. Their tips at
        // y 86 pass the dark border's edge at 84, and the border shows between them.
        for (var i = 0; i < 8; i++)
        {
            var x = 20 + i * 20f;
            c.Poly(Palette.Lacquer, V(x, 78), V(x + 20, 78), V(x + 10, 86));
        }
        c.Rect(20, 24, 160, 2, Palette.Gold.WithAlpha(0.8f));
        c.Text(c.Fonts.Brush, "风林火山", 100, 51, 36, Palette.Gold, 4);
    }

    static void SwordBench(ArtCanvas c)
    {
        c.GroundShadow(102, 80, 84, 9);
        foreach (var x in new[] { 30f, 170f })
            c.RRect(x - 6, 52, 12, 28, 3, Palette.WoodDark);
        // The lighter slab ends 6 units above the dark one, which leaves the bench's front edge;
        // the sword is drawn last to lie on top.
        c.RRect(12, 36, 176, 22, 6, Palette.WoodDark);
        c.RRect(12, 34, 176, 18, 6, Palette.Wood);
        c.Rect(20, 38, 160, 2, Palette.WoodLight);
        Props.Katana(c, 22, 40, 178, 36, 6.5f);
    }

    static void Drum(ArtCanvas c)
    {
        c.GroundShadow(52, 182, 36, 8);
        // The legs cross near y 135, just below the drum's lower edge at 124, and the drum hides
        // their upper ends.
        c.Line(V(24, 176), V(66, 110), 7, Palette.WoodDark);
        c.Line(V(76, 176), V(34, 110), 7, Palette.WoodDark);
        // Both discs touch y 44 at the top, but the dark one reaches 124 and the bright one 120,
        // so the rim thickens towards the bottom.
        c.Circle(50, 84, 40, Palette.LacquerDark);
        c.Circle(50, 82, 38, Palette.Lacquer);
        c.Circle(50, 82, 31, Palette.PaperShade);
        c.Circle(50, 81, 29, Palette.Paper);
        for (var i = 0; i < 16; i++)
        {
            // Sixteen nails 22.5 degrees apart; radius 34.5 is midway between the skin's edge at
            // 31 and the rim at 38.
            var a = i * MathF.PI / 8;
            c.Circle(50 + 34.5f * MathF.Cos(a), 82 + 34.5f * MathF.Sin(a), 1.8f, Palette.Gold);
        }
        // Three commas turning about the centre, the drum's classic crest.
        for (var k = 0; k < 3; k++)
        {
            var a = k * 2 * MathF.PI / 3;
            float cx = 50 + 8 * MathF.Cos(a), cy = 81 + 8 * MathF.Sin(a);
            c.Circle(cx, cy, 6, Palette.Lacquer);
            // The 2.1 radians are about a third of a turn, the spacing of the commas, so each tail
            // ends at the outer side of the next head. Changing the number of commas means
            // changing this angle as well.
            var tail = a + 2.1f;
            c.Curve(V(cx, cy), V(50 + 12 * MathF.Cos(a + 1), 81 + 12 * MathF.Sin(a + 1)), V(50 + 13 * MathF.Cos(tail), 81 + 13 * MathF.Sin(tail)), 3, Palette.Lacquer);
        }
        c.Line(V(14, 170), V(40, 150), 4.5f, Palette.WoodLight);
        c.Line(V(86, 170), V(60, 150), 4.5f, Palette.WoodLight);
    }

    static void DoubleRoof(ArtCanvas c)
    {
        c.GroundShadow(102, 182, 80, 10);
        c.Rect(52, 130, 96, 48, Palette.PaperShade);
        c.Rect(58, 136, 84, 38, Palette.Paper);
        for (var i = 1; i < 4; i++)
            c.Rect(58 + i * 21, 136, 2.5f, 38, Palette.Wood);
        c.Rect(46, 124, 10, 56, Palette.Lacquer);
        c.Rect(144, 124, 10, 56, Palette.Lacquer);
        c.RRect(30, 172, 140, 10, 3, Palette.WoodDark);
        // The building is painted from the bottom up: this roof hides the tops of the lower walls
        // and posts, the upper storey then stands over its ridge, and the second roof covers that
        // storey's top.
        Roof(c, 100, 134, 184, 40);
        c.Rect(70, 70, 60, 40, Palette.Lacquer);
        c.Rect(76, 76, 48, 30, Palette.Paper);
        c.Rect(98.5f, 76, 3, 30, Palette.Wood);
        Roof(c, 100, 80, 130, 36);
        // The mast ends at y 46, on the upper roof's ridge cap; its rings have radii 8, 7 and 6,
        // narrowing downwards, and the ball covers the top.
        c.Rect(97, 20, 6, 26, Palette.GoldDark);
        for (var i = 0; i < 3; i++)
            c.Ellipse(100, 26 + i * 7, 8 - i, 2.2f, Palette.Gold);
        c.Circle(100, 18, 5, Palette.Gold);
    }
}
