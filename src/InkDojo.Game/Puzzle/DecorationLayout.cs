namespace InkDojo.Game.Puzzle;

/// <summary>
/// How the generator furnishes the ground its walk left: row by row, each free cell takes the
/// largest piece that fits from there (a square, then a pair across, then a pair up, then a
/// single), and every other cell the piece covers becomes <see cref="CellCode.Covered"/>.
/// Which pieces go where follows from the free cells alone; only the picture each one shows is
/// a choice, so a level code can carry that choice and lay the rest out again.
/// </summary>
public static class DecorationLayout
{
    /// <summary>
    /// Furnishes <paramref name="grid"/> [row, column] in place. A cell is free while
    /// <paramref name="free"/> says so and it still holds <see cref="CellCode.Ground"/>.
    /// </summary>
    /// <param name="pick">the code of the piece whose top-left cell is [row, column], from the set it belongs to</param>
    public static void Lay(int[,] grid, Func<int, int, bool> free, Func<int[], int, int, int> pick)
    {
        int rows = grid.GetLength(0), columns = grid.GetLength(1);
        bool Free(int r, int c) => r < rows && c < columns && grid[r, c] == CellCode.Ground && free(r, c);
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                if (!Free(r, c)) continue;
                if (Free(r + 1, c) && Free(r + 1, c + 1) && Free(r, c + 1))
                {
                    grid[r, c] = pick(DecorationSets.One, r, c);
                    grid[r + 1, c] = grid[r + 1, c + 1] = grid[r, c + 1] = CellCode.Covered;
                }
                else if (Free(r, c + 1))
                {
                    grid[r, c] = pick(DecorationSets.Two, r, c);
                    grid[r, c + 1] = CellCode.Covered;
                }
                else if (Free(r + 1, c))
                {
                    grid[r, c] = pick(DecorationSets.Three, r, c);
                    grid[r + 1, c] = CellCode.Covered;
                }
                else
                    grid[r, c] = pick(DecorationSets.Four, r, c);
            }
    }
}
