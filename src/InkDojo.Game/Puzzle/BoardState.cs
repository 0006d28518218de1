namespace InkDojo.Game.Puzzle;

/// <summary>
/// One position of a board: its grid, the ninja's cell, the painted cells and the slides made.
/// A value: <see cref="Slide"/> gives the next position and leaves this one as it was, so undo is
/// a stack of states, restart the first one and a hint the solver run from the current one.
/// </summary>
public sealed class BoardState : IEquatable<BoardState>
{
    // Start cells already turned into floor; never written after the first state is made.
    private readonly int[,] _grid;
    // Never changed once the state is made; a new state gets a copy.
    private readonly HashSet<(int X, int Y)> _painted;

    private BoardState(int[,] grid, (int X, int Y) ninja, HashSet<(int X, int Y)> painted, int swipes, int floorCells)
    {
        _grid = grid;
        Ninja = ninja;
        _painted = painted;
        Swipes = swipes;
        FloorCells = floorCells;
    }

    /// <summary>
    /// The first position of a board grid [x, y]: every start cell turns into painted floor and
    /// the last one in scan order (x, then y) is the ninja's cell.
    /// </summary>
    public static BoardState Start(int[,] board)
    {
        var grid = (int[,])board.Clone();
        int width = grid.GetLength(0), height = grid.GetLength(1);
        var painted = new HashSet<(int X, int Y)>();
        (int X, int Y)? ninja = null;
        int floor = 0;
        for (int x = 0; x < width; x++)
            for (int y = 0; y < height; y++)
            {
                if (grid[x, y] == CellCode.Start)
                {
                    grid[x, y] = CellCode.Floor;
                    painted.Add((x, y));
                    ninja = (x, y);
                }
                if (grid[x, y] == CellCode.Floor) floor++;
            }
        if (ninja is not { } at) throw new ArgumentException("The board has no start cell.", nameof(board));
        return new BoardState(grid, at, painted, 0, floor);
    }

    /// <summary>The first position of a level grid [row, column].</summary>
    public static BoardState FromLevel(int[,] level) => Start(BoardGrid.FromLevel(level));

    public (int X, int Y) Ninja { get; }

    /// <summary>Slides that moved the ninja; a swipe into a wall changes nothing and is not counted.</summary>
    public int Swipes { get; }

    /// <summary>Floor cells of the board, the start cells included.</summary>
    public int FloorCells { get; }

    public IReadOnlySet<(int X, int Y)> Painted => _painted;

    public int Unpainted => FloorCells - _painted.Count;

    public bool IsWon => Unpainted == 0;

    public int Width => _grid.GetLength(0);

    public int Height => _grid.GetLength(1);

    /// <summary>The code of a cell of the board grid; start cells read as floor.</summary>
    public int this[int x, int y] => _grid[x, y];

    public int[,] CopyGrid() => (int[,])_grid.Clone();

    /// <summary>
    /// The position after a slide: the ninja runs to where <see cref="SlideRule.End"/> says and
    /// paints every cell on the way; painting the last floor cell wins on the spot, so the ninja
    /// stops there. A won board, or a slide into a wall, stays as it is.
    /// </summary>
    public BoardState Slide(Direction direction)
    {
        if (IsWon) return this;
        var end = SlideRule.End(_grid, Ninja.X, Ninja.Y, direction);
        if (end == Ninja) return this;
        var (dx, dy) = SlideRule.Offset(direction);
        var painted = new HashSet<(int X, int Y)>(_painted);
        var at = Ninja;
        while (at != end && painted.Count < FloorCells)
        {
            at = (at.X + dx, at.Y + dy);
            painted.Add(at);
        }
        return new BoardState(_grid, at, painted, Swipes + 1, FloorCells);
    }

    /// <summary>The position after a run of swipes written as letters (U D L R).</summary>
    public BoardState Play(string swipes)
    {
        var state = this;
        foreach (char letter in swipes) state = state.Slide(SlideRule.FromLetter(letter));
        return state;
    }

    /// <summary>
    /// The same ninja's cell and painted cells, however many swipes each took: what is left to
    /// play from here is the same, so a hint or a solution found for one serves the other.
    /// </summary>
    public bool SamePosition(BoardState other) =>
        Ninja == other.Ninja && _painted.Count == other._painted.Count && _painted.SetEquals(other._painted) && SameGrid(other._grid);

    /// <summary>A later position of this board: these cells painted beyond this one's, made when a play session's position is read.</summary>
    internal BoardState At((int X, int Y) ninja, ReadOnlySpan<(int X, int Y)> paintedSince, int swipes)
    {
        var set = new HashSet<(int X, int Y)>(_painted);
        foreach (var cell in paintedSince) set.Add(cell);
        return new BoardState(_grid, ninja, set, swipes, FloorCells);
    }

    /// <summary>Where a slide from <paramref name="from"/> on this board ends.</summary>
    internal (int X, int Y) SlideEnd((int X, int Y) from, Direction direction) => SlideRule.End(_grid, from.X, from.Y, direction);

    /// <summary>Whether both positions are of the same board grid.</summary>
    internal bool SameGrid(BoardState other) => SameGrid(other._grid);

    public bool Equals(BoardState? other) =>
        other is not null && Ninja == other.Ninja && Swipes == other.Swipes
        && _painted.SetEquals(other._painted) && SameGrid(other._grid);

    private bool SameGrid(int[,] other)
    {
        if (ReferenceEquals(_grid, other)) return true;
        if (other.GetLength(0) != Width || other.GetLength(1) != Height) return false;
        for (int x = 0; x < Width; x++)
            for (int y = 0; y < Height; y++)
                if (_grid[x, y] != other[x, y]) return false;
        return true;
    }

    public override bool Equals(object? obj) => Equals(obj as BoardState);

    public override int GetHashCode() => HashCode.Combine(Ninja, Swipes, _painted.Count);

    /// <summary>For a failed comparison: where the ninja is and what is painted.</summary>
    public override string ToString() =>
        $"ninja {Ninja}, {Swipes} swipes, painted {string.Join(" ", _painted.OrderBy(c => c))}";
}
