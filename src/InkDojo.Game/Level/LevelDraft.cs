using InkDojo.Game.Puzzle;

namespace InkDojo.Game.Level;

/// <summary>What the editor lays on a cell.</summary>
public enum DraftTool { Floor, Wall, Start }

/// <summary>
/// A level being drawn in the editor: a grid of 4 to 21 cells a side whose outer ring is always
/// wall, floor and walls inside it, and one start. Every change can be undone. The grid the game
/// plays (<see cref="Level"/>) is furnished the way a code's is: the frame round the edge, and the
/// first picture of each decoration set on the walls inside, so a drawn level and its code look alike.
/// </summary>
public sealed class LevelDraft
{
    public const int MinSide = 4, MaxSide = 21;

    private bool[,] floor;
    private (int Row, int Column) start;
    private readonly Stack<(bool[,] Floor, (int, int) Start)> undo = new();

    /// <summary>A new level: floor everywhere inside the ring, the start in the bottom-left corner of it.</summary>
    public LevelDraft(int rows = 7, int columns = 7)
    {
        (floor, start) = Empty(rows, columns);
    }

    public int Rows => floor.GetLength(0);
    public int Columns => floor.GetLength(1);
    public (int Row, int Column) Start => start;

    /// <summary>Changes made so far, each one an undo away; a change that changes nothing is not one.</summary>
    public int UndoSteps => undo.Count;

    /// <summary>Counts every change, so a verdict can tell whether it is still about this drawing.</summary>
    public int Version { get; private set; }

    public bool IsFloor(int row, int column) => floor[row, column];

    public static bool OnRing(int row, int column, int rows, int columns) =>
        row == 0 || column == 0 || row == rows - 1 || column == columns - 1;

    /// <summary>
    /// Lays <paramref name="tool"/> on a cell; false (and nothing changes) on the outer ring, off
    /// the grid, when the cell already is so, or for a wall on the start. The start lays floor under it.
    /// </summary>
    public bool Lay(int row, int column, DraftTool tool)
    {
        if (row < 0 || column < 0 || row >= Rows || column >= Columns || OnRing(row, column, Rows, Columns)) return false;
        bool isStart = (row, column) == start;
        switch (tool)
        {
            case DraftTool.Floor when floor[row, column]:
            case DraftTool.Wall when !floor[row, column] || isStart:
            case DraftTool.Start when isStart:
                return false;
        }
        Keep();
        if (tool == DraftTool.Start) start = (row, column);
        floor[row, column] = tool != DraftTool.Wall;
        return true;
    }

    /// <summary>A new size, keeping what lies inside both rings; false for a size outside 4 to 21 or the same size.</summary>
    public bool Resize(int rows, int columns)
    {
        if (rows is < MinSide or > MaxSide || columns is < MinSide or > MaxSide || (rows, columns) == (Rows, Columns)) return false;
        Keep();
        var (grown, first) = Empty(rows, columns);
        for (int r = 1; r < rows - 1; r++)
            for (int c = 1; c < columns - 1; c++)
                if (r < Rows - 1 && c < Columns - 1) grown[r, c] = floor[r, c];
        var kept = start;
        if (kept.Row >= rows - 1 || kept.Column >= columns - 1) kept = first;
        grown[kept.Row, kept.Column] = true;
        (floor, start) = (grown, kept);
        return true;
    }

    /// <summary>Takes back the last change; false when there is none.</summary>
    public bool Undo()
    {
        if (undo.Count == 0) return false;
        (floor, start) = undo.Pop();
        Version++;
        return true;
    }

    /// <summary>The level grid [row, column], row 0 at the bottom, furnished for the board.</summary>
    public int[,] Level => LevelCode.Furnish(floor, start);

    private void Keep()
    {
        undo.Push(((bool[,])floor.Clone(), start));
        Version++;
    }

    private static (bool[,] Floor, (int, int) Start) Empty(int rows, int columns)
    {
        if (rows is < MinSide or > MaxSide || columns is < MinSide or > MaxSide)
            throw new ArgumentOutOfRangeException(nameof(rows), $"a level is {MinSide} to {MaxSide} cells a side, not {rows}x{columns}");
        var cells = new bool[rows, columns];
        for (int r = 1; r < rows - 1; r++)
            for (int c = 1; c < columns - 1; c++)
                cells[r, c] = true;
        return (cells, (1, 1));
    }

    /// <summary>
    /// The floor cells no line of play can paint: those on no slide from any cell the ninja can
    /// stop on. A level with any is unfair, and the editor marks them.
    /// </summary>
    public static IReadOnlyList<(int Row, int Column)> Unpaintable(int[,] level)
    {
        var board = BoardGrid.FromLevel(level);
        var first = BoardState.FromLevel(level);
        var stops = new HashSet<(int X, int Y)> { first.Ninja };
        var painted = new HashSet<(int X, int Y)> { first.Ninja };
        var open = new Queue<(int X, int Y)>(stops);
        while (open.TryDequeue(out var at))
            foreach (var direction in SlideRule.Directions)
            {
                var end = SlideRule.End(board, at.X, at.Y, direction);
                var (dx, dy) = SlideRule.Offset(direction);
                for (var cell = at; cell != end;)
                {
                    cell = (cell.X + dx, cell.Y + dy);
                    painted.Add(cell);
                }
                if (stops.Add(end)) open.Enqueue(end);
            }
        var left = new List<(int Row, int Column)>();
        for (int r = 0; r < level.GetLength(0); r++)
            for (int c = 0; c < level.GetLength(1); c++)
                if (level[r, c] is CellCode.Floor && !painted.Contains((c, r))) left.Add((r, c));
        return left;
    }
}
