using Raylib_cs;

namespace InkDojo.Desktop.Fonts;

/// <summary>
/// The fonts shipped beside the program: a bold rounded face for the level label and the
/// tips, a Chinese face for every Chinese line the game shows, and a brush-like serif used
/// only by the art for the characters painted on the dojo's sign and banner.
/// Needs an open window (the glyph atlases are textures).
/// </summary>
public sealed unsafe class FontBook
{
    public const string DisplayFile = "Comfortaa-Bold.ttf";
    public const string ChineseFile = "NotoSansSC-Subset.otf";
    public const string ChineseCharsFile = "NotoSansSC-Subset.chars.txt";
    public const string BrushFile = "NotoSerifSC-Bold-Subset.otf";

    /// <summary>The characters the art paints with the brush face.</summary>
    public const string BrushText = "忍风林火山";

    public Font Display { get; }
    public Font Chinese { get; }
    public Font Brush { get; }

    FontBook(Font display, Font chinese, Font brush)
    {
        Display = display;
        Chinese = chinese;
        Brush = brush;
    }

    /// <summary>The folder the build copies the fonts to.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Fonts");

    /// <summary>
    /// Loads the three faces. Sizes are the largest the text is drawn at, so bilinear
    /// filtering only ever shrinks the glyphs.
    /// </summary>
    public static FontBook Load(string? folder = null, int displaySize = 96, int chineseSize = 64, int brushSize = 128)
    {
        folder ??= DefaultFolder;
        var ascii = AsciiCodepoints();
        var display = LoadFace(folder, DisplayFile, displaySize, ascii);
        var chineseText = File.ReadAllText(Path.Combine(folder, ChineseCharsFile));
        var chinese = LoadFace(folder, ChineseFile, chineseSize, [.. ascii, .. Codepoints(chineseText)]);
        var brush = LoadFace(folder, BrushFile, brushSize, [.. ascii, .. Codepoints(BrushText)]);
        return new FontBook(display, chinese, brush);
    }

    public void Unload()
    {
        Raylib.UnloadFont(Display);
        Raylib.UnloadFont(Chinese);
        Raylib.UnloadFont(Brush);
    }

    static Font LoadFace(string folder, string file, int size, int[] codepoints)
    {
        var path = Path.Combine(folder, file);
        if (!File.Exists(path))
            throw new FileNotFoundException($"Font file missing: {path}", path);
        var font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
        // A failed load hands back raylib's small built-in font instead of an error.
        if (font.BaseSize != size)
            throw new InvalidDataException($"Font {path} did not load at size {size} (got {font.BaseSize}).");
        // The atlas packer can run out of room and leave a glyph without a rectangle.
        for (var i = 0; i < font.GlyphCount; i++)
        {
            if (font.Glyphs[i].Value == ' ' || (font.Recs[i].Width >= 1 && font.Recs[i].Height >= 1)) continue;
            var bad = font.Glyphs[i].Value;
            Raylib.UnloadFont(font);
            throw new InvalidDataException($"Font {path} at size {size} lost glyph U+{bad:X4} when packing its atlas.");
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    static int[] AsciiCodepoints() => [.. Enumerable.Range(0x20, 0x7F - 0x20)];

    internal static int[] Codepoints(string text)
    {
        var result = new SortedSet<int>();
        for (var i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
        {
            var cp = char.ConvertToUtf32(text, i);
            if (cp > 0x7E && !char.IsWhiteSpace(text, i))
                result.Add(cp);
        }
        return [.. result];
    }
}
