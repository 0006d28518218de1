using System.Numerics;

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
/// allocates nothing. A store serves one search at a time.
/// </remarks>
public sealed class SearchStates
{
    private const int FirstCapacity = 256;

    private int _words;
    private int _count;
    private ulong[] _paint = new ulong[FirstCapacity];
    private int[] _stop = new int[FirstCapacity];
    private int[] _parent = new int[FirstCapacity];
    private Direction[] _direction = new Direction[FirstCapacity];
    private int[] _hash = new int[FirstCapacity];

    // Open addressing over positions by index + 1 (0 is empty). Only positions from _seenFrom on
    // count as seen; an entry of an earlier one is as good as empty, so a search that forgets
    // what it saw (a beam, after every swipe) moves _seenFrom instead of clearing the table.
    private int[] _slots = new int[2 * FirstCapacity];
    private int _seenFrom;

    internal int Count => _count;

    /// <summary>Empties the store and records <paramref name="stop"/> with <paramref name="paint"/> as position 0, seen.</summary>
    internal void Begin(int stop, PaintSet paint)
    {
        var words = paint.Words;
        _words = words.Length;
        _count = 0;
        _seenFrom = 0;
        Array.Clear(_slots);
        if (_paint.Length < FirstCapacity * _words) _paint = new ulong[FirstCapacity * _words];
        words.CopyTo(Paint(0));
        Commit(stop, -1, default);
    }

    internal int Stop(int index) => _stop[index];

    internal Span<ulong> Paint(int index) => _paint.AsSpan(index * _words, _words);

    internal int Painted(int index)
    {
        int count = 0;
        foreach (ulong word in Paint(index)) count += BitOperations.PopCount(word);
        return count;
    }

    internal bool Paints(int index, PaintSet all) => Paint(index).SequenceEqual(all.Words);

    /// <summary>
    /// Writes the paint of position <paramref name="from"/> with <paramref name="cells"/> added
    /// into the next free row, where <see cref="Seen"/> and <see cref="Commit"/> look for it.
    /// </summary>
    internal void Propose(int from, int[] cells)
    {
        Reserve(_count + 1);
        var next = Paint(_count);
        Paint(from).CopyTo(next);
        foreach (int cell in cells) next[cell >> 6] |= 1UL << (cell & 63);
    }

    /// <summary>True when the proposed paint at <paramref name="stop"/> is a position seen already.</summary>
    internal bool Seen(int stop) => Find(stop, Hash(stop, Paint(_count))) >= 0;

    /// <summary>Records the proposed paint at <paramref name="stop"/>, reached from <paramref name="parent"/>, as seen; gives its index.</summary>
    internal int Commit(int stop, int parent, Direction direction)
    {
        int index = _count++;
        _stop[index] = stop;
        _parent[index] = parent;
        _direction[index] = direction;
        _hash[index] = Hash(stop, Paint(index));
        if (2 * (_count - _seenFrom) > _slots.Length) Rehash(2 * _slots.Length);
        else Insert(index);
        return index;
    }

    /// <summary>The index of the proposed position if seen before, else -1.</summary>
    internal int Find(int stop) => Find(stop, Hash(stop, Paint(_count)));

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

    private int Find(int stop, int hash)
    {
        var paint = Paint(_count);
        int mask = _slots.Length - 1;
        for (int slot = hash & mask; ; slot = (slot + 1) & mask)
        {
            int index = _slots[slot] - 1;
            if (index < _seenFrom) return -1;
            if (_hash[index] == hash && _stop[index] == stop && Paint(index).SequenceEqual(paint)) return index;
        }
    }

    private void Insert(int index)
    {
        int mask = _slots.Length - 1;
        int slot = _hash[index] & mask;
        while (_slots[slot] - 1 >= _seenFrom) slot = (slot + 1) & mask;
        _slots[slot] = index + 1;
    }

    private void Rehash(int size)
    {
        _slots = new int[size];
        for (int i = _seenFrom; i < _count; i++) Insert(i);
    }

    private void Reserve(int positions)
    {
        if (_stop.Length < positions)
        {
            int capacity = Math.Max(positions, 2 * _stop.Length);
            Array.Resize(ref _stop, capacity);
            Array.Resize(ref _parent, capacity);
            Array.Resize(ref _direction, capacity);
            Array.Resize(ref _hash, capacity);
        }
        if (_paint.Length < positions * _words) Array.Resize(ref _paint, Math.Max(positions * _words, 2 * _paint.Length));
    }

    private static int Hash(int stop, ReadOnlySpan<ulong> paint)
    {
        ulong h = (ulong)stop * 0x9E3779B97F4A7C15UL;
        foreach (ulong word in paint) h = (h ^ word) * 0xBF58476D1CE4E5B9UL;
        h ^= h >> 31;
        return (int)h & int.MaxValue;
    }
}
