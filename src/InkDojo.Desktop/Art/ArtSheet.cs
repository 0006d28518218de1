/*
 * Draws a review sheet off screen and saves it as a PNG. WriteContactSheet makes sure a window
 * exists, builds the ArtBook and hands it to Write, which paints everything into one render
 * texture and exports that. The pictures come from the book's atlas by region name, so the book
 * must outlive the drawing. Resources are released in the reverse order of creation: fonts, render
 * texture, book, then the window if it was opened here.
 */
using System.Numerics;
using Raylib_cs;

namespace InkDojo.Desktop.Art;

/// <summary>
/// A contact sheet of the art for people to look at: sample boards built from the wall,
/// floor and decoration pictures (to check that rings join and read at large and small
/// cell sizes), then every picture with its name.
/// </summary>
public static class ArtSheet
{
    const int Columns = 8;
    /// <summary>
    /// Pixel side of the square each picture gets; eight of them make the sheet 2176 pixels wide.
    /// LabelHeight is added below each square, so rows repeat every 294 pixels.
    /// </summary>
    const int Slot = 272;
    const int LabelHeight = 22;

    public static void WriteContactSheet(string pngPath)
    {
        // Textures need the graphics context that comes with a window. A caller's window is reused
        // and left open; otherwise a hidden one is opened here and closed at the end.
        var ownWindow = !Raylib.IsWindowReady();
        if (ownWindow)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
            Raylib.InitWindow(320, 240, "Ink Dojo art sheet");
        }
        try
        {
            var book = ArtBook.Create();
            try
            {
                Write(book, pngPath);
                Console.WriteLine($"{book.Names.Count} pictures drawn in {book.BakeTime.TotalMilliseconds:F0} ms; sheet written to {pngPath}");
            }
            finally
            {
                // Must run before the window closes, because the atlas texture belongs to that
                // window's context.
                book.Unload();
            }
        }
        finally
        {
            if (ownWindow) Raylib.CloseWindow();
        }
    }

    /// <summary>The shipped faces, to check that the label face and the Chinese face load and draw.</summary>
    static void DrawFontSample(Fonts.FontBook fonts, int left, int top)
    {
        Raylib.DrawTextEx(fonts.Display, "LEVEL 12   TAP TO NEXT LEVEL   COMPLETED", new Vector2(left, top), 56, 2, Color.White);
        var chinese = File.ReadAllText(Path.Combine(Fonts.FontBook.DefaultFolder, Fonts.FontBook.ChineseCharsFile)).Trim();
        // Keeps up to 48 characters above U+2000, which drops ASCII letters and line breaks from
        // the character file so that the sample shows the glyphs this face is needed for.
        var sample = new string([.. chinese.Where(ch => ch > 0x2000).Take(48)]);
        Raylib.DrawTextEx(fonts.Chinese, "Noto SC: " + sample, new Vector2(left, top + 70), 40, 1, Color.White);
    }

    /// <summary>A portrait screen put together from the pictures, to judge them side by side.</summary>
    static void DrawMockScreen(ArtBook book, Fonts.FontBook fonts, int left, int top, int width, int height)
    {
        Raylib.DrawRectangle(left - 4, top - 4, width + 8, height + 8, Color.Black);
        Raylib.BeginScissorMode(left, top, width, height);
        if (book.TryGetRegion("Background", out var bg))
            for (var y = 0; y < height; y += (int)bg.Height / 2)
            for (var x = 0; x < width; x += (int)bg.Width / 2)
                Raylib.DrawTexturePro(book.Atlas, bg, new Rectangle(left + x, top + y, bg.Width / 2, bg.Height / 2), Vector2.Zero, 0, Color.White);
        // The background tiles are drawn at half size and may overhang the right and bottom edges;
        // the scissor cuts them off, and it ends here because the remaining parts are placed
        // inside the screen by their own coordinates.
        Raylib.EndScissorMode();
        Picture(book, "Label_Plate", left + width / 2 - 110, top + 40, 220, 66);
        CentredText(fonts.Display, "LEVEL 12", left + width / 2, top + 71, 34, new Color(255, 246, 222, 255));
        Picture(book, "Button_Settings", left + 14, top + 44, 56, 56);
        Picture(book, "Button_Reward", left + width - 70, top + 44, 56, 56);
        var cell = (width - 24) / SampleBoard.Columns;
        // Centres the board between 150 pixels below the top and 180 above the bottom. At height
        // 720 that band is 390 tall, so a board 300 tall starts at top + 195.
        var boardTop = top + 150 + (height - 330 - SampleBoard.Rows * cell) / 2;
        SampleBoard.Draw(book, left + (width - SampleBoard.Columns * cell) / 2, boardTop, cell);
        Picture(book, "Tip_Panel", left + 20, top + height - 150, width - 40, 90);
        CentredText(fonts.Display, "TAP TO NEXT LEVEL", left + width / 2, top + height - 110, 28, new Color(110, 60, 30, 255));
    }

    /// <summary>
    /// Stretches the region to the given size without keeping its proportions; a name the book
    /// lacks draws nothing, so the rest of the screen still appears.
    /// </summary>
    static void Picture(ArtBook book, string name, float x, float y, float w, float h)
    {
        if (book.TryGetRegion(name, out var source))
            Raylib.DrawTexturePro(book.Atlas, source, new Rectangle(x, y, w, h), Vector2.Zero, 0, Color.White);
    }

    static void CentredText(Font font, string text, float cx, float cy, float size, Color col)
    {
        // Size and spacing must match the draw call below, or the text would sit off its centre.
        var m = Raylib.MeasureTextEx(font, text, size, 1);
        Raylib.DrawTextEx(font, text, new Vector2(cx - m.X / 2, cy - m.Y / 2), size, 1, col);
    }

    static void Write(ArtBook book, string pngPath)
    {
        var names = book.Names.ToList();
        // Rounds up, so a last row that is only partly filled still gets its height: 16 names give
        // 2 rows, 17 give 3.
        var rows = (names.Count + Columns - 1) / Columns;
        var boardTop = 20;
        const int bigCell = 64, smallCell = 26;
        // The minimum of 760 leaves room for the 720 pixel mock screen drawn beside the boards,
        // plus a 40 pixel margin.
        var boardHeight = Math.Max(SampleBoard.Rows * bigCell + 40, 760);
        var width = Columns * Slot;
        const int fontStrip = 150;
        var height = boardTop + boardHeight + fontStrip + rows * (Slot + LabelHeight) + 20;
        var rt = Raylib.LoadRenderTexture(width, height);
        try
        {
            Raylib.BeginTextureMode(rt);
            Raylib.ClearBackground(new Color(60, 40, 28, 255));
            if (book.TryGetRegion("Background", out var bg))
                for (var y = 0; y < height; y += (int)bg.Height)
                for (var x = 0; x < width; x += (int)bg.Width)
                    Raylib.DrawTexturePro(book.Atlas, bg, new Rectangle(x, y, bg.Width, bg.Height), Vector2.Zero, 0, Color.White);
            SampleBoard.Draw(book, 20, boardTop, bigCell);
            // Each board starts 20 pixels after the one before it, so this offset is the first
            // margin, the big board's width and one gap.
            SampleBoard.Draw(book, 40 + SampleBoard.Columns * bigCell, boardTop, smallCell);
            SampleBoard.DrawLarge(book, 60 + SampleBoard.Columns * (bigCell + smallCell), boardTop, 21, 21, 20);
            var fonts = Fonts.FontBook.Load();
            try
            {
                DrawFontSample(fonts, 20, boardTop + boardHeight);
                DrawMockScreen(book, fonts, width - 20 - 405, boardTop, 405, 720);
            }
            finally
            {
                // Queued text still points at the atlases: draw it before they go.
                Rlgl.DrawRenderBatchActive();
                fonts.Unload();
            }
            var top = boardTop + boardHeight + fontStrip;
            for (var i = 0; i < names.Count; i++)
            {
                // Column from the remainder, row from the quotient: picture 10 lands in column 2
                // of row 1, at x 544 and 294 pixels below the first row.
                var sx = i % Columns * Slot;
                var sy = top + i / Columns * (Slot + LabelHeight);
                Raylib.DrawRectangle(sx + 4, sy + 4, Slot - 8, Slot - 8, new Color(0, 0, 0, 40));
                book.TryGetRegion(names[i], out var tex);
                // Fits the picture into the slot less 8 pixels on each side, 256 in all. A 512
                // pixel side is halved, 200 stays as it is, and a picture of at most 128 each way
                // is doubled by the next line.
                var scale = Math.Min(1f, (Slot - 16f) / Math.Max(tex.Width, tex.Height));
                if (tex.Width * 2 <= Slot - 16 && tex.Height * 2 <= Slot - 16) scale = 2;
                var w = tex.Width * scale;
                var h = tex.Height * scale;
                Raylib.DrawTexturePro(book.Atlas, tex,
                    new Rectangle(sx + (Slot - w) / 2, sy + (Slot - h) / 2, w, h), Vector2.Zero, 0, Color.White);
                Raylib.DrawText(names[i], sx + 8, sy + Slot - 2, 18, Color.White);
            }
            // Ending texture mode flushes the queued drawing into the render texture, so it has to
            // come before the pixels are read back.
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(rt.Texture);
            // Render textures are stored bottom row first, so the image is turned over before
            // saving.
            Raylib.ImageFlipVertical(ref image);
            // Taking the full path first gives a bare file name a folder too; the result is null
            // only for a root.
            var dir = Path.GetDirectoryName(Path.GetFullPath(pngPath));
            if (dir is not null) Directory.CreateDirectory(dir);
            // ExportImage reports failure only through its result; throwing keeps
            // WriteContactSheet from printing that the sheet was written.
            if (!Raylib.ExportImage(image, pngPath))
                throw new IOException($"Could not write {pngPath}");
            Raylib.UnloadImage(image);
        }
        finally
        {
            Raylib.UnloadRenderTexture(rt);
        }
    }
}
