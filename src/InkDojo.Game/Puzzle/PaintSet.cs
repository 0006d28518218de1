namespace InkDojo.Game.Puzzle;

/// <summary>A set of floor cells by index, compared by content so it can key a search.</summary>
internal sealed class PaintSet : IEquatable<PaintSet>
{
    private readonly ulong[] _words;

    public PaintSet(int cells) => _words = new ulong[(cells + 63) / 64];

    private PaintSet(ulong[] words) => _words = words;

    /// <summary>The set as bits, cell i at bit i % 64 of word i / 64.</summary>
    public ReadOnlySpan<ulong> Words => _words;

    public PaintSet Copy() => new((ulong[])_words.Clone());

    public void Add(int cell) => _words[cell >> 6] |= 1UL << (cell & 63);

    public bool Contains(int cell) => (_words[cell >> 6] & (1UL << (cell & 63))) != 0;

    public void UnionWith(PaintSet other)
    {
        for (int i = 0; i < _words.Length; i++) _words[i] |= other._words[i];
    }

    /// <summary>Adds the cells of one slide, given by index.</summary>
    public void UnionWith(int[] cells)
    {
        foreach (int cell in cells) Add(cell);
    }

    public PaintSet Union(int[] cells)
    {
        var result = Copy();
        result.UnionWith(cells);
        return result;
    }

    public bool MissesAnyOf(int[] cells)
    {
        foreach (int cell in cells)
            if (!Contains(cell)) return true;
        return false;
    }

    /// <summary>Bytes one set of this many cells takes, its object included.</summary>
    public static long BytesFor(int cells) => 48 + 8L * ((cells + 63) / 64);

    public PaintSet Union(PaintSet other)
    {
        var result = Copy();
        result.UnionWith(other);
        return result;
    }

    /// <summary>True when <paramref name="other"/> holds a cell this set lacks.</summary>
    public bool MissesAnyOf(PaintSet other)
    {
        for (int i = 0; i < _words.Length; i++)
            if ((other._words[i] & ~_words[i]) != 0) return true;
        return false;
    }

    public bool SetEquals(PaintSet other) => Equals(other);

    public int Count
    {
        get
        {
            int count = 0;
            foreach (var word in _words) count += System.Numerics.BitOperations.PopCount(word);
            return count;
        }
    }

    public bool Equals(PaintSet? other) => other is not null && _words.AsSpan().SequenceEqual(other._words);

    public override bool Equals(object? obj) => Equals(obj as PaintSet);

    public override int GetHashCode()
    {
        var hash = new HashCode();
        foreach (var word in _words) hash.Add(word);
        return hash.ToHashCode();
    }
}
