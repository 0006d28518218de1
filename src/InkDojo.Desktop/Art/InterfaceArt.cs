/*
 * Builds the recipes for the interface pictures: panels, switches, round buttons, hint drawings,
 * the tiling backdrop and the throwing star. Pictures pairs each name and size in cells with a
 * drawing method that runs later, on whichever canvas it is handed. Coordinates are units from the
 * top left, 100 to a cell, and shapes are laid from back to front. The larger pieces share a few
 * bases: PaperPanel stands on WoodPlate, and the round icons start from RoundBase. Panels, label
 * plate and backdrop ask the canvas for high contrast first and then take a flat drawing instead.
 */
using InkDojo.Game.UI;
using Raylib_cs;
using static InkDojo.Desktop.Art.ArtCanvas;
using V2 = System.Numerics.Vector2;

namespace InkDojo.Desktop.Art;

/// <summary>Panels, buttons, switches, hints and the backdrop, in the same wood and paper as the board.</summary>
internal static class InterfaceArt
{
    public static IEnumerable<PictureRecipe> Pictures()
    {
        // Sizes are in cells, while the drawing methods repeat them in units: 4 by 3.2 here is the
        // 400 by 320 in SettingsPanel. Change both together, or the drawing no longer fills its
        // picture.
        yield return new(PictureNames.SettingsPanel, 4, 3.2f, SettingsPanel);
        yield return new(PictureNames.SwitchOn, 1, 0.5f, c => Switch(c, true));
        yield return new(PictureNames.SwitchOff, 1, 0.5f, c => Switch(c, false));
        yield return new(PictureNames.SoundIcon, 0.75f, 0.75f, c => SoundIcon(c, on: true));
        yield return new(PictureNames.SoundOffIcon, 0.75f, 0.75f, c => SoundIcon(c, on: false));
        yield return new(PictureNames.CloseButton, 0.75f, 0.75f, CloseButton);
        yield return new(PictureNames.VibrateIcon, 0.75f, 0.75f, VibrateIcon);
        yield return new(PictureNames.SettingsButton, 0.75f, 0.75f, SettingsButton);
        yield return new(PictureNames.RewardButton, 0.75f, 0.75f, RewardButton);
        yield return new(PictureNames.TipPanel, 4, 1, TipPanel);
        yield return new(PictureNames.SwipeHint, 2, 2, SwipeHint);
        yield return new(PictureNames.PaintHint, 2, 2, PaintHint);
        yield return new("Background", 4, 4, Backdrop);
        yield return new(PictureNames.LabelPlate, 3, 0.9f, LabelPlate);
        // The celebration's flying sprite keeps its template's name; what flies is a dojo's own.
        yield return new(PictureNames.Bone, 0.8f, 0.8f, Shuriken);
    }

    static void SettingsPanel(ArtCanvas c) => PaperPanel(c, 400, 320);

    /// <summary>A sheet of paper in a wooden frame with four gold studs, filling a w x h picture.</summary>
    internal static void PaperPanel(ArtCanvas c, float w, float h)
    {
        if (c.HighContrast)
        {
            PlainPanel(c, w, h, 20, Palette.EdgeInk, Palette.Paper);
            return;
        }
        WoodPlate(c, w, h, 26);
        // The paper drawn next is inset 2 units at the sides, 3 at the top and 1 at the bottom, so
        // this dark shape remains as a thin shadow and the sheet looks sunk into the frame.
        c.RRect(28, 30, w - 56, h - 66, 14, Palette.WallRim.WithAlpha(0.5f));
        c.RRect(30, 33, w - 60, h - 70, 12, Palette.Paper);
        // It starts in the paper's own colour, so the shading has no visible upper edge. The band
        // is measured from the bottom: for a height of 320 it runs from y = 240 to 280.
        c.VGradient(30, h - 80, w - 60, 40, Palette.Paper, Palette.PaperShade);
        // The lower studs sit 26 from the bottom, not 20, because the plate's top face ends 16.5
        // units above the picture's edge. That puts a stud about 10 units inside the face at every
        // corner.
        foreach (var (x, y) in new[] { (20f, 20f), (w - 20, 20f), (20f, h - 26), (w - 20, h - 26) })
        {
            c.Circle(x, y + 0.8f, 4.5f, Palette.WallRim.WithAlpha(0.6f));
            c.Circle(x, y, 4, Palette.Gold);
        }
    }

    /// <summary>The high-contrast panel: one flat face inside a broad border, no shading, grain or studs.</summary>
    static void PlainPanel(ArtCanvas c, float w, float h, float radius, Color border, Color face)
    {
        // The border starts 4 units in and the face 12, so 8 units of border show all round. The
        // radius must be more than 6 for the face to keep rounded corners; the callers here pass
        // 14 to 30.
        c.RRect(4, 4, w - 8, h - 8, radius, border);
        c.RRect(12, 12, w - 24, h - 24, radius - 6, face);
    }

    /// <summary>A raised board in the wall's lacquered wood, filling a w x h picture.</summary>
    internal static void WoodPlate(ArtCanvas c, float w, float h, float radius)
    {
        c.SoftShadow(10, 13, w - 20, h - 22, radius, 7, 0.5f);
        c.RRect(6, 6, w - 12, h - 12, radius, Palette.WallRim);
        c.RRect(9.5f, 9.5f, w - 19, h - 21, radius - 3, Palette.WallSide);
        // Same top edge as the side layer but 5 units shorter, so a strip of the side colour stays
        // visible below and gives the board its thickness.
        c.RRect(9.5f, 9.5f, w - 19, h - 26, radius - 3, Palette.WallTop);
        // The highlight keeps to the straight part of the top edge, 8 units clear of each rounded
        // corner: with w = 400 and radius 26 it runs from x = 34 to 366. The width must exceed 2 *
        // radius + 16, or nothing is left for it.
        c.VGradient(radius + 8, 13, w - 2 * radius - 16, 14, Palette.WallTopLight, Palette.WallTop);
    }

    static void Switch(ArtCanvas c, bool on)
    {
        const float w = 100, h = 50;
        var track = on ? Palette.SwitchOn : Palette.SwitchOff;
        // The radii are half the heights, 20 of 40 and 19 of 38, which makes the ends full half
        // circles. The darker shape reaches 3 units lower than the track and forms its lower edge.
        c.RRect(4, 6, w - 8, h - 10, 20, track.Darker(0.3f));
        c.RRect(4, 5, w - 8, h - 12, 19, track);
        c.RRect(12, 9, w - 24, 8, 4, Palette.White.WithAlpha(0.25f));
        // The knob sits at x = 75 when on and 25 when off. The tick or ring is then drawn in the
        // half it left free, so the state can be read from position and shape as well as from
        // colour.
        var kx = on ? w - 25 : 25;
        c.Circle(kx, 26, 17, Palette.Shadow.WithAlpha(0.3f));
        c.Circle(kx, 24, 16, Palette.Paper);
        c.Circle(kx, 24, 12, Palette.White);
        if (on)
            c.Polyline(4, Palette.White, V(22, 24), V(29, 31), V(41, 17));
        else
            c.Ring(75, 24, 6, 9.5f, 0, 360, Palette.White.WithAlpha(0.8f));
    }

    /// <summary>
    /// The round button under the 0.75-cell icons, made for a picture 75 units square. The stacked
    /// discs climb from y = 40 to 35, which leaves the darker ones showing below as depth. Icons
    /// should centre on (37.5, 35), the middle of the face, and stay within its radius of 30.
    /// </summary>
    internal static void RoundBase(ArtCanvas c, Color face)
    {
        c.Circle(37.5f, 40, 34, Palette.Shadow.WithAlpha(0.35f));
        c.Circle(37.5f, 38, 34, Palette.WallRim);
        c.Circle(37.5f, 37, 31, face.Darker(0.2f));
        c.Circle(37.5f, 35, 30, face);
        c.Sector(37.5f, 35, 26, 200, 340, Palette.White.WithAlpha(0.18f));
    }

    /// <summary>The speaker with its sound waves, or, switched off, with a cross where the waves were.</summary>
    static void SoundIcon(ArtCanvas c, bool on)
    {
        RoundBase(c, Palette.WallTop);
        c.Rect(18, 28, 10, 14, Palette.Paper);
        c.Poly(Palette.Paper, V(26, 28), V(38, 18), V(38, 52), V(26, 42));
        if (on)
        {
            // Angles are in degrees with 0 pointing right, so -50 to 50 opens the waves away from
            // the speaker. They cover x = 46 to 58, the same place the cross takes when the sound
            // is off.
            c.Ring(38, 35, 8, 12, -50, 50, Palette.Paper);
            c.Ring(38, 35, 16, 20, -50, 50, Palette.Paper);
            return;
        }
        c.Line(V(44, 28), V(56, 42), 4, Palette.Lacquer.Lighter(0.2f));
        c.Line(V(56, 28), V(44, 42), 4, Palette.Lacquer.Lighter(0.2f));
    }

    static void CloseButton(ArtCanvas c)
    {
        RoundBase(c, Palette.WallTop);
        // The two strokes cross at (37.5, 35), the centre of the button's face.
        c.Line(V(26, 24), V(49, 46), 6, Palette.Paper);
        c.Line(V(49, 24), V(26, 46), 6, Palette.Paper);
    }

    static void VibrateIcon(ArtCanvas c)
    {
        RoundBase(c, Palette.WallTop);
        c.RRect(28, 18, 19, 34, 4, Palette.Paper);
        c.RRect(31, 22, 13, 24, 2, Palette.WallSide);
        c.Circle(37.5f, 49, 1.5f, Palette.WallSide);
        // The x values here and in the next zigzag add up to 75 (22 and 53, 18 and 57), which
        // mirrors them about the phone's centre line.
        c.Polyline(3, Palette.Paper, V(22, 24), V(18, 30), V(22, 36), V(18, 42));
        c.Polyline(3, Palette.Paper, V(53, 24), V(57, 30), V(53, 36), V(57, 42));
    }

    static void SettingsButton(ArtCanvas c)
    {
        RoundBase(c, Palette.WallTop);
        const float x = 37.5f, y = 35;
        for (var k = 0; k < 8; k++)
        {
            var (sin, cos) = MathF.SinCos(k * MathF.PI / 4);
            // Turns a point given as distance outward and distance sideways into picture units for
            // tooth k. For k = 2 the tooth points down, and At(22, -4) gives (x + 4, y + 22) =
            // (41.5, 57).
            V2 At(float along, float across) => V(x + along * cos - across * sin, y + along * sin + across * cos);
            c.Poly(Palette.Paper, At(12, -5.5f), At(22, -4), At(22, 4), At(12, 5.5f));
        }
        // The teeth start 12 units from the centre, inside this disc, so their roots are hidden.
        c.Circle(x, y, 16.5f, Palette.Paper);
        // The hole is only painted on: its colour has to match the face passed to RoundBase.
        c.Circle(x, y, 6.5f, Palette.WallTop);
    }

    static void RewardButton(ArtCanvas c)
    {
        RoundBase(c, Palette.SwitchOn);
        c.RRect(20, 32, 35, 22, 3, Palette.Lacquer);
        // The lid reaches 3 units past the box on each side. Box, lid, ribbon and bow share the
        // centre line x = 37.5.
        c.RRect(17, 25, 41, 10, 3, Palette.Lacquer.Lighter(0.15f));
        c.Rect(34, 25, 7, 29, Palette.Gold);
        c.Ellipse(31, 22, 7, 4.5f, Palette.Gold);
        c.Ellipse(44, 22, 7, 4.5f, Palette.Gold);
        // What it gives is a hint: a small lit lantern on the box, not a play button.
        c.Circle(54, 50, 11, Palette.Paper);
        // The paper disc beneath separates the lantern from the box and ribbon it overlaps.
        c.Ellipse(54, 50, 5.5f, 6.5f, Palette.Glow.Darker(0.1f));
        c.Ellipse(54, 50, 2.5f, 6.5f, Palette.Gold);
        c.Rect(51, 42.5f, 6, 2, Palette.WoodDark);
        c.Rect(51, 55.5f, 6, 2, Palette.WoodDark);
    }

    static void TipPanel(ArtCanvas c)
    {
        const float w = 400, h = 100;
        if (c.HighContrast)
        {
            PlainPanel(c, w, h, 14, Palette.EdgeInk, Palette.Paper);
            return;
        }
        c.SoftShadow(26, 20, w - 52, h - 34, 10, 7, 0.45f);
        c.RRect(24, 16, w - 48, h - 30, 10, Palette.PaperShade);
        c.RRect(24, 14, w - 48, h - 34, 10, Palette.Paper);
        // Both lines run 8 units inside the paper's edges: the paper spans y = 14 to 80, the lines
        // lie at 22 and, ending at 72, at 70.
        c.Rect(24, 22, w - 48, 2, Palette.Lacquer.WithAlpha(0.7f));
        c.Rect(24, h - 30, w - 48, 2, Palette.Lacquer.WithAlpha(0.7f));
        // The rolls come after the sheet and overlap it by a unit at either end (the left one
        // spans x = 7 to 25, the paper starts at 24), so no gap opens between them.
        foreach (var x in new[] { 16f, w - 16 })
        {
            c.RRect(x - 9, 6, 18, h - 14, 9, Palette.WoodDark);
            c.RRect(x - 6, 8, 12, h - 18, 6, Palette.Wood);
            c.Circle(x, 6, 6, Palette.Gold);
            c.Circle(x, h - 8, 6, Palette.Gold);
        }
    }

    static void SwipeHint(ArtCanvas c)
    {
        // A finger dragging to the right along a curved arrow.
        var arrow = Palette.Paper;
        c.Curve(V(30, 90), V(100, 40), V(150, 70), 12, Palette.Shadow.WithAlpha(0.3f));
        c.Curve(V(30, 86), V(100, 36), V(150, 66), 10, arrow);
        // The curve ends at (150, 66), inside this triangle, so its blunt end is hidden by the
        // head.
        c.Poly(arrow, V(168, 76), V(140, 50), V(138, 86));
        Hand(c, 52, 120);
    }

    /// <summary>
    /// The position is a point near the root of the pointing finger: x is that finger's centre line
    /// and its tip lies 46 units above y. To point at a spot, pass a y 46 greater than the spot's.
    /// </summary>
    internal static void Hand(ArtCanvas c, float x, float y)
    {
        var skin = Palette.Skin;
        var line = Palette.WoodDark;
        // Outline first, then the fill inset, so the hand reads on any background.
        void Shape(Color col, float grow)
        {
            c.RRect(x - 7 - grow, y - 46 - grow, 14 + 2 * grow, 50 + 2 * grow, 7 + grow, col);
            c.RRect(x - 20 - grow, y - 10 - grow, 48 + 2 * grow, 44 + 2 * grow, 16 + grow, col);
            c.RRect(x + 6 - grow, y - 18 - grow, 12 + 2 * grow, 26 + 2 * grow, 6 + grow, col);
            c.RRect(x + 16 - grow, y - 14 - grow, 12 + 2 * grow, 24 + 2 * grow, 6 + grow, col);
            c.Line(V(x - 18, y + 6), V(x - 30, y - 8), 12 + 2 * grow, col);
        }
        // The whole hand is laid down in the outline colour before any skin. Outlining and filling
        // part by part would leave dark lines where fingers, thumb and palm overlap.
        Shape(line, 3);
        Shape(skin, 0);
        c.RRect(x - 4, y - 42, 8, 8, 3, Palette.White.WithAlpha(0.6f));
        c.Ring(x, y - 44, 14, 17, 200, 340, Palette.White.WithAlpha(0.8f));
    }

    static void PaintHint(ArtCanvas c)
    {
        for (var row = 0; row < 2; row++)
        for (var col = 0; col < 3; col++)
        {
            var painted = true;
            // A floor tile is 100 units, 50 after halving, and the tiles are placed 52 apart,
            // which leaves a 2-unit gap. The offset lies outside the scaling, so 52 is in full
            // units.
            c.Offset(22 + col * 52, 34 + row * 52, () => c.Transformed(0, 0, 0, 0.5f, 0.5f, () =>
            {
                if (painted) FloorArt.DrawPainted(c); else FloorArt.DrawUnpainted(c);
            }));
        }
        // The tick's badge goes on after the tiles because it overlaps the lower right one.
        c.Circle(150, 150, 30, Palette.Shadow.WithAlpha(0.3f));
        c.Circle(150, 147, 30, Palette.SwitchOn.Darker(0.2f));
        c.Circle(150, 145, 28, Palette.SwitchOn);
        c.Polyline(8, Palette.White, V(136, 146), V(146, 156), V(165, 134));
    }

    /// <summary>Walnut boards that tile in both directions: every board and joint lies inside the square.</summary>
    static void Backdrop(ArtCanvas c)
    {
        const float size = 400, board = 50;
        if (c.HighContrast)
        {
            // Near-black boards with faint joints: the board in front stands out from everything behind it.
            c.Rect(0, 0, size, size, Palette.BackdropDark);
            // Eight boards, each with its joint in its own last 2 units. The last joint fills y =
            // 398 to 400, so a copy placed below starts with a clean board.
            for (var i = 0; i < size / board; i++)
                c.Rect(0, i * board + board - 2, size, 2, Palette.BackdropDarkSeam);
            return;
        }
        c.Rect(0, 0, size, size, Palette.Backdrop);
        for (var i = 0; i < size / board; i++)
        {
            var y = i * board;
            // The tones alternate over an even number of boards, so the last is light and the
            // first plain, and the pattern carries on across a repeat. Changing size or board must
            // keep the count even.
            var tone = i % 2 == 0 ? Palette.Backdrop : Palette.BackdropLight;
            c.Rect(0, y + 1, size, board - 2, tone);
            // Drawn after the board, which reaches one unit into the seam's place.
            c.Rect(0, y + board - 2, size, 2, Palette.BackdropSeam);
            c.Rect(0, y + 1, size, 2, tone.Lighter(0.06f));
            // Scatters the joints with plain arithmetic, so every bake gives the same picture. The
            // result lies between 50 and 349: boards 0, 1 and 2 get 50, 187 and 324.
            var joint = (i * 137) % 300 + 50;
            c.Rect(joint, y, 2, board, Palette.BackdropSeam);
            // Grain stays well inside the square, or a tiled copy would show a cut stroke.
            var gx = 20 + (i * 89) % 200f;
            // The furthest stroke belongs to board 2: it starts at 20 + 178 = 198 and ends at 308,
            // well short of 400.
            c.Curve(V(gx, y + 18), V(gx + 50, y + 12), V(gx + 110, y + 20), 1.2f, Palette.BackdropSeam.WithAlpha(0.35f));
        }
    }

    static void LabelPlate(ArtCanvas c)
    {
        const float w = 300, h = 90;
        if (c.HighContrast)
        {
            PlainPanel(c, w, h, 30, Palette.EdgeInk, Palette.Paper);
            return;
        }
        WoodPlate(c, w, h, 32);
        // Raised 2 units because the plate's top face ends higher than the picture, which puts the
        // face's middle above h / 2.
        c.Circle(26, h / 2 - 2, 5, Palette.Gold);
        c.Circle(w - 26, h / 2 - 2, 5, Palette.Gold);
    }

    /// <summary>A cartoon bone, centred on (x, y); at scale 1 it is 96 by 44 units.</summary>
    /// <summary>A four-pointed throwing star in blued steel with a bright edge and a hole at its heart.</summary>
    static void Shuriken(ArtCanvas c)
    {
        const float x = 40, y = 40;
        // Draws one flat silhouette: four triangles whose tips lie at distance r, and whose bases
        // join at distance waist on the diagonals. It is called with shrinking sizes so that each
        // layer leaves a border of the one before.
        void Star(Color col, float r, float waist)
        {
            for (int k = 0; k < 4; k++)
            {
                // The tip's direction, then the two diagonals beside it. For k = 0, r = 31 and
                // waist = 10.5 the tip is (71, 40) and the base corners are about (47.4, 32.6) and
                // (47.4, 47.4).
                var (sin, cos) = MathF.SinCos(k * MathF.PI / 2);
                var (sin2, cos2) = MathF.SinCos(k * MathF.PI / 2 + MathF.PI / 4);
                var (sin3, cos3) = MathF.SinCos(k * MathF.PI / 2 - MathF.PI / 4);
                // Counter-clockwise on screen, as the triangles want.
                c.Poly(col, V(x + cos * r, y + sin * r), V(x + cos3 * waist, y + sin3 * waist), V(x + cos2 * waist, y + sin2 * waist));
            }
            // The four bases enclose an empty square; this disc fills it and, being 5% wider than
            // the waist, covers the corners where the triangles meet.
            c.Circle(x, y, waist * 1.05f, col);
        }
        Star(Palette.Shadow.WithAlpha(0.35f), 36, 13);
        Star(Palette.WoodDark, 34, 12);
        Star(new Color(150, 160, 172, 255), 31, 10.5f);
        c.Ring(x, y, 7, 9.5f, 0, 360, new Color(215, 222, 230, 255));
        c.Circle(x, y, 5, Palette.WoodDark);
    }

    /// <summary>
    /// Centred on (x, y) and scaled by s: at scale 1 the paper-coloured fill reaches 45 units to
    /// either side and 20 up and down.
    /// </summary>
    public static void Bone(ArtCanvas c, float x, float y, float s)
    {
        void Shape(Color col, float grow)
        {
            // The margin is not multiplied by s, so the outline stays 1.5 units thick whatever the
            // scale.
            c.RRect(x - 30 * s - grow, y - 9 * s - grow, 60 * s + 2 * grow, 18 * s + 2 * grow, 6 * s, col);
            foreach (var dx in new[] { -34f, 34f })
            foreach (var dy in new[] { -9f, 9f })
                c.Circle(x + dx * s, y + dy * s, 11 * s + grow, col);
        }
        // Complete silhouettes from widest to narrowest, so the shaft and knobs merge without
        // lines between them.
        Shape(Palette.Shadow.WithAlpha(0.3f), 2);
        Shape(Palette.StrawDark, 1.5f);
        Shape(Palette.Paper, 0);
        c.RRect(x - 26 * s, y - 6 * s, 52 * s, 4 * s, 2 * s, Palette.White);
    }
}
