using System.Runtime.CompilerServices;

namespace InkDojo.Game.Puzzle;

/// <summary>
/// The fewest slides that could paint a set of cells if the ninja could start each anywhere:
/// a slide paints inside one row run or one column run, so the slides must touch, for every
/// cell, its row run or its column run. The fewest runs doing that equal the most cells no two
/// of which share a run (a largest matching of row runs to column runs, one edge per cell),
/// found here by augmenting paths.
/// </summary>
internal sealed class RunCover
{
    private readonly int[] _rowRun;
    private readonly int[] _columnRun;

    // Whether some slide across, or some slide up or down, paints each cell. A cell only one
    // kind of slide paints forces its run into every cover.
    private readonly bool[] _across;
    private readonly bool[] _upDown;
    private readonly int[] _forced;

    // Per run, valid only where the run's stamp is this call's: its edges' place, how many, its match.
    private readonly int[] _seen;
    private readonly int[] _first;
    private readonly int[] _degree;
    private readonly int[] _match;
    private readonly int[] _visited;
    private readonly int[] _rows;
    private readonly int[] _edges;
    private readonly int[] _edgeCell;
    private readonly int[] _forcedCell;
    private readonly int[] _matchCell;
    private int _stamp;
    private int _visit;

    public RunCover(StopGraph graph)
    {
        _rowRun = graph.RowRun;
        _columnRun = graph.ColumnRun;
        int runs = graph.Runs;
        _seen = new int[runs];
        _first = new int[runs];
        _degree = new int[runs];
        _match = new int[runs];
        _visited = new int[runs];
        _rows = new int[runs];
        _edges = new int[graph.FloorCells.Count];
        _edgeCell = new int[graph.FloorCells.Count];
        _forcedCell = new int[runs];
        _matchCell = new int[runs];
        _forced = new int[runs];
        _across = new bool[graph.FloorCells.Count];
        _upDown = new bool[graph.FloorCells.Count];
        foreach (var slides in graph.Out)
            foreach (var slide in slides)
            {
                var kind = slide.Direction is Direction.Left or Direction.Right ? _across : _upDown;
                foreach (int cell in slide.Paint) kind[cell] = true;
            }
    }

    /// <summary>
    /// The fewest runs that hold every one of <paramref name="cells"/>, each in a run some slide
    /// paints it in; <paramref name="apart"/> gets as many of the cells, no two of which one
    /// slide paints (one of each forced run and one of each matched pair of runs).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Cover(ReadOnlySpan<int> cells, Span<int> apart)
    {
        int stamp = ++_stamp, rows = 0, forced = 0;
        foreach (int cell in cells)
        {
            if (_across[cell] && _upDown[cell]) continue;
            int run = _across[cell] ? _rowRun[cell] : _columnRun[cell];
            if (_forced[run] == stamp) continue;
            _forced[run] = stamp;
            apart[forced++] = cell;
        }
        foreach (int cell in cells)
        {
            int row = _rowRun[cell], column = _columnRun[cell];
            if (_forced[row] == stamp || _forced[column] == stamp) continue;
            if (_seen[row] != stamp)
            {
                _seen[row] = stamp;
                _degree[row] = 0;
                _match[row] = -1;
                _rows[rows++] = row;
            }
            _degree[row]++;
            if (_seen[column] != stamp)
            {
                _seen[column] = stamp;
                _match[column] = -1;
            }
        }
        int place = 0;
        for (int i = 0; i < rows; i++)
        {
            int row = _rows[i];
            _first[row] = place;
            place += _degree[row];
            _degree[row] = 0;
        }
        foreach (int cell in cells)
        {
            int row = _rowRun[cell];
            if (_forced[row] == stamp || _forced[_columnRun[cell]] == stamp) continue;
            _edgeCell[_first[row] + _degree[row]] = cell;
            _edges[_first[row] + _degree[row]++] = _columnRun[cell];
        }

        // A free column first, which settles most rows without a search.
        for (int i = 0; i < rows; i++)
        {
            int row = _rows[i];
            for (int e = _first[row], end = e + _degree[row]; e < end; e++)
                if (_match[_edges[e]] < 0)
                {
                    _match[_edges[e]] = row;
                    _match[row] = _edges[e];
                    _matchCell[row] = _edgeCell[e];
                    break;
                }
        }
        for (int i = 0; i < rows; i++)
        {
            int row = _rows[i];
            if (_match[row] >= 0) continue;
            _visit++;
            Augment(row);
        }
        for (int i = 0; i < rows; i++)
            if (_match[_rows[i]] >= 0) apart[forced++] = _matchCell[_rows[i]];
        return forced;
    }

    private bool Augment(int row)
    {
        for (int e = _first[row], end = e + _degree[row]; e < end; e++)
        {
            int column = _edges[e];
            if (_visited[column] == _visit) continue;
            _visited[column] = _visit;
            int other = _match[column];
            if (other < 0 || Augment(other))
            {
                _match[column] = row;
                _match[row] = column;
                _matchCell[row] = _edgeCell[e];
                return true;
            }
        }
        return false;
    }
}
