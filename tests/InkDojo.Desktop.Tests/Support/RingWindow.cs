using System.Globalization;

namespace InkDojo.Desktop.Tests.Support;

/// <summary>The ring level in a window of its own, and what its tests read of its board and texts.</summary>
internal static class RingWindow
{
    public static GameProcess StartRing(string? pulse = null, params string[] extra)
    {
        string folder = Directory.CreateTempSubdirectory("inkdojo-levels-").FullName;
        return GameProcess.Start(pulse, ["--levels", TestLevels.WriteRing(folder), "--plain", .. extra]);
    }

    public static Board BoardOf(GameProcess game)
    {
        var f = game.LastProbe("frame")!;
        var b = f["board"].Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        return new Board(b[0], b[1], b[2], b[3], int.Parse(f["w"], CultureInfo.InvariantCulture), int.Parse(f["h"], CultureInfo.InvariantCulture));
    }

    /// <summary>The board's rectangle on screen; the ring board has 6 x 6 cells.</summary>
    public readonly record struct Board(float X, float Y, float W, float H, int ScreenW, int ScreenH)
    {
        public (int X, int Y) CellCentre(int col, int row) =>
            ((int)(X + (col + 0.5f) * W / 6), (int)(Y + H - (row + 0.5f) * H / 6));

        /// <summary>The middle of a cell, inset so that neighbouring cells and the grout stay out.</summary>
        public (int X, int Y, int W, int H) CellInterior(int col, int row)
        {
            var (x, y) = CellCentre(col, row);
            int half = (int)(W / 6 * 0.3f);
            return (x - half, y - half, 2 * half, 2 * half);
        }

        public bool IsCentred(float tolerance = 3) =>
            Math.Abs(X + W / 2 - ScreenW / 2f) <= tolerance && Math.Abs(Y + H / 2 - ScreenH / 2f) <= tolerance;

        public bool Inside => X >= 0 && Y >= 0 && X + W <= ScreenW && Y + H <= ScreenH;
    }

    public static bool Green((byte R, byte G, byte B) c) => c.G > c.R + 25 && c.G > c.B;

    /// <summary>The light wood of an unpainted floor tile, far brighter than the dark backdrop.</summary>
    public static bool Floor((byte R, byte G, byte B) c) => c.R > 170 && c.G > 150 && c.B > 100 && !Green(c);

    /// <summary>The share of a cell's middle that <paramref name="test"/> holds for: fruit and blade marks cover only part of it.</summary>
    public static double Share(Screenshot shot, Board board, int col, int row, Func<(byte R, byte G, byte B), bool> test)
    {
        var (x, y, w, h) = board.CellInterior(col, row);
        return shot.Count(x, y, w, h, test) / (double)Math.Max(1, w * h);
    }

    public static string[] ShownTexts(GameProcess game) => (game.LastProbe("texts")?["shown"] ?? "").Split(" | ");
}
