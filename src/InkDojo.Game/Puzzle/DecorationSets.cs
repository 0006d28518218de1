namespace InkDojo.Game.Puzzle;

/// <summary>
/// The decorations the generator places, by the cells they cover. The code sits in the
/// first cell [r, c]; every other covered cell carries <see cref="CellCode.Covered"/>.
/// </summary>
public static class DecorationSets
{
    /// <summary>Covers [r, c], [r, c + 1], [r + 1, c], [r + 1, c + 1].</summary>
    public static readonly int[] One = [17, 20];

    /// <summary>Covers [r, c], [r, c + 1].</summary>
    public static readonly int[] Two = [14, 15, 16];

    /// <summary>Covers [r, c], [r + 1, c].</summary>
    public static readonly int[] Three = [19, 26, 27, 28, 29];

    /// <summary>Covers [r, c] alone.</summary>
    public static readonly int[] Four = [18, 21, 22, 24, 25];

    private static readonly (int Dr, int Dc)[] SquareCover = [(0, 1), (1, 0), (1, 1)];
    private static readonly (int Dr, int Dc)[] RowCover = [(0, 1)];
    private static readonly (int Dr, int Dc)[] ColumnCover = [(1, 0)];

    /// <summary>Cells across and up that a code's picture covers, from its own cell; one by one for anything that is not a decoration.</summary>
    public static (int Wide, int Tall) Footprint(int code)
    {
        int wide = 1, tall = 1;
        foreach (var (dr, dc) in CoveredBy(code))
        {
            tall = Math.Max(tall, dr + 1);
            wide = Math.Max(wide, dc + 1);
        }
        return (wide, tall);
    }

    /// <summary>The cells beyond its own that a decoration covers, as level-grid row and column offsets.</summary>
    public static ReadOnlySpan<(int Dr, int Dc)> CoveredBy(int code) =>
        One.Contains(code) ? SquareCover
        : Two.Contains(code) ? RowCover
        : Three.Contains(code) ? ColumnCover
        : [];
}
