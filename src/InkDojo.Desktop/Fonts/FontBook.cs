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

    /// <summary>The art's brush face; none (no glyphs) in the fonts the game draws its texts with.</summary>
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
        => Prepare(folder, displaySize, chineseSize, brushSize).Upload();

    public void Unload()
    {
        Raylib.UnloadFont(Display);
        Raylib.UnloadFont(Chinese);
        if (Brush.GlyphCount > 0) Raylib.UnloadFont(Brush);
    }

    /// <summary>
    /// Reads the faces and packs their glyphs, all on the CPU, so it can run on any thread while
    /// the window opens; <see cref="PreparedFonts.Upload"/> then makes the textures. Without
    /// <paramref name="brush"/> the brush face is left out: only the art paints with it, and a
    /// start that finds the pictures in the cache draws none.
    /// </summary>
    public static PreparedFonts Prepare(string? folder = null, int displaySize = 96, int chineseSize = 64, int brushSize = 128, bool brush = true)
    {
        folder ??= DefaultFolder;
        var ascii = AsciiCodepoints();
        var chineseText = File.ReadAllText(Path.Combine(folder, ChineseCharsFile));
        var faces = new List<PreparedFace>(3);
        try
        {
            // The text faces are drawn smaller than loaded, so their smaller levels are made here,
            // on the CPU, rather than by the GPU on the window's thread.
            faces.Add(PrepareFace(folder, DisplayFile, displaySize, ascii, mipmaps: true));
            faces.Add(PrepareFace(folder, ChineseFile, chineseSize, [.. ascii, .. Codepoints(chineseText)], mipmaps: true));
            if (brush) faces.Add(PrepareFace(folder, BrushFile, brushSize, [.. ascii, .. Codepoints(BrushText)], mipmaps: false));
            Host.StartTimes.Mark("fonts-read");
            return new PreparedFonts([.. faces]);
        }
        catch
        {
            foreach (var face in faces) face.Discard();
            throw;
        }
    }

    /// <summary>Three faces with their glyphs packed, waiting for their textures.</summary>
    public sealed class PreparedFonts
    {
        private readonly PreparedFace[] _faces;

        internal PreparedFonts(PreparedFace[] faces) => _faces = faces;

        /// <summary>Makes the glyph textures: needs an open window, on its thread. Call it once.</summary>
        public FontBook Upload()
        {
            var fonts = new Font[_faces.Length];
            for (int i = 0; i < _faces.Length; i++)
                fonts[i] = _faces[i].Upload();
            return new FontBook(fonts[0], fonts[1], fonts.Length > 2 ? fonts[2] : default);
        }
    }

    /// <summary>
    /// What raylib's own font loading does before its texture: the glyphs rasterised and packed
    /// into one image with the same padding. Raylib's loader also keeps a copy of each glyph cut
    /// from the packed image, for drawing text into images on the CPU; every text here is drawn
    /// by the GPU, so the glyphs' own bitmaps are let go once packed.
    /// </summary>
    internal readonly struct PreparedFace(Font font, Image atlas)
    {
        internal const int GlyphPadding = 4; // raylib's padding for TTF and OTF faces

        // Rows kept empty below the last glyph row when the packed image is cut short, and what
        // its height is rounded up to, so that each of the smaller levels the letters are drawn
        // from is an exact half of the one above and sees empty rows at its edge, as the whole
        // square's do.
        internal const int CutMargin = 32;
        internal const int CutStep = 64;

        internal Image Atlas => atlas;

        /// <summary>Where the lowest glyph ends in the packed image, in rows from its top.</summary>
        internal float GlyphsBottom => Bottom(font);

        private static float Bottom(Font font)
        {
            float bottom = 0;
            for (int i = 0; i < font.GlyphCount; i++) bottom = Math.Max(bottom, font.Recs[i].Y + font.Recs[i].Height);
            return bottom;
        }

        public static PreparedFace Make(string path, int size, int[] codepoints, bool mipmaps)
        {
            byte[] data = File.ReadAllBytes(path);
            var font = new Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = 0 };
            fixed (byte* bytes = data)
            fixed (int* points = codepoints)
                font.Glyphs = Raylib.LoadFontData(bytes, data.Length, size, points, codepoints.Length, FontType.Default);
            // A face raylib cannot read gives no glyphs (its own loader falls back to the built-in font).
            if (font.Glyphs is null)
                throw new InvalidDataException($"Font {path} did not load at size {size}.");
            font.GlyphPadding = GlyphPadding;
            Rectangle* recs;
            Image atlas = Raylib.GenImageFontAtlas(font.Glyphs, &recs, font.GlyphCount, size, GlyphPadding, 0);
            font.Recs = recs;
            for (int i = 0; i < font.GlyphCount; i++)
            {
                Raylib.UnloadImage(font.Glyphs[i].Image);
                font.Glyphs[i].Image = default;
            }
            var face = new PreparedFace(font, atlas);
            // The atlas packer can run out of room and leave a glyph without a rectangle.
            for (var i = 0; i < font.GlyphCount; i++)
            {
                if (font.Glyphs[i].Value == ' ' || (font.Recs[i].Width >= 1 && font.Recs[i].Height >= 1)) continue;
                var bad = font.Glyphs[i].Value;
                face.Discard();
                throw new InvalidDataException($"Font {path} at size {size} lost glyph U+{bad:X4} when packing its atlas.");
            }
            CutBelowGlyphs(ref atlas, font);
            if (mipmaps)
                Raylib.ImageMipmaps(ref atlas);
            return new PreparedFace(font, atlas);
        }

        /// <summary>
        /// The packer makes a power-of-two square and fills it row by row from the top, which
        /// left a third to a half of our faces' squares empty: the empty rows are cut off (the
        /// glyphs keep their places), so less is made, kept and uploaded.
        /// </summary>
        private static void CutBelowGlyphs(ref Image atlas, Font font)
        {
            int height = ((int)MathF.Ceiling(Bottom(font)) + GlyphPadding + CutMargin + CutStep - 1) / CutStep * CutStep;
            if (height < atlas.Height) Raylib.ImageCrop(ref atlas, new Rectangle(0, 0, atlas.Width, height));
        }

        public Font Upload()
        {
            var uploaded = font;
            uploaded.Texture = Raylib.LoadTextureFromImage(atlas);
            Raylib.UnloadImage(atlas);
            Raylib.SetTextureFilter(uploaded.Texture, TextureFilter.Bilinear);
            return uploaded;
        }

        /// <summary>Frees what was made, when the face will never be uploaded.</summary>
        public void Discard()
        {
            Raylib.UnloadImage(atlas);
            Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
            Raylib.MemFree(font.Recs);
        }
    }

    static PreparedFace PrepareFace(string folder, string file, int size, int[] codepoints, bool mipmaps)
    {
        var path = Path.Combine(folder, file);
        if (!File.Exists(path))
            throw new FileNotFoundException($"Font file missing: {path}", path);
        return PreparedFace.Make(path, size, codepoints, mipmaps);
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
