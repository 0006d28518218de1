/*
 * Mix folds its inputs in turn through Step, so their order matters.
 */
namespace InkDojo.Game.Tools.Levels;

/// <summary>Derives independent seeds from one, the same on every machine.</summary>
internal static class Seeds
{
    public static int Mix(int seed, int a, int b)
    {
        // Going through uint keeps a negative seed from sign-extending.
        ulong x = (uint)seed;
        x = Step(x ^ ((ulong)(uint)a << 32));
        x = Step(x ^ (uint)b);
        // Keeps the top 31 bits, so the result is never negative.
        return (int)(x >> 33);
    }

    private static ulong Step(ulong z)
    {
        z += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
