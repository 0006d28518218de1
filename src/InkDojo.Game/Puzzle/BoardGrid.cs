namespace InkDojo.Game.Puzzle;

/// <summary>The board grid is the level grid seen with x across and y up.</summary>
public static class BoardGrid
{
    /// <summary>Turns a level grid [row, column] into a new board grid [x, y]: map[x, y] = Map[y, x].</summary>
    public static int[,] FromLevel(int[,] level)
    {
        int rows = level.GetLength(0), columns = level.GetLength(1);
        var board = new int[columns, rows];
        for (int x = 0; x < columns; x++)
            for (int y = 0; y < rows; y++)
                board[x, y] = level[y, x];
        return board;
    }
}
