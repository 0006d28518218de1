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
/// bound by the collector; here they are rows of a few flat arrays, reused from search to
/// search by whoever keeps this store, so a search that fits in what an earlier one used
/// allocates nothing. A store serves one search at a time. Its steps are compiled fully
/// optimised at once, as the searches that call them are (see <see cref="LevelSolver"/>).
/// </remarks>
public sealed class SearchStates
{
    private const int FirstCapacity = 256;

    // Each position is a row of _words + 1 words: its stop, then its paint, so telling two
    // positions apart reads one place.
    private int _words;
    private int _stride = 1;
    private int _count;
    private ulong[] _rows = new ulong[FirstCapacity];
    private int[] _parent = new int[FirstCapacity];
    private Direction[] _direction = new Direction[FirstCapacity];

    // Open addressing over positions: each slot holds a position's hash in its high half and its
    // index + 1 in its low half (0 is empty), so a probe reads the table alone until the hashes
    // agree. Only positions from _seenFrom on count as seen; an entry of an earlier one is as
    // good as empty, so a search that forgets what it saw (a beam, after every swipe) moves
    // _seenFrom instead of clearing the table.
    private ulong[] _slots = new ulong[2 * FirstCapacity];
    private int _seenFrom;

    // The hash of the proposed position, made once for the look-up and the record.
    private uint _proposedHash;

    public SearchStates()
    {
    }

    /// <summary>
    /// A store with room for <paramref name="positions"/> positions on a board of
    /// <paramref name="cells"/> floor cells from the start: for a caller that will run searches
    /// that large, and would otherwise grow the store step by step, copying it each time.
    /// </summary>
    public SearchStates(int positions, int cells)
    {
        _words = (cells + 63) / 64;
        _stride = _words + 1;
        Reserve(positions);
        _slots = new ulong[(int)BitOperations.RoundUpToPowerOf2((uint)(2 * positions))];
    }

    internal int Count => _count;

    /// <summary>Empties the store and records <paramref name="stop"/> with <paramref name="paint"/> as position 0, seen.</summary>
    internal void Begin(int stop, PaintSet paint)
    {
        var words = paint.Words;
        _words = words.Length;
        _stride = _words + 1;
        _count = 0;
        _seenFrom = 0;
        Array.Clear(_slots);
        Reserve(1);
        var row = Row(0);
        row[0] = (uint)stop;
        words.CopyTo(row[1..]);
        _proposedHash = Hash(row);
        Commit(-1, default);
    }

    internal int Stop(int index) => (int)_rows[index * _stride];

    internal Span<ulong> Paint(int index) => _rows.AsSpan(index * _stride + 1, _words);

    private Span<ulong> Row(int index) => _rows.AsSpan(index * _stride, _stride);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal int Painted(int index)
    {
        int count = 0;
        foreach (ulong word in Paint(index)) count += BitOperations.PopCount(word);
        return count;
    }

    internal bool Paints(int index, PaintSet all) => Paint(index).SequenceEqual(all.Words);

    /// <summary>
    /// Writes the position at <paramref name="stop"/> with the paint of position
    /// <paramref name="from"/> and <paramref name="cells"/> added into the next free row: the
    /// position <see cref="Seen"/>, <see cref="Find"/> and <see cref="Commit"/> then work on.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Propose(int from, int[] cells, int stop)
    {
        Reserve(_count + 1);
        var row = Row(_count);
        row[0] = (uint)stop;
        var next = row[1..];
        Paint(from).CopyTo(next);
        foreach (int cell in cells) next[cell >> 6] |= 1UL << (cell & 63);
        _proposedHash = Hash(row);
    }

    /// <summary>The paint of the proposed position.</summary>
    internal ReadOnlySpan<ulong> ProposedPaint => _rows.AsSpan(_count * _stride + 1, _words);

    /// <summary>True when the proposed position has every cell of <paramref name="all"/> painted.</summary>
    internal bool ProposedPaints(ReadOnlySpan<ulong> all) => ProposedPaint.SequenceEqual(all);

    /// <summary>Records that position <paramref name="index"/> is reached from <paramref name="parent"/> by <paramref name="direction"/>: a shorter way found later.</summary>
    internal void Reparent(int index, int parent, Direction direction)
    {
        _parent[index] = parent;
        _direction[index] = direction;
    }

    /// <summary>True when the proposed position was seen already.</summary>
    internal bool Seen() => Find() >= 0;

    /// <summary>Records the proposed position, reached from <paramref name="parent"/>, as seen; gives its index.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal int Commit(int parent, Direction direction)
    {
        int index = _count++;
        _parent[index] = parent;
        _direction[index] = direction;
        if (2 * (_count - _seenFrom) > _slots.Length) Rehash(2 * _slots.Length);
        else Insert(index, _proposedHash);
        return index;
    }

    /// <summary>Forgets which positions were seen; the positions stay.</summary>
    internal void ForgetSeen() => _seenFrom = _count;

    /// <summary>The swipes (U D L R) from the first position to <paramref name="last"/>.</summary>
    internal string Swipes(int last)
    {
        int length = 0;
        for (int i = last; _parent[i] >= 0; i = _parent[i]) length++;
        return string.Create(length, (this, last), static (letters, at) =>
        {
            var (states, i) = at;
            for (int k = letters.Length - 1; k >= 0; k--, i = states._parent[i])
                letters[k] = SlideRule.Letter(states._direction[i]);
        });
    }

    /// <summary>The index of the proposed position if seen before, else -1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal int Find()
    {
        var proposed = Row(_count);
        ulong hash = (ulong)_proposedHash << 32;
        int mask = _slots.Length - 1;
        for (int slot = (int)_proposedHash & mask; ; slot = (slot + 1) & mask)
        {
            ulong entry = _slots[slot];
            int index = (int)(uint)entry - 1;
            if (index < _seenFrom) return -1;
            if ((entry & 0xFFFF_FFFF_0000_0000UL) == hash && Row(index).SequenceEqual(proposed)) return index;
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
        if (_parent.Length < positions)
        {
            int capacity = Math.Max(positions, 2 * _parent.Length);
            Array.Resize(ref _parent, capacity);
            Array.Resize(ref _direction, capacity);
        }
        if (_rows.Length < positions * _stride) Array.Resize(ref _rows, Math.Max(positions * _stride, 2 * _rows.Length));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static uint Hash(ReadOnlySpan<ulong> row)
    {
        ulong h = 0x9E3779B97F4A7C15UL;
        foreach (ulong word in row) h = (h ^ word) * 0xBF58476D1CE4E5B9UL;
        return (uint)(h >> 32) ^ (uint)h;
    }
}
