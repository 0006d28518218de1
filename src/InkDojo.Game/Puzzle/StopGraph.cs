namespace InkDojo.Game.Puzzle;

/// <summary>
/// The cells where a slide can end, reachable from the ninja's cell, and the slides between
/// them. A slide from a given cell always ends on the same cell and paints the same cells, so
/// this graph says everything about play except which cells are already painted.
/// </summary>
internal sealed class StopGraph
{
    /// <summary>
    /// A slide paints one straight run of cells, so it keeps their indices rather than a set of
    /// the whole board: on a large board a set per slide would cost gigabytes.
    /// </summary>
    internal readonly record struct Slide(int From, int To, Direction Direction, int[] Paint);

    private readonly int[,] _floorIndex;

    /// <summary>Board cells of the floor cells, by floor index.</summary>
    public List<(int X, int Y)> FloorCells { get; } = [];

    /// <summary>Floor index of each stop, by stop number; stop 0 is the ninja's cell.</summary>
    public List<int> Stops { get; } = [];

    /// <summary>Slides that move, by the stop they leave from.</summary>
    public List<List<Slide>> Out { get; } = [];

    public int Start => 0;

    /// <summary>
    /// The row run and the column run of each floor cell, by floor index: the longest straight
    /// stretches of floor through it across and up. A slide paints inside one run.
    /// </summary>
    public int[] RowRun { get; }

    /// <inheritdoc cref="RowRun"/>
    public int[] ColumnRun { get; }

    /// <summary>Row runs and column runs counted together; column runs are numbered after the row runs.</summary>
    public int Runs { get; }

    public PaintSet AllFloor { get; }

    /// <summary>The cells the position starts with painted.</summary>
    public PaintSet StartPaint { get; }

    public StopGraph(BoardState state)
    {
        var board = state.CopyGrid();
        var (startX, startY) = state.Ninja;
        int width = board.GetLength(0), height = board.GetLength(1);
        _floorIndex = new int[width, height];
        for (int x = 0; x < width; x++)
            for (int y = 0; y < height; y++)
            {
                _floorIndex[x, y] = -1;
                if (board[x, y] == CellCode.Floor)
                {
                    _floorIndex[x, y] = FloorCells.Count;
                    FloorCells.Add((x, y));
                }
            }

        // Floor cells are in scan order (x, then y), so the cell before one in its run came first.
        RowRun = new int[FloorCells.Count];
        ColumnRun = new int[FloorCells.Count];
        int rowRuns = 0;
        for (int i = 0; i < FloorCells.Count; i++)
        {
            var (x, y) = FloorCells[i];
            RowRun[i] = x > 0 && _floorIndex[x - 1, y] >= 0 ? RowRun[_floorIndex[x - 1, y]] : rowRuns++;
        }
        int runs = rowRuns;
        for (int i = 0; i < FloorCells.Count; i++)
        {
            var (x, y) = FloorCells[i];
            ColumnRun[i] = y > 0 && _floorIndex[x, y - 1] >= 0 ? ColumnRun[_floorIndex[x, y - 1]] : runs++;
        }
        Runs = runs;

        AllFloor = new PaintSet(FloorCells.Count);
        for (int i = 0; i < FloorCells.Count; i++) AllFloor.Add(i);
        StartPaint = new PaintSet(FloorCells.Count);
        foreach (var (x, y) in state.Painted) StartPaint.Add(_floorIndex[x, y]);

        var stopOf = new Dictionary<int, int>();
        Stops.Add(_floorIndex[startX, startY]);
        stopOf[Stops[0]] = 0;
        Out.Add([]);
        for (int stop = 0; stop < Stops.Count; stop++)
        {
            var (x, y) = FloorCells[Stops[stop]];
            foreach (var direction in SlideRule.Directions)
            {
                var (ex, ey) = SlideRule.End(board, x, y, direction);
                if (ex == x && ey == y) continue;
                int end = _floorIndex[ex, ey];
                if (!stopOf.TryGetValue(end, out int to))
                {
                    to = Stops.Count;
                    stopOf[end] = to;
                    Stops.Add(end);
                    Out.Add([]);
                }
                Out[stop].Add(new Slide(stop, to, direction, PaintAlong(x, y, ex, ey, direction)));
            }
        }
    }

    private int[] PaintAlong(int x, int y, int ex, int ey, Direction direction)
    {
        var (dx, dy) = SlideRule.Offset(direction);
        var paint = new int[Math.Abs(ex - x) + Math.Abs(ey - y) + 1];
        paint[0] = _floorIndex[x, y];
        for (int i = 1; i < paint.Length; i++)
        {
            x += dx;
            y += dy;
            paint[i] = _floorIndex[x, y];
        }
        return paint;
    }

    /// <summary>Strongly connected groups of stops (Tarjan); group numbers come out sinks first.</summary>
    public int[] Groups(out int count)
    {
        int n = Stops.Count, index = 0, groups = 0;
        var order = new int[n];
        var low = new int[n];
        var group = new int[n];
        var onStack = new bool[n];
        var stack = new Stack<int>();
        Array.Fill(order, -1);

        void Visit(int v)
        {
            order[v] = low[v] = index++;
            stack.Push(v);
            onStack[v] = true;
            foreach (var slide in Out[v])
            {
                if (order[slide.To] < 0)
                {
                    Visit(slide.To);
                    low[v] = Math.Min(low[v], low[slide.To]);
                }
                else if (onStack[slide.To])
                {
                    low[v] = Math.Min(low[v], order[slide.To]);
                }
            }
            if (low[v] != order[v]) return;
            int w;
            do
            {
                w = stack.Pop();
                onStack[w] = false;
                group[w] = groups;
            } while (w != v);
            groups++;
        }

        for (int v = 0; v < n; v++)
            if (order[v] < 0) Visit(v);
        count = groups;
        return group;
    }
}
