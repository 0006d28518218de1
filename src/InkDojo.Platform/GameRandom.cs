namespace InkDojo.Platform;

/// <summary>
/// Seedable random draws (xoshiro128**), so a seed gives the same levels on every machine and
/// runtime version.
/// </summary>
public sealed class GameRandom
{
    private uint _s0, _s1, _s2, _s3;

    public GameRandom(int seed)
    {
        ulong x = (ulong)(uint)seed;
        _s0 = Next64(ref x); _s1 = Next64(ref x); _s2 = Next64(ref x); _s3 = Next64(ref x);
    }

    public GameRandom() : this(Environment.TickCount) { }

    private static uint Next64(ref ulong x)
    {
        // SplitMix64 spreads a small seed over the whole state.
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return (uint)((z ^ (z >> 31)) >> 16);
    }

    public uint NextUInt()
    {
        uint result = BitRotate(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0; _s3 ^= _s1; _s1 ^= _s2; _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitRotate(_s3, 11);
        return result;
    }

    private static uint BitRotate(uint v, int k) => (v << k) | (v >> (32 - k));

    /// <summary>An integer from [min, max); min itself when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        ulong span = (ulong)((long)maxExclusive - min);
        return (int)(min + (long)(((ulong)NextUInt() * span) >> 32));
    }

    /// <summary>A float from the closed range [min, max].</summary>
    public float Range(float min, float maxInclusive)
    {
        float t = NextUInt() / (float)uint.MaxValue;
        return min + (maxInclusive - min) * t;
    }
}
