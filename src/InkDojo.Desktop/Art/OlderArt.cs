/*
 * Supplies the flat picture set as recipes whose names share one folder prefix. Pictures yields
 * floors, then the wall pieces that WallArt builds in its flat style, then numbered obstacles.
 * Each furniture method draws a single object in a 100 by 100 cell by stacking plain shapes from
 * back to front, and Pictures puts the same paper plate beneath it.
 */
using Raylib_cs;
using static InkDojo.Desktop.Art.ArtCanvas;

namespace InkDojo.Desktop.Art;

/// <summary>
/// The earlier flat picture set under "Picture/": a home with a dog's bones instead of a
/// dojo. Kept simple and flat, in the same palette.
/// </summary>
internal static class OlderArt
{
    const string Folder = "Picture/";

    public static IEnumerable<PictureRecipe> Pictures()
    {
        yield return new(Folder + "FloorActivation", 1, 1, c => Floor(c, Palette.Sky));
        yield return new(Folder + "Floor_Bone", 1, 1, c => { Floor(c, Palette.Floor); InterfaceArt.Bone(c, 50, 50, 0.6f); });
        yield return new(Folder + "Floor_Bone 1", 1, 1, c =>
        {
            Floor(c, Palette.Floor);
            c.Turned(50, 50, -35, () => InterfaceArt.Bone(c, 50, 50, 0.6f));
        });
        // WallArt builds the names from this prefix and returns finished recipes, so they are
        // passed on unchanged.
        foreach (var wall in WallArt.Pieces(Folder + "Scene_Wall_A", flat: true))
            yield return wall;
        // The order sets the picture names: Chest becomes Obstruct_A01 and Cupboard Obstruct_A11.
        // Inserting an item earlier renames all that follow, so add new ones at the end.
        Action<ArtCanvas>[] items = [Chest, HeartStool, Washbasin, Bench, Bathtub, Sofa, Fridge, Bed, Wardrobe, Bookcase, Cupboard];
        for (var i = 0; i < items.Length; i++)
        {
            // Copied because the closure runs later: reading items[i] there would use the final i,
            // which is past the end of the array.
            var draw = items[i];
            yield return new($"{Folder}Obstruct_A{i + 1:00}", 1, 1, c => { c.RRect(4, 4, 92, 92, 10, Palette.PaperShade); draw(c); });
        }
    }

    static void Floor(ArtCanvas c, Color face)
    {
        // The darker square fills the whole cell, and the face is inset by 4 units, so the rest
        // shows as a seam between neighbouring tiles.
        c.Rect(0, 0, 100, 100, face.Darker(0.2f));
        c.RRect(4, 4, 92, 92, 10, face);
    }

    static void Chest(ArtCanvas c)
    {
        c.RRect(16, 40, 68, 44, 4, Palette.Wood);
        c.RRect(16, 24, 68, 22, 10, Palette.WoodLight);
        // Covers the joint where the lid, ending at y = 46, overlaps the box.
        c.Rect(16, 44, 68, 4, Palette.GoldDark);
        c.RRect(44, 40, 12, 14, 2, Palette.Gold);
    }

    static void HeartStool(ArtCanvas c)
    {
        // Two circles form the lobes of the heart and the triangle its point.
        c.Circle(38, 42, 18, Palette.Strawberry);
        c.Circle(62, 42, 18, Palette.Strawberry);
        c.Poly(Palette.Strawberry, V(22, 50), V(78, 50), V(50, 82));
    }

    static void Washbasin(ArtCanvas c)
    {
        c.Rect(42, 56, 16, 30, Palette.SteelDark);
        // Drawn over the pedestal, whose top at y = 56 disappears under the basin's lower rim at y
        // = 64.
        c.Ellipse(50, 46, 34, 18, Palette.White);
        c.Ellipse(50, 44, 26, 11, Palette.Sky.Lighter(0.5f));
        c.Rect(47, 20, 6, 16, Palette.Steel);
    }

    static void Bench(ArtCanvas c)
    {
        c.Rect(14, 40, 72, 12, Palette.WoodLight);
        c.Rect(18, 52, 8, 28, Palette.Wood);
        c.Rect(74, 52, 8, 28, Palette.Wood);
    }

    static void Bathtub(ArtCanvas c)
    {
        c.RRect(12, 36, 76, 40, 18, Palette.White);
        c.RRect(18, 40, 64, 26, 12, Palette.Sky.Lighter(0.4f));
        // The feet start at y = 76, just where the tub ends.
        c.Rect(22, 76, 8, 8, Palette.SteelDark);
        c.Rect(70, 76, 8, 8, Palette.SteelDark);
    }

    static void Sofa(ArtCanvas c)
    {
        c.RRect(14, 30, 72, 30, 10, Palette.Lacquer);
        // The seat overlaps the backrest and is wider by 4 units on each side, which reads as the
        // armrests.
        c.RRect(10, 46, 80, 30, 10, Palette.LacquerDark);
        c.RRect(20, 50, 60, 14, 6, Palette.Lacquer);
    }

    static void Fridge(ArtCanvas c)
    {
        c.RRect(26, 12, 48, 76, 8, Palette.SteelLight);
        // This thin line splits the front into two doors, each with its own handle below.
        c.Rect(26, 40, 48, 2.5f, Palette.SteelDark);
        c.Rect(64, 20, 4, 14, Palette.SteelDark);
        c.Rect(64, 48, 4, 20, Palette.SteelDark);
    }

    static void Bed(ArtCanvas c)
    {
        c.RRect(18, 12, 64, 76, 8, Palette.Wood);
        c.RRect(22, 16, 56, 68, 6, Palette.White);
        c.RRect(28, 20, 44, 14, 6, Palette.PaperShade);
        // The blanket is drawn last and starts at y = 42, leaving the pillow uncovered.
        c.RRect(22, 42, 56, 42, 6, Palette.Sky);
    }

    static void Wardrobe(ArtCanvas c)
    {
        c.RRect(20, 12, 60, 76, 4, Palette.Wood);
        c.Rect(49, 14, 2, 72, Palette.WoodDark);
        c.Circle(44, 50, 2.5f, Palette.Gold);
        c.Circle(56, 50, 2.5f, Palette.Gold);
    }

    static void Bookcase(ArtCanvas c)
    {
        c.RRect(18, 12, 64, 76, 3, Palette.WoodDark);
        Color[] books = [Palette.Lacquer, Palette.Sky, Palette.Lemon, Palette.SwitchOn, Palette.Strawberry];
        for (var shelf = 0; shelf < 3; shelf++)
        {
            // Shelves start at y = 16, 40 and 64 and are 20 high, so 4 units of the dark case show
            // between them.
            var y = 16 + shelf * 24f;
            c.Rect(22, y, 56, 20, Palette.Wood);
            // What an odd book loses in height it gains in top offset, so all stand on the shelf's
            // bottom edge: 3 + 17 and 6 + 14 both make 20. Adding the shelf number to the colour
            // index shifts the colour order by one per shelf.
            for (var b = 0; b < 5; b++)
                c.Rect(24 + b * 11, y + 3 + (b % 2) * 3, 8, 17 - (b % 2) * 3, books[(b + shelf) % books.Length]);
        }
    }

    static void Cupboard(ArtCanvas c)
    {
        c.RRect(14, 34, 72, 50, 4, Palette.WoodLight);
        c.Rect(14, 30, 72, 6, Palette.Wood);
        // The door gap is centred on x = 50, and the two handles lie 4 units to either side of it.
        c.Rect(49, 38, 2, 44, Palette.Wood);
        c.Rect(40, 56, 6, 3, Palette.WoodDark);
        c.Rect(54, 56, 6, 3, Palette.WoodDark);
    }
}
