namespace InkDojo.Game.Puzzle;

/// <summary>
/// An array that grows a chunk at a time and never copies what it holds: a search of a hundred
/// million positions would otherwise hold the old and the doubled array at once at every growth.
/// Chunks stay allocated when a search ends, for the next search of whoever keeps the store.
/// </summary>
internal sealed class Chunks<T> where T : unmanaged
{
    public const int Shift = 14;
    public const int Size = 1 << Shift;
    private const int Mask = Size - 1;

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
        _held = 0;
    }

    /// <summary>Makes indices below <paramref name="count"/> usable.</summary>
    public void Reserve(int count)
    {
        int needed = (count + Mask) >> Shift;
        if (needed <= _held) return;
        if (needed > _chunks.Length) Array.Resize(ref _chunks, Math.Max(needed, 2 * _chunks.Length));
        for (; _held < needed; _held++)
            if (_chunks[_held] is not { } chunk || chunk.Length < Size * _width) _chunks[_held] = new T[Size * _width];
    }

    public ref T this[int index] => ref _chunks[index >> Shift][index & Mask];

    /// <summary>The row of values at <paramref name="index"/>.</summary>
    public Span<T> Row(int index) => _chunks[index >> Shift].AsSpan((index & Mask) * _width, _width);
}
