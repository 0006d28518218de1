namespace InkDojo.Game.Level;

/// <summary>
/// Stars for a won level: three at par (or under it, where par is only the shortest known),
/// two up to half as many swipes again (at least one more), one for any other win.
/// </summary>
public static class StarRule
{
    public const int Most = 3;

    public static int Stars(int swipes, int par)
    {
        if (swipes <= par) return 3;
        return swipes <= par + Math.Max(1, par / 2) ? 2 : 1;
    }
}
