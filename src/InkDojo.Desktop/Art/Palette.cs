using Raylib_cs;

namespace InkDojo.Desktop.Art;

/// <summary>The one palette of the dojo: warm woods, paper, ink, jade paint and fruit colours.</summary>
internal static class Palette
{
    /// <summary>
    /// Each cast keeps the lowest 8 bits after the shift: 0x2FB585 gives red 0x2F, green 0xB5 and
    /// blue 0x85. Bits above the lowest 24 are dropped, so opacity has to come through the second
    /// argument.
    /// </summary>
    static Color Hex(uint rgb, byte a = 255) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, a);

    /// <summary>
    /// Stored opaque; the code that draws a shadow chooses its strength, as the stars do with an
    /// alpha of 0.35.
    /// </summary>
    public static readonly Color Shadow = Hex(0x2A1408);
    /// <summary>
    /// Also the ninja's eyes, the katana's grip and the outline of the hint arrow.
    /// </summary>
    public static readonly Color Ink = Hex(0x2B2220);
    public static readonly Color InkSoft = Hex(0x4A3B36);
    public static readonly Color White = Hex(0xFFFFFF);
    public static readonly Color Paper = Hex(0xF8EEDB);
    public static readonly Color PaperShade = Hex(0xE7D6B8);

    // Unpainted floor: pale maple boards on a darker seam.
    public static readonly Color FloorSeam = Hex(0xB58A5A);
    /// <summary>
    /// The level tile sets this face on FloorSeam, while the flat floors in OlderArt darken the
    /// face itself to get their seam.
    /// </summary>
    public static readonly Color Floor = Hex(0xF1DDB4);
    public static readonly Color FloorLight = Hex(0xF9EBCD);
    public static readonly Color FloorGrain = Hex(0xE2C594);

    // Painted floor: jade ink, the colour the player spreads.
    public static readonly Color Jade = Hex(0x2FB585);
    public static readonly Color JadeLight = Hex(0x6FDDB0);
    public static readonly Color JadeDark = Hex(0x1C8A64);
    public static readonly Color Glow = Hex(0xFFF6C8);
    // The ink circle on a painted tile: a jade so deep it reads as ink, so the circle shows without colour.
    public static readonly Color JadeInk = Hex(0x0D3F2E);

    // High contrast: the ink that edges every floor tile, and the near-black backdrop.
    public static readonly Color EdgeInk = Hex(0x140C08);
    public static readonly Color BackdropDark = Hex(0x1A110B);
    public static readonly Color BackdropDarkSeam = Hex(0x0C0805);

    // Walls: honey lacquered beams with a dark rim.
    public static readonly Color WallRim = Hex(0x4A2816);
    public static readonly Color WallSide = Hex(0x8E5430);
    /// <summary>
    /// Also the base colour of the undo, restart, levels and scroll buttons.
    /// </summary>
    public static readonly Color WallTop = Hex(0xC98A4E);
    public static readonly Color WallTopLight = Hex(0xDDA567);
    public static readonly Color WallGrain = Hex(0xB47640);

    // Dark wood: the daises decorations stand on, furniture.
    public static readonly Color DaisRim = Hex(0x3B2417);
    public static readonly Color Dais = Hex(0x6B4329);
    /// <summary>
    /// The dais's upper face. Dais shows below it as a front edge, so the two must stay distinct
    /// for the block to look raised.
    /// </summary>
    public static readonly Color DaisTop = Hex(0x80543A);
    public static readonly Color Wood = Hex(0xA8693C);
    public static readonly Color WoodLight = Hex(0xC98B55);
    public static readonly Color WoodDark = Hex(0x6E3F22);

    public static readonly Color Lacquer = Hex(0xC23B2E);
    public static readonly Color LacquerDark = Hex(0x8C2620);
    /// <summary>
    /// Marks a lit star, while an unlit one takes PaperShade; the two need to differ clearly.
    /// </summary>
    public static readonly Color Gold = Hex(0xE8B84A);
    public static readonly Color GoldDark = Hex(0xB5852A);
    /// <summary>
    /// The middle of three steel tones. Shurikens set it against SteelDark to fold each point along
    /// its centre line.
    /// </summary>
    public static readonly Color Steel = Hex(0xB9C3CC);
    public static readonly Color SteelLight = Hex(0xE9EEF2);
    public static readonly Color SteelDark = Hex(0x6F7B86);
    public static readonly Color Straw = Hex(0xE2C173);
    public static readonly Color StrawDark = Hex(0xB8944A);
    public static readonly Color RoofTile = Hex(0x3E4A5C);
    public static readonly Color RoofTileLight = Hex(0x5B6A80);
    public static readonly Color Fire = Hex(0xFF8A2A);
    public static readonly Color FireCore = Hex(0xFFE07A);

    // Backdrop: deep walnut boards.
    public static readonly Color Backdrop = Hex(0x4A2F1F);
    public static readonly Color BackdropLight = Hex(0x583927);
    public static readonly Color BackdropSeam = Hex(0x2F1C12);

    // Ninja.
    public static readonly Color NinjaCloth = Hex(0x2E3440);
    /// <summary>
    /// NinjaArt lays this over the cloth at about half opacity, so it shows as a soft highlight and
    /// not as this exact tone.
    /// </summary>
    public static readonly Color NinjaClothLight = Hex(0x4A5264);
    public static readonly Color Skin = Hex(0xF6D2B0);
    /// <summary>
    /// Shared by the headband, its tails and the belt.
    /// </summary>
    public static readonly Color Band = Hex(0xE0453A);

    // Fruit.
    public static readonly Color AppleRed = Hex(0xE23B3B);
    public static readonly Color AppleFlesh = Hex(0xFFF1C9);
    public static readonly Color Strawberry = Hex(0xF0435A);
    public static readonly Color StrawberryPale = Hex(0xFFB3B8);
    public static readonly Color Lemon = Hex(0xFFD43B);
    public static readonly Color LemonPale = Hex(0xFFF3A6);
    public static readonly Color MelonRed = Hex(0xFF5A5F);
    public static readonly Color MelonRind = Hex(0x3E9B45);
    public static readonly Color MelonRindLight = Hex(0xA8DB7A);
    public static readonly Color Banana = Hex(0xFFE27A);
    public static readonly Color BananaFlesh = Hex(0xFFF6D8);
    public static readonly Color Leaf = Hex(0x4CAF50);
    public static readonly Color Seed = Hex(0x3A2418);

    // Interface.
    public static readonly Color SwitchOn = Hex(0x37B37E);
    public static readonly Color SwitchOff = Hex(0xA99C8C);
    /// <summary>
    /// Also stands for water: the washbasin and bathtub lighten it by 0.5 and 0.4.
    /// </summary>
    public static readonly Color Sky = Hex(0x4FA3E0);
}
