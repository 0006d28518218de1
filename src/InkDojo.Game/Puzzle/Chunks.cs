using System.Numerics;

namespace InkDojo.Game.Puzzle;

/// <summary>
/// An array that grows a chunk at a time and never copies what it holds: a search of a hundred
/// million positions would otherwise hold the old and the doubled array at once at every growth.
/// Chunks stay allocated when a search ends, for the next search of whoever keeps the store.
/// </summary>
internal sealed class Chunks<T> where T : unmanaged
{
    // About half a megabyte of ulongs a chunk, whatever the width: a chunk of a wide row's board
    // is not tens of megabytes before its first position.
    private const int ChunkValues = 1 << 16;

    private int _shift = 16;
    private int _mask = ChunkValues - 1;
    private int _width = 1;
    private T[][] _chunks = [];
    private int _held;

    /// <summary>
    /// Sets the values per index (a row of that many stays in one chunk) for the next search;
    /// chunks large enough are kept.
    /// </summary>
    public void Reset(int width)
    {
        _width = width;
        _shift = BitOperations.Log2((uint)Math.Max(1, ChunkValues / width));
        _mask = (1 << _shift) - 1;
        _held = 0;
    }

    /// <summary>Makes indices below <paramref name="count"/> usable.</summary>
    public void Reserve(int count)
    {
        int needed = (int)(((long)count + _mask) >> _shift);
        if (needed <= _held) return;
        if (needed > _chunks.Length) Array.Resize(ref _chunks, Math.Max(needed, 2 * _chunks.Length));
        for (; _held < needed; _held++)
            if (_chunks[_held] is not { } chunk || chunk.Length < (_mask + 1) * _width) _chunks[_held] = new T[(_mask + 1) * _width];
    }

    public ref T this[int index] => ref _chunks[index >> _shift][index & _mask];

    /// <summary>The row of values at <paramref name="index"/>.</summary>
    public Span<T> Row(int index) => _chunks[index >> _shift].AsSpan((index & _mask) * _width, _width);
}
