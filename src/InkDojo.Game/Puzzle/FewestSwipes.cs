using System.Numerics;
using System.Runtime.CompilerServices;

namespace InkDojo.Game.Puzzle;

/// <summary>What a search for the fewest swipes ended with.</summary>
/// <param name="Swipes">a shortest winning line, when <paramref name="Proven"/> and one exists</param>
/// <param name="Proven">false when the search stopped at its budget: nothing is known then</param>
/// <param name="Searched">positions the search expanded, a measure of how hard the proof was</param>
public readonly record struct FewestResult(string? Swipes, bool Proven, long Searched);

/// <summary>
/// The fewest swipes that win from a position: best-first over (stop, painted cells), cheapest
/// estimate of the whole line first, with two lower bounds on the swipes still needed.
/// </summary>
/// <remarks>
/// The bounds, both never more than the truth:
/// <list type="bullet">
/// <item>the farthest unpainted cell: the swipes from the ninja's stop to the first slide that
/// paints it;</item>
/// <item>the runs a slide must pass along to paint every unpainted cell (see
/// <see cref="RunCover"/>), after the swipes that reach the nearest one.</item>
/// </list>
/// The line is found when a slide paints the last cell; every estimate below the line's length
/// has been expanded by then, so none is shorter. A position met again by a shorter way is taken
/// up again from there. The positions are the packed rows of a <see cref="SearchStates"/>, and
/// the search gives up once it holds its budget of them, so its memory stays bounded.
/// </remarks>
public sealed class FewestSwipes
{
    /// <summary>Bytes of the stop-to-cell distance table above which the far-cell bound is left out.</summary>
    private const long ReachTableBytes = 32L << 20;

    private const int Never = byte.MaxValue;

    private readonly StopGraph _graph;
    private readonly int _cells;
    private readonly byte[]? _reach;
    private readonly int[] _left;
    private readonly RunCover _runs;

    internal FewestSwipes(StopGraph graph)
    {
        _graph = graph;
        _cells = graph.FloorCells.Count;
        _left = new int[_cells];
        _runs = new RunCover(graph);
        if ((long)graph.Stops.Count * _cells <= ReachTableBytes) _reach = ReachTable();
    }

    /// <summary>
    /// Bytes one position of a board of <paramref name="cells"/> floor cells takes in this
    /// search at its peak: its row, its share of the look-up table and of the costs and the
    /// queue, each while doubling (old and new arrays both held). Measured: a search of 38
    /// million positions on a board of 152 cells peaked at 12.8 GB, about 340 bytes each.
    /// </summary>
    public static long BytesPerPosition(int cells) => 24L * ((cells + 63) / 64 + 1) + 240;

    /// <summary>Positions a search on a board of <paramref name="cells"/> floor cells may hold within <paramref name="bytes"/>.</summary>
    public static int PositionsWithin(long bytes, int cells) => (int)Math.Clamp(bytes / BytesPerPosition(cells), 1, int.MaxValue / 4);

    /// <summary>
    /// Swipes from each stop to the first slide that paints each cell: the fewest swipes to
    /// reach a stop from which a slide paints the cell, plus that slide.
    /// </summary>
    private byte[] ReachTable()
    {
        int stops = _graph.Stops.Count;
        var reach = new byte[stops * _cells];
        Array.Fill(reach, (byte)Never);
        var distance = new int[stops];
        var queue = new int[stops];
        for (int from = 0; from < stops; from++)
        {
            Array.Fill(distance, -1);
            distance[from] = 0;
            int head = 0, tail = 0;
            queue[tail++] = from;
            var row = reach.AsSpan(from * _cells, _cells);
            while (head < tail)
            {
                int stop = queue[head++];
                int swipes = Math.Min(distance[stop] + 1, Never - 1);
                foreach (var slide in _graph.Out[stop])
                {
                    foreach (int cell in slide.Paint)
                        if (row[cell] > swipes) row[cell] = (byte)swipes;
                    if (distance[slide.To] < 0)
                    {
                        distance[slide.To] = distance[stop] + 1;
                        queue[tail++] = slide.To;
                    }
                }
            }
        }
        return reach;
    }

    /// <summary>A lower bound on the swipes that win from <paramref name="stop"/> with <paramref name="paint"/>; <see cref="int.MaxValue"/> when nothing does.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int Bound(int stop, ReadOnlySpan<ulong> paint, ReadOnlySpan<ulong> all)
    {
        int far = 0, near = int.MaxValue, left = 0;
        var reach = _reach is null ? default : _reach.AsSpan(stop * _cells, _cells);
        for (int w = 0; w < paint.Length; w++)
        {
            ulong bits = all[w] & ~paint[w];
            while (bits != 0)
            {
                int cell = (w << 6) + BitOperations.TrailingZeroCount(bits);
                bits &= bits - 1;
                if (!reach.IsEmpty)
                {
                    int d = reach[cell];
                    if (d == Never) return int.MaxValue;
                    if (d > far) far = d;
                    if (d < near) near = d;
                }
                _left[left++] = cell;
            }
        }
        // The swipes before the first that paints anything new paint nothing, and the cover is
        // needed after them.
        int cover = _runs.Cover(_left.AsSpan(0, left)) + (reach.IsEmpty ? 0 : near - 1);
        return Math.Max(Math.Max(far, cover), 1);
    }

    /// <summary>Searches from the graph's start, holding at most <paramref name="positionLimit"/> positions; a cancelled search proves nothing.</summary>
    /// <param name="below">
    /// only lines shorter than this are looked for, and positions that cannot start one are not
    /// kept: for a caller that knows a line this long, whose proof then ends proven with no
    /// swipes when nothing shorter wins
    /// </param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal FewestResult Run(SearchStates states, int positionLimit, CancellationToken cancel = default, int below = int.MaxValue)
    {
        var all = _graph.AllFloor.Words;
        if (_graph.StartPaint.SetEquals(_graph.AllFloor)) return new FewestResult("", true, 0);
        states.Begin(_graph.Start, _graph.StartPaint);
        int first = Bound(_graph.Start, states.Paint(0), all);
        if (first == int.MaxValue || first >= below) return new FewestResult(null, true, 0);

        var costs = new Costs();
        costs.Set(0, 0, first);
        var open = new Buckets();
        open.Push(first, first, 0);
        long searched = 0;
        while (open.Pop(out int estimate, out int at))
        {
            if (costs.Closed[at] || costs.Swipes[at] + costs.Bound[at] != estimate) continue;
            costs.Closed[at] = true;
            if ((++searched & 1023) == 0 && cancel.IsCancellationRequested) return new FewestResult(null, false, searched);
            int swipes = costs.Swipes[at] + 1;
            foreach (var slide in _graph.Out[states.Stop(at)])
            {
                states.Propose(at, slide.Paint, slide.To);
                if (states.ProposedPaints(all) && swipes < below)
                    return new FewestResult(states.Swipes(states.Commit(at, slide.Direction)), true, searched);
                int seen = states.Find();
                if (seen >= 0)
                {
                    if (swipes >= costs.Swipes[seen] || costs.Bound[seen] == int.MaxValue || swipes + costs.Bound[seen] >= below) continue;
                    states.Reparent(seen, at, slide.Direction);
                    costs.Swipes[seen] = swipes;
                    costs.Closed[seen] = false;
                    open.Push(swipes + costs.Bound[seen], costs.Bound[seen], seen);
                    continue;
                }
                int bound = Bound(slide.To, states.ProposedPaint, all);
                if (bound != int.MaxValue && swipes + Math.Max(bound, costs.Bound[at] - 1) >= below) continue;
                if (states.Count >= positionLimit) return new FewestResult(null, false, searched);
                int reached = states.Commit(at, slide.Direction);
                // A position nothing wins from is kept, closed, so meeting it again costs a look-up.
                if (bound == int.MaxValue)
                {
                    costs.Set(reached, swipes, bound);
                    costs.Closed[reached] = true;
                    continue;
                }
                // One swipe lowers the truth by one at most, so the parent's bound less one holds too.
                bound = Math.Max(bound, costs.Bound[at] - 1);
                costs.Set(reached, swipes, bound);
                open.Push(swipes + bound, bound, reached);
            }
        }
        return new FewestResult(null, true, searched);
    }

    /// <summary>Swipes so far, bound and whether expanded, of each position by index.</summary>
    private sealed class Costs
    {
        public int[] Swipes = new int[256];
        public int[] Bound = new int[256];
        public bool[] Closed = new bool[256];

        public void Set(int index, int swipes, int bound)
        {
            if (index >= Swipes.Length)
            {
                int size = Math.Max(index + 1, 2 * Swipes.Length);
                Array.Resize(ref Swipes, size);
                Array.Resize(ref Bound, size);
                Array.Resize(ref Closed, size);
            }
            Swipes[index] = swipes;
            Bound[index] = bound;
            Closed[index] = false;
        }
    }

    /// <summary>
    /// Positions waiting, by estimate of the whole line and then by bound: of the lowest
    /// estimate, the one nearest the end comes out first (the last pushed of those), so among
    /// equal estimates the search runs for a finish instead of widening.
    /// </summary>
    private sealed class Buckets
    {
        private readonly List<List<List<int>>> _byEstimate = [];
        private readonly List<int> _waiting = [];
        private int _lowest = int.MaxValue;

        public void Push(int estimate, int bound, int index)
        {
            while (_byEstimate.Count <= estimate)
            {
                _byEstimate.Add([]);
                _waiting.Add(0);
            }
            var byBound = _byEstimate[estimate];
            while (byBound.Count <= bound) byBound.Add([]);
            byBound[bound].Add(index);
            _waiting[estimate]++;
            if (estimate < _lowest) _lowest = estimate;
        }

        public bool Pop(out int estimate, out int index)
        {
            for (; _lowest < _byEstimate.Count; _lowest++)
            {
                if (_waiting[_lowest] == 0) continue;
                foreach (var bucket in _byEstimate[_lowest])
                {
                    if (bucket.Count == 0) continue;
                    estimate = _lowest;
                    index = bucket[^1];
                    bucket.RemoveAt(bucket.Count - 1);
                    _waiting[_lowest]--;
                    return true;
                }
            }
            estimate = index = 0;
            return false;
        }
    }
}
