using System.Numerics;
using System.Runtime.CompilerServices;

namespace InkDojo.Game.Puzzle;

/// <summary>
/// The positions a solver search has reached, each with the one it came from, so the swipes into
/// any of them can be read back, and a table of the ones seen. Position 0 is where the search
/// began.
/// </summary>
/// <remarks>
/// A large search reaches hundreds of thousands of positions. Kept as objects (a painted set
/// each, a hash set of them) they made a search allocation bound, and a search on every core
/// bound by the collector; here they are packed rows of bits in chunks that grow without
/// copying (a doubled array holds the old one beside it while it fills), reused from search
/// to search by whoever keeps this store, so a search that fits in what an earlier one used
/// allocates nothing. A store serves one search at a time. Its steps are compiled fully
/// optimised at once, as the searches that call them are (see <see cref="LevelSolver"/>).
/// </remarks>
public sealed class SearchStates
{
    private const int FirstSlots = 512;

    // Each position is a row of _stride words: its paint, cell i at bit i % 64 of word i / 64, and
    // its stop in the top bits of the last word (_stopShift up), past the cells when they leave
    // room, else in a word of its own. Comparing two positions is comparing their rows.
    private int _words;
    private int _stride;
    private int _stopShift;
    private ulong _lastPaint;
    private int _count;
    private readonly Chunks<ulong> _rows = new();

    // The position each came from, + 1, above the direction of the slide in from it (2 bits).
    private readonly Chunks<uint> _links = new();

    // A word per position for the search's own use (see Mark).
    private readonly Chunks<uint> _marks = new();

    // Open addressing over positions: each slot holds a position's hash in its high half and its
    // index + 1 in its low half (0 is empty), so a probe reads the table alone until the hashes
    // agree. Only positions from _seenFrom on count as seen; an entry of an earlier one is as
    // good as empty, so a search that forgets what it saw (a beam, after every swipe) moves
    // _seenFrom instead of clearing the table.
    private ulong[] _slots = new ulong[FirstSlots];
    private int _seenFrom;

    // The hash of the proposed position, made once for the look-up and the record.
    private uint _proposedHash;

    public SearchStates()
    {
    }

    /// <summary>
    /// A store with room for <paramref name="positions"/> positions on a board of
    /// <paramref name="cells"/> floor cells from the start: for a caller that will run searches
    /// that large, and would otherwise grow the store step by step.
    /// </summary>
    public SearchStates(int positions, int cells)
    {
        _rows.Reset((cells + 63) / 64 + 1);
        Reserve(positions);
        _slots = new ulong[(int)BitOperations.RoundUpToPowerOf2((uint)(3 * positions / 2 + 1))];
    }

    /// <summary>
    /// Bytes one position takes at most on a board of <paramref name="cells"/> floor cells: its
    /// row, its link, its share of the table while the table grows (the old one and the new one
    /// twice its size both held), and <paramref name="extra"/> more its search keeps beside it.
    /// </summary>
    public static long BytesPerPosition(int cells, int extra) => 8L * ((cells + 63) / 64 + 1) + 4 + 4 + 36 + extra;

    /// <summary>
    /// Ends the searches for the fewest swipes that use this store early, proving nothing: for
    /// a caller that runs a search whose answer may stop mattering while it runs (the pack
    /// build's speculative tries), and cannot reach the search itself through the verifier.
    /// </summary>
    public CancellationToken Cancel { get; set; }

    /// <summary>A word the search keeps for position <paramref name="index"/> (its costs), whatever it held before.</summary>
    internal ref uint Mark(int index) => ref _marks[index];

    internal int Count => _count;

    /// <summary>Empties the store and records the start of <paramref name="graph"/> as position 0, seen.</summary>
    internal void Begin(StopGraph graph)
    {
        var words = graph.StartPaint.Words;
        int stop = graph.Start;
        _words = words.Length;
        int stopBits = Math.Max(1, 32 - BitOperations.LeadingZeroCount((uint)graph.Stops.Count));
        int spare = 64 * _words - graph.FloorCells.Count;
        bool packed = _words > 0 && spare >= stopBits;
        _stride = packed ? _words : _words + 1;
        _stopShift = packed ? 64 - stopBits : 0;
        _lastPaint = packed ? (1UL << _stopShift) - 1 : 0;
        _count = 0;
        _seenFrom = 0;
        Array.Clear(_slots);
        _rows.Reset(_stride);
        _links.Reset(1);
        _marks.Reset(1);
        Reserve(1);
        var row = _rows.Row(0);
        words.CopyTo(row);
        SetStop(row, stop);
        _proposedHash = Hash(row);
        Commit(-1, default);
    }

    private void SetStop(Span<ulong> row, int stop) => row[^1] = (row[^1] & _lastPaint) | ((ulong)(uint)stop << _stopShift);

    internal int Stop(int index) => (int)(_rows.Row(index)[^1] >> _stopShift);

    /// <summary>The paint of a position; with the stop in the last word's top bits when they are past the cells.</summary>
    internal Span<ulong> Paint(int index) => _rows.Row(index)[.._words];

    /// <summary>How many cells of <paramref name="all"/> a position has painted.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal int Painted(int index, PaintSet all)
    {
        var paint = Paint(index);
        var floor = all.Words;
        int count = 0;
        for (int w = 0; w < paint.Length; w++) count += BitOperations.PopCount(paint[w] & floor[w]);
        return count;
    }

    internal bool Paints(int index, PaintSet all) => Covers(Paint(index), all.Words);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool Covers(ReadOnlySpan<ulong> paint, ReadOnlySpan<ulong> all)
    {
        for (int w = 0; w < all.Length; w++)
            if ((all[w] & ~paint[w]) != 0) return false;
        return true;
    }

    /// <summary>
    /// Writes the position at <paramref name="stop"/> with the paint of position
    /// <paramref name="from"/> and <paramref name="cells"/> added into the next free row: the
    /// position <see cref="Seen"/>, <see cref="Find"/> and <see cref="Commit"/> then work on.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Propose(int from, int[] cells, int stop)
    {
        Reserve(_count + 1);
        var row = _rows.Row(_count);
        _rows.Row(from).CopyTo(row);
        foreach (int cell in cells) row[cell >> 6] |= 1UL << (cell & 63);
        SetStop(row, stop);
        _proposedHash = Hash(row);
    }

    /// <summary>The paint of the proposed position.</summary>
    internal ReadOnlySpan<ulong> ProposedPaint => _rows.Row(_count)[.._words];

    /// <summary>True when the proposed position has every cell of <paramref name="all"/> painted.</summary>
    internal bool ProposedPaints(ReadOnlySpan<ulong> all) => Covers(ProposedPaint, all);

    /// <summary>Records that position <paramref name="index"/> is reached from <paramref name="parent"/> by <paramref name="direction"/>: a shorter way found later.</summary>
    internal void Reparent(int index, int parent, Direction direction) =>
        _links[index] = (uint)(parent + 1) << 2 | (uint)(direction - Direction.Up) & 3;

    private int Parent(int index) => (int)(_links[index] >> 2) - 1;

    private Direction DirectionInto(int index) => Direction.Up + (int)(_links[index] & 3);

    /// <summary>True when the proposed position was seen already.</summary>
    internal bool Seen() => Find() >= 0;

    /// <summary>Records the proposed position, reached from <paramref name="parent"/>, as seen; gives its index.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal int Commit(int parent, Direction direction)
    {
        int index = _count++;
        Reparent(index, parent, direction);
        // Grown at two thirds full: probes stay short, and the table at most three times the positions.
        if (3L * (_count - _seenFrom) > 2L * _slots.Length) Rehash(2 * _slots.Length);
        else Insert(index, _proposedHash);
        return index;
    }

    /// <summary>Forgets which positions were seen; the positions stay.</summary>
    internal void ForgetSeen() => _seenFrom = _count;

    /// <summary>The swipes (U D L R) from the first position to <paramref name="last"/>.</summary>
    internal string Swipes(int last)
    {
        int length = 0;
        for (int i = last; Parent(i) >= 0; i = Parent(i)) length++;
        return string.Create(length, (this, last), static (letters, at) =>
        {
            var (states, i) = at;
            for (int k = letters.Length - 1; k >= 0; k--, i = states.Parent(i))
                letters[k] = SlideRule.Letter(states.DirectionInto(i));
        });
    }

    /// <summary>The index of the proposed position if seen before, else -1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal int Find()
    {
        var proposed = _rows.Row(_count);
        ulong hash = (ulong)_proposedHash << 32;
        int mask = _slots.Length - 1;
        for (int slot = (int)_proposedHash & mask; ; slot = (slot + 1) & mask)
        {
            ulong entry = _slots[slot];
            int index = (int)(uint)entry - 1;
            if (index < _seenFrom) return -1;
            if ((entry & 0xFFFF_FFFF_0000_0000UL) == hash && _rows.Row(index).SequenceEqual(proposed)) return index;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Insert(int index, uint hash)
    {
        int mask = _slots.Length - 1;
        int slot = (int)hash & mask;
        while ((int)(uint)_slots[slot] - 1 >= _seenFrom) slot = (slot + 1) & mask;
        _slots[slot] = (ulong)hash << 32 | (uint)(index + 1);
    }

    private void Rehash(int size)
    {
        var old = _slots;
        _slots = new ulong[size];
        foreach (ulong entry in old)
        {
            int index = (int)(uint)entry - 1;
            if (index >= _seenFrom && index < _count - 1) Insert(index, (uint)(entry >> 32));
        }
        Insert(_count - 1, _proposedHash);
    }

    private void Reserve(int positions)
    {
        _rows.Reserve(positions);
        _links.Reserve(positions);
        _marks.Reserve(positions);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static uint Hash(ReadOnlySpan<ulong> row)
    {
        ulong h = 0x9E3779B97F4A7C15UL;
        foreach (ulong word in row) h = (h ^ word) * 0xBF58476D1CE4E5B9UL;
        return (uint)(h >> 32) ^ (uint)h;
    }
}
