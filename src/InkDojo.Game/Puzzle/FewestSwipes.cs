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
/// estimate of the whole line first, with three lower bounds on the swipes still needed.
/// </summary>
/// <remarks>
/// The bounds, all never more than the truth:
/// <list type="bullet">
/// <item>the farthest unpainted cell: the swipes from the ninja's stop to the first slide that
/// paints it;</item>
/// <item>the runs a slide must pass along to paint every unpainted cell (see
/// <see cref="RunCover"/>), after the swipes that reach the nearest one;</item>
/// <item>the cells of that cover no two of which one slide paints, chained: each needs a swipe
/// of its own, and the swipes up to it are at least the fewest from the one painted before it
/// (see <see cref="Chain"/>). On the largest shipped levels this is the bound that decides.</item>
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

    /// <summary>
    /// Size and work (a cell of a row for each cell a slide paints) of the cell-to-cell table
    /// above which it and the chained bound are left out: on the shipped boards it is tens of
    /// kilobytes and a few million steps, and on a board of thousands of cells it would cost
    /// hundreds of megabytes and seconds before the first position.
    /// </summary>
    private const long BetweenTableBytes = 4L << 20, BetweenTableWork = 64L << 20;

    /// <summary>Cells apart above which the chained bound, a look at every pair of them, is left out.</summary>
    private const int ChainCells = 64;

    private const int Never = byte.MaxValue;

    private readonly StopGraph _graph;
    private readonly int _cells;
    private readonly byte[]? _reach;
    private readonly byte[]? _between;
    private readonly int[] _left;
    private readonly int[] _apart;
    private readonly RunCover _runs;

    internal FewestSwipes(StopGraph graph)
    {
        _graph = graph;
        _cells = graph.FloorCells.Count;
        _left = new int[_cells];
        _apart = new int[_cells];
        _runs = new RunCover(graph);
        if ((long)graph.Stops.Count * _cells <= ReachTableBytes) _reach = ReachTable();
        long work = 0;
        foreach (var slides in graph.Out)
            foreach (var slide in slides) work += (long)slide.Paint.Length * _cells;
        if (_reach is not null && (long)_cells * _cells <= BetweenTableBytes && work <= BetweenTableWork) _between = BetweenTable(_reach);
    }

    /// <summary>
    /// Bytes one position of a board of <paramref name="cells"/> floor cells takes in this
    /// search at its peak: what the store keeps of it and its places in the queue (a position
    /// met again by a shorter way is queued again).
    /// </summary>
    public static long BytesPerPosition(int cells) => SearchStates.BytesPerPosition(cells, 8);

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

    /// <summary>
    /// Swipes, after a slide that paints cell a, to the first slide that paints cell b, at the
    /// fewest over the slides that paint a: 0 when one slide paints both. Row a, column b.
    /// </summary>
    private byte[] BetweenTable(byte[] reach)
    {
        var between = new byte[_cells * _cells];
        Array.Fill(between, (byte)Never);
        var after = new byte[_cells];
        foreach (var slides in _graph.Out)
            foreach (var slide in slides)
            {
                reach.AsSpan(slide.To * _cells, _cells).CopyTo(after);
                foreach (int cell in slide.Paint) after[cell] = 0;
                foreach (int cell in slide.Paint)
                {
                    var row = between.AsSpan(cell * _cells, _cells);
                    for (int b = 0; b < _cells; b++)
                        if (after[b] < row[b]) row[b] = after[b];
                }
            }
        return between;
    }

    /// <summary>
    /// A lower bound from cells no two of which one slide paints: each is painted by a swipe of
    /// its own, and the swipes up to it are at least the fewest from the one before it in the
    /// line, or from the stop for the first of them. Summed over the cells by the cheapest way
    /// into each from another (with the first's way from the stop in place of its own), and by
    /// the cheapest way out of each but the last.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int Chain(ReadOnlySpan<byte> reach, ReadOnlySpan<int> apart, byte[] between)
    {
        if (apart.Length == 0) return 0;
        if (apart.Length == 1) return reach[apart[0]];
        int into = 0, outOf = 0, nearest = int.MaxValue, firstExtra = int.MaxValue, widestOut = 0;
        for (int i = 0; i < apart.Length; i++)
        {
            int x = apart[i];
            // No slide paints two of the cells, so one swipe between them is the least there is.
            int cheapestIn = int.MaxValue, cheapestOut = int.MaxValue;
            for (int j = 0; j < apart.Length && cheapestIn > 1; j++)
                if (j != i) cheapestIn = Math.Min(cheapestIn, between[apart[j] * _cells + x]);
            var from = between.AsSpan(x * _cells, _cells);
            for (int j = 0; j < apart.Length && cheapestOut > 1; j++)
                if (j != i) cheapestOut = Math.Min(cheapestOut, from[apart[j]]);
            into += cheapestIn;
            firstExtra = Math.Min(firstExtra, reach[x] - cheapestIn);
            nearest = Math.Min(nearest, reach[x]);
            outOf += cheapestOut;
            widestOut = Math.Max(widestOut, cheapestOut);
        }
        return Math.Max(into + firstExtra, nearest + outOf - widestOut);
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
        int apart = _runs.Cover(_left.AsSpan(0, left), _apart);
        int cover = apart + (reach.IsEmpty ? 0 : near - 1);
        int chain = _between is null || apart > ChainCells ? 0 : Chain(reach, _apart.AsSpan(0, apart), _between);
        return Math.Max(Math.Max(far, cover), Math.Max(chain, 1));
    }

    /// <summary>The lower bound at the graph's start: for the tests that hold it against the truth.</summary>
    internal int StartBound() => Bound(_graph.Start, _graph.StartPaint.Words, _graph.AllFloor.Words);

    /// <summary>
    /// Searches from the graph's start, holding at most <paramref name="positionLimit"/>
    /// positions; a search cancelled by <paramref name="cancel"/> or by the store's own
    /// <see cref="SearchStates.Cancel"/> proves nothing.
    /// </summary>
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
        states.Begin(_graph);
        int first = Bound(_graph.Start, states.Paint(0), all);
        if (first == int.MaxValue || first >= below) return new FewestResult(null, true, 0);

        var costs = new Costs(states);
        costs.Set(0, 0, first);
        var open = new Buckets();
        open.Push(first, first, 0);
        long searched = 0;
        while (open.Pop(out int estimate, out int at))
        {
            var (swipesAt, boundAt, closedAt) = costs.Get(at);
            if (closedAt || swipesAt + boundAt != estimate) continue;
            costs.Close(at);
            if ((++searched & 1023) == 0 && (cancel.IsCancellationRequested || states.Cancel.IsCancellationRequested)) return new FewestResult(null, false, searched);
            int swipes = swipesAt + 1;
            if (swipes > Costs.MostSwipes) return new FewestResult(null, false, searched);
            foreach (var slide in _graph.Out[states.Stop(at)])
            {
                states.Propose(at, slide.Paint, slide.To);
                if (states.ProposedPaints(all) && swipes < below)
                    return new FewestResult(states.Swipes(states.Commit(at, slide.Direction)), true, searched);
                int seen = states.Find();
                if (seen >= 0)
                {
                    var (swipesSeen, boundSeen, _) = costs.Get(seen);
                    if (swipes >= swipesSeen || boundSeen == int.MaxValue || swipes + boundSeen >= below) continue;
                    states.Reparent(seen, at, slide.Direction);
                    costs.Set(seen, swipes, boundSeen);
                    open.Push(swipes + boundSeen, boundSeen, seen);
                    continue;
                }
                int bound = Bound(slide.To, states.ProposedPaint, all);
                if (bound != int.MaxValue && swipes + Math.Max(bound, boundAt - 1) >= below) continue;
                if (states.Count >= positionLimit) return new FewestResult(null, false, searched);
                int reached = states.Commit(at, slide.Direction);
                // A position nothing wins from is kept, closed, so meeting it again costs a look-up.
                if (bound == int.MaxValue)
                {
                    costs.Set(reached, swipes, bound);
                    costs.Close(reached);
                    continue;
                }
                // One swipe lowers the truth by one at most, so the parent's bound less one holds too.
                bound = Math.Max(bound, boundAt - 1);
                costs.Set(reached, swipes, bound);
                open.Push(swipes + bound, bound, reached);
            }
        }
        return new FewestResult(null, true, searched);
    }

    /// <summary>
    /// Swipes so far, bound and whether expanded, of each position, packed in the store's word
    /// for it: swipes in the low 16 bits, the bound in the next 15 (all set: nothing wins from
    /// there), expanded in the top bit.
    /// </summary>
    private readonly struct Costs(SearchStates states)
    {
        public const int MostSwipes = ushort.MaxValue;
        private const int NoWin = 0x7FFF;

        public void Set(int index, int swipes, int bound) =>
            states.Mark(index) = (uint)swipes | (uint)(bound == int.MaxValue ? NoWin : Math.Min(bound, NoWin - 1)) << 16;

        public void Close(int index) => states.Mark(index) |= 1u << 31;

        public (int Swipes, int Bound, bool Closed) Get(int index)
        {
            uint mark = states.Mark(index);
            int bound = (int)(mark >> 16) & NoWin;
            return ((int)(mark & 0xFFFF), bound == NoWin ? int.MaxValue : bound, (mark >> 31) != 0);
        }
    }

    /// <summary>
    /// Positions waiting, by estimate of the whole line and then by bound: of the lowest
    /// estimate, the one nearest the end comes out first (the last pushed of those), so among
    /// equal estimates the search runs for a finish instead of widening.
    /// </summary>
    private sealed class Buckets
    {
        private readonly List<List<IndexStack>> _byEstimate = [];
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
            while (byBound.Count <= bound) byBound.Add(new IndexStack());
            byBound[bound].Push(index);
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
                    index = bucket.Pop();
                    _waiting[_lowest]--;
                    return true;
                }
            }
            estimate = index = 0;
            return false;
        }
    }

    /// <summary>A stack of position indices in chunks that grow without copying.</summary>
    private sealed class IndexStack
    {
        private const int LargestChunk = 1 << 14;
        private readonly List<int[]> _chunks = [];
        private int _chunk;
        private int _used;

        public int Count { get; private set; }

        public void Push(int index)
        {
            if (_chunks.Count == 0) _chunks.Add(new int[64]);
            if (_used == _chunks[_chunk].Length)
            {
                _chunk++;
                _used = 0;
                if (_chunk == _chunks.Count) _chunks.Add(new int[Math.Min(2 * _chunks[_chunk - 1].Length, LargestChunk)]);
            }
            _chunks[_chunk][_used++] = index;
            Count++;
        }

        public int Pop()
        {
            if (_used == 0)
            {
                _chunk--;
                _used = _chunks[_chunk].Length;
            }
            Count--;
            return _chunks[_chunk][--_used];
        }
    }
}
