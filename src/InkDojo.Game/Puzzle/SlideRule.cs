namespace InkDojo.Game.Puzzle;

/// <summary>
/// Where a slide ends. The role's movement, the level verifier and the solver all ask
/// this one function, so a level proven solvable is solvable in the game.
/// </summary>
public static class SlideRule
{
    /// <summary>The four directions, in the order the solver tries them.</summary>
    public static readonly Direction[] Directions = [Direction.Up, Direction.Down, Direction.Left, Direction.Right];

    /// <summary>
    /// The cell where a slide from (x, y) in <paramref name="direction"/> stops on the
    /// board grid (indexed [x, y], y up): the last floor cell before a cell that is not
    /// floor. A run of floor reaching the edge of the grid stops on the edge cell, so the
    /// scan never reads outside the grid. Any other direction stays put.
    /// </summary>
    public static (int X, int Y) End(int[,] board, int x, int y, Direction direction)
    {
        var (dx, dy) = Offset(direction);
        if (dx == 0 && dy == 0) return (x, y);
        int width = board.GetLength(0), height = board.GetLength(1);
        while (true)
        {
            int nx = x + dx, ny = y + dy;
            if ((uint)nx >= (uint)width || (uint)ny >= (uint)height) return (x, y);
            if (board[nx, ny] != CellCode.Floor) return (x, y);
            x = nx;
            y = ny;
        }
    }

    /// <summary>One cell's step on the board grid: up is y + 1, right is x + 1.</summary>
    public static (int Dx, int Dy) Offset(Direction direction) => direction switch
    {
        Direction.Up => (0, 1),
        Direction.Down => (0, -1),
        Direction.Left => (-1, 0),
        Direction.Right => (1, 0),
        _ => (0, 0),
    };

    public static Direction Opposite(Direction direction) => direction switch
    {
        Direction.Up => Direction.Down,
        Direction.Down => Direction.Up,
        Direction.Left => Direction.Right,
        Direction.Right => Direction.Left,
        _ => direction,
    };

    /// <summary>The swipe letter of a direction, as solutions are written: U D L R.</summary>
    public static char Letter(Direction direction) => direction switch
    {
        Direction.Up => 'U',
        Direction.Down => 'D',
        Direction.Left => 'L',
        Direction.Right => 'R',
        _ => throw new ArgumentOutOfRangeException(nameof(direction), direction, "not one of the four directions"),
    };

    public static Direction FromLetter(char letter) => letter switch
    {
        'U' => Direction.Up,
        'D' => Direction.Down,
        'L' => Direction.Left,
        'R' => Direction.Right,
        _ => throw new ArgumentOutOfRangeException(nameof(letter), letter, "a swipe is one of U D L R"),
    };
}
