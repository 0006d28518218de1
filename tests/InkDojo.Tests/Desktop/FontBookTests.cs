using InkDojo.Desktop.Fonts;
using Raylib_cs;
using Xunit;

namespace InkDojo.Tests.Desktop;

public class FontBookTests
{
    /// <summary>
    /// The packed image of each text face is cut below its last row of glyphs: every glyph stays
    /// whole inside it, the rows kept below are empty (so the smaller levels come out as the whole
    /// square's would), and its height is a step the smaller levels halve exactly.
    /// </summary>
    [Theory]
    [InlineData(FontBook.DisplayFile, 96)]
    [InlineData(FontBook.ChineseFile, 64)]
    public void A_face_is_packed_into_an_image_cut_below_its_glyphs_with_empty_rows_to_spare(string file, int size)
    {
        // The letters the game loads each face with: ASCII, and for the Chinese face every character its texts use.
        string chinese = file == FontBook.ChineseFile ? File.ReadAllText(Path.Combine(FontBook.DefaultFolder, FontBook.ChineseCharsFile)) : "";
        int[] codepoints = [.. Enumerable.Range(0x20, 0x7F - 0x20), .. FontBook.Codepoints(chinese)];
        var face = FontBook.PreparedFace.Make(Path.Combine(FontBook.DefaultFolder, file), size, codepoints, mipmaps: true);
        try
        {
            var atlas = face.Atlas;
            int firstEmptyRow = (int)MathF.Ceiling(face.GlyphsBottom) + FontBook.PreparedFace.GlyphPadding;
            Assert.InRange(atlas.Height, firstEmptyRow + FontBook.PreparedFace.CutMargin, atlas.Width - 1);
            Assert.Equal(0, atlas.Height % FontBook.PreparedFace.CutStep);
            Assert.True(atlas.Mipmaps > 1);
            for (int y = firstEmptyRow; y < atlas.Height; y++)
                for (int x = 0; x < atlas.Width; x++)
                    Assert.True(Raylib.GetImageColor(atlas, x, y).A == 0, $"pixel ({x}, {y}) below the glyphs is inked");
        }
        finally
        {
            face.Discard();
        }
    }
}
