/*
 * Lists recipes for the play screen's buttons, hint marks, star rows and level select pieces.
 * Pictures only pairs a name and a size in cells with a draw method; nothing is painted until the
 * baker calls the recipe's Draw with a canvas. Coordinates run at 100 units to the cell with y
 * downwards, so a 0.75 cell button is 75 units wide with its middle at x 37.5. A size in Pictures
 * and the coordinates in its draw method must therefore change together. Within a picture later
 * shapes cover earlier ones, so the order of calls is the layering.
 */
using InkDojo.Game.UI;
using Raylib_cs;
using static InkDojo.Desktop.Art.ArtCanvas;

namespace InkDojo.Desktop.Art;

/// <summary>The board's panel (undo, restart, hint), the hint's arrow and hand, stars and the level select, in the interface's wood and paper.</summary>
internal static class PlayArt
{
    public static IEnumerable<PictureRecipe> Pictures()
    {
        yield return new(PictureNames.UndoButton, 0.75f, 0.75f, UndoButton);
        yield return new(PictureNames.RedoButton, 0.75f, 0.75f, RedoButton);
        yield return new(PictureNames.RestartButton, 0.75f, 0.75f, RestartButton);
        yield return new(PictureNames.HintButton, 0.75f, 0.75f, HintButton);
        yield return new(PictureNames.LevelsButton, 0.75f, 0.75f, LevelsButton);
        yield return new(PictureNames.ScrollButton, 0.75f, 0.75f, ScrollButton);
        yield return new(PictureNames.DailyButton, 4.1f, 0.65f, DailyButton);
        yield return new(PictureNames.HintArrow, 1, 1, HintArrow);
        yield return new(PictureNames.HintHand, 1, 1, c => InterfaceArt.Hand(c, 45, 58));
        yield return new(PictureNames.LevelsPanel, 4, 6.5f, LevelsPanel);
        yield return new(PictureNames.LevelTile, 0.75f, 0.75f, LevelTile);
        for (int lit = 0; lit <= 3; lit++)
        {
            // A for loop has one variable shared by all its passes, and the lambda reads it only
            // when drawn. Without this copy, recipes collected first and drawn later would all see
            // lit as 4 and paint three gold stars.
            int count = lit;
            yield return new(PictureNames.Stars(count), 3, 1, c => Stars(c, count));
        }
    }

    static void UndoButton(ArtCanvas c)
    {
        InterfaceArt.RoundBase(c, Palette.WallTop);
        // A hook turning back on itself, its head pointing left.
        c.Ring(40, 38, 9, 15, -90, 90, Palette.Paper);
        c.Rect(30, 23, 10, 6, Palette.Paper);
        c.Rect(26, 47, 14, 6, Palette.Paper);
        c.Poly(Palette.Paper, V(18, 26), V(31, 16), V(31, 36));
    }

    static void RedoButton(ArtCanvas c)
    {
        InterfaceArt.RoundBase(c, Palette.WallTop);
        // The undo hook mirrored, its head pointing right.
        c.Ring(35, 38, 9, 15, 90, 270, Palette.Paper);
        c.Rect(35, 23, 10, 6, Palette.Paper);
        c.Rect(35, 47, 14, 6, Palette.Paper);
        c.Poly(Palette.Paper, V(57, 26), V(44, 16), V(44, 36));
    }

    static void RestartButton(ArtCanvas c)
    {
        InterfaceArt.RoundBase(c, Palette.WallTop);
        // A circle of arrow, nearly closed.
        c.Ring(37.5f, 35, 11, 17, -40, 250, Palette.Paper);
        c.Poly(Palette.Paper, V(44, 14), V(58, 22), V(45, 31));
    }

    static void HintButton(ArtCanvas c)
    {
        InterfaceArt.RoundBase(c, Palette.SwitchOn);
        // A paper lantern, lit and shining: the light a hint gives.
        for (int k = 0; k < 7; k++)
        {
            // Seven rays fan over the top from 200 to about 340 degrees; with y downwards 270 is
            // straight up, which the fourth ray all but meets.
            float a = (200 + k * 23.3f) * MathF.PI / 180;
            var (sin, cos) = MathF.SinCos(a);
            c.Line(V(37.5f + cos * 19, 35 + sin * 19), V(37.5f + cos * 25, 35 + sin * 25), 2.5f, Palette.Glow);
        }
        c.RRect(30, 19, 15, 4, 2, Palette.WoodDark);
        c.Ellipse(37.5f, 35, 13, 14, Palette.Paper);
        c.Ellipse(37.5f, 35, 7, 14, Palette.Glow);
        c.Rect(24.5f, 34, 26, 2, Palette.Lacquer.WithAlpha(0.6f));
        c.RRect(30, 47, 15, 4, 2, Palette.WoodDark);
        c.Line(V(37.5f, 51), V(37.5f, 56), 2, Palette.Gold);
    }

    static void LevelsButton(ArtCanvas c)
    {
        InterfaceArt.RoundBase(c, Palette.WallTop);
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
                c.RRect(21 + col * 12, 19 + row * 12, 9, 9, 2, row == 0 && col == 0 ? Palette.Gold : Palette.Paper);
    }

    static void ScrollButton(ArtCanvas c)
    {
        InterfaceArt.RoundBase(c, Palette.WallTop);
        c.Poly(Palette.Paper, V(37.5f, 18), V(54, 42), V(21, 42));
        // Starts 2 units above the triangle's base at y 42, so no gap can show between head and
        // stem.
        c.Rect(32, 40, 11, 12, Palette.Paper);
    }

    static void DailyButton(ArtCanvas c)
    {
        // The recipe's 4.1 by 0.65 cells in units.
        const float w = 410, h = 65;
        c.SoftShadow(6, 6, w - 12, h - 8, 12, 4, 0.4f);
        c.RRect(3, 3, w - 6, h - 8, 12, Palette.WallRim);
        c.RRect(5, 5, w - 10, h - 12, 10, Palette.Paper);
        c.Rect(5, h - 16, w - 10, 3, Palette.PaperShade);
        // A rising sun seal on the left: the day's level.
        c.Circle(34, 30, 19, Palette.Lacquer);
        c.Circle(34, 30, 13, Palette.Lacquer.Lighter(0.2f));
        c.Rect(15, 38, 38, 3, Palette.Paper);
    }

    static void HintArrow(ArtCanvas c)
    {
        // Points up; the game turns it to the swipe. An ink outline keeps it readable on any tile.
        var outline = Palette.Ink.WithAlpha(0.85f);
        c.Poly(outline, V(50, 4), V(90, 50), V(64, 50), V(64, 96), V(36, 96), V(36, 50), V(10, 50));
        c.Poly(Palette.Gold, V(50, 12), V(80, 46), V(59, 46), V(59, 91), V(41, 91), V(41, 46), V(20, 46));
        c.Poly(Palette.Glow, V(50, 18), V(70, 42), V(54, 42), V(54, 86), V(48, 86), V(48, 42), V(34, 42));
    }

    static void LevelsPanel(ArtCanvas c) => InterfaceArt.PaperPanel(c, 400, 650);

    static void LevelTile(ArtCanvas c)
    {
        // Reaches 4 units lower than the face painted over it, which leaves a darker lip along the
        // bottom edge.
        c.RRect(4, 6, 67, 66, 10, Palette.FloorSeam);
        c.RRect(4, 4, 67, 64, 10, Palette.Floor);
        c.VGradient(10, 8, 55, 10, Palette.FloorLight, Palette.Floor);
    }

    static void Stars(ArtCanvas c, int lit)
    {
        for (int i = 0; i < 3; i++)
        {
            // The middle star stands a little higher and larger, as on a winner's stand.
            float x = 55 + i * 95, y = i == 1 ? 44 : 54, r = i == 1 ? 42 : 34;
            Star(c, x, y + 3, r + 4, Palette.Shadow.WithAlpha(0.35f));
            Star(c, x, y, r + 3, Palette.WallRim);
            // Stars fill from the left: with lit at 2 the first two are gold and the third stays
            // pale.
            Star(c, x, y, r, i < lit ? Palette.Gold : Palette.PaperShade);
            if (i < lit) Star(c, x, y - r * 0.12f, r * 0.5f, Palette.Glow.WithAlpha(0.7f));
        }
    }

    static void Star(ArtCanvas c, float x, float y, float r, Color colour)
    {
        var points = new System.Numerics.Vector2[10];
        for (int k = 0; k < 10; k++)
        {
            // Even points lie on the full radius and odd ones at 0.45 of it, 36 degrees apart from
            // straight up; for r 34 the inner points sit 15.3 from the centre.
            float radius = k % 2 == 0 ? r : r * 0.45f;
            var (sin, cos) = MathF.SinCos(-MathF.PI / 2 + k * MathF.PI / 5);
            points[k] = V(x + radius * cos, y + radius * sin);
        }
        // A fan of triangles from the centre: the outline is not convex.
        for (int k = 0; k < 10; k++) c.Tri(V(x, y), points[(k + 1) % 10], points[k], colour);
    }
}
