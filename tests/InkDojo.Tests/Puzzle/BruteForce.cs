/*
 * Works out how many swipes each state of a small board lies from the start and, where a win can
 * still be had, from that win. The constructor turns the level into a grid, gives each floor cell
 * a bit and runs Explore, which fills both distance tables; after that they are only read.
 * Questions about a line of swipes replay it with Move, the same slide Explore used, and look up
 * the state it ends in.
 */
using InkDojo.Game.Play;
using InkDojo.Game.Puzzle;

namespace InkDojo.Tests.Puzzle;

/// <summary>
/// Every reachable (position, painted cells) state of a small level, searched in full: the
/// plain answer the solver's shortcuts must agree with.
/// </summary>
internal sealed class BruteForce
{
    private readonly int[,] _board;
    private readonly Dictionary<(int, int), int> _index = [];
    private readonly Dictionary<(int X, int Y, ulong Painted), int> _distance = [];
    private readonly Dictionary<(int X, int Y, ulong Painted), int> _toWin = [];

    public ulong Full { get; }
    public (int X, int Y) Start { get; }

    public BruteForce(int[,] level)
    {
        _board = BoardGrid.FromLevel(level);
        for (int x = 0; x < _board.GetLength(0); x++)
            for (int y = 0; y < _board.GetLength(1); y++)
            {
                if (_board[x, y] == -1)
                {
                    // The start becomes plain floor, so that it gets a bit like the other cells
                    // and slides can cross it.
                    _board[x, y] = 1;
                    Start = (x, y);
                }
                if (_board[x, y] == 1) _index[(x, y)] = _index.Count;
            }
        if (_index.Count > 64) throw new ArgumentException("too large for the brute force");
        // Shifting by 64 acts as shifting by 0 and would leave Full at 0, so 64 cells need their
        // own case. Three cells give binary 111, which is 7.
        Full = _index.Count == 64 ? ulong.MaxValue : (1UL << _index.Count) - 1;
        Explore();
    }

    public bool Solvable => _toWin.ContainsKey(Begin);

    public bool DeadEnd => _distance.Keys.Any(s => !_toWin.ContainsKey(s));

    /// <summary>
    /// Min throws when no won state was reached, so this may be asked of solvable levels only.
    /// </summary>
    public int ShortestLength => _distance.Where(kv => kv.Key.Painted == Full).Min(kv => kv.Value);

    private (int X, int Y, ulong Painted) Begin => (Start.X, Start.Y, Bit(Start));

    /// <summary>True when the state reached by these swipes can still be finished.</summary>
    public bool CanFinishAfter(string swipes)
    {
        var state = Begin;
        foreach (char letter in swipes) state = Move(state, SlideRule.FromLetter(letter));
        return _toWin.ContainsKey(state);
    }

    /// <summary>The fewest swipes that win after these swipes from the start; null when nothing does.</summary>
    public int? FewestAfter(string swipes)
    {
        var state = Begin;
        foreach (char letter in swipes)
        {
            // Explore does not go on from a won state, so swipes after the win are dropped here:
            // the state they lead to may be in no table.
            if (state.Painted == Full) return 0;
            state = Move(state, SlideRule.FromLetter(letter));
        }
        return _toWin.TryGetValue(state, out int left) ? left : null;
    }

    private ulong Bit((int, int) cell) => 1UL << _index[cell];

    private (int X, int Y, ulong Painted) Move((int X, int Y, ulong Painted) state, Direction direction)
    {
        var (x, y, painted) = state;
        var end = SlideRule.End(_board, x, y, direction);
        var (dx, dy) = SlideRule.Offset(direction);
        // A blocked swipe ends on the cell it starts from, so the loop does not run and the state
        // comes back unchanged.
        while ((x, y) != end)
        {
            x += dx;
            y += dy;
            painted |= Bit((x, y));
        }
        return (x, y, painted);
    }

    private void Explore()
    {
        var queue = new Queue<(int, int, ulong)>();
        var before = new Dictionary<(int, int, ulong), List<(int, int, ulong)>>();
        _distance[Begin] = 0;
        queue.Enqueue(Begin);
        while (queue.Count > 0)
        {
            var state = queue.Dequeue();
            if (state.Item3 == Full) continue; // the level is won here
            foreach (var direction in SlideRule.Directions)
            {
                var next = Move(state, direction);
                if (!before.TryGetValue(next, out var list)) before[next] = list = [];
                // Later ways into a known state are kept too, because the fewest swipes to a win
                // may run through one of them.
                list.Add(state);
                if (_distance.TryAdd(next, _distance[state] + 1)) queue.Enqueue(next);
            }
        }
        // Backwards from every won state, breadth first, so each state gets its fewest swipes to a win.
        var back = new Queue<(int, int, ulong)>(_distance.Keys.Where(s => s.Painted == Full));
        foreach (var s in back) _toWin[s] = 0;
        while (back.Count > 0)
        {
            var state = back.Dequeue();
            if (!before.TryGetValue(state, out var list)) continue;
            foreach (var earlier in list)
                if (_toWin.TryAdd(earlier, _toWin[state] + 1)) back.Enqueue(earlier);
        }
    }
}
