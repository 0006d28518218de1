namespace InkDojo.Game.Tools.Levels;

/// <summary>
/// How one slot of the pack is filled: the generator's grid size and how much ground a
/// walk must cover, how many candidates compete, and which one wins.
/// </summary>
/// <param name="TargetSwipes">The solution length wanted; 0 takes the middle candidate.</param>
/// <param name="MaxSwipes">Candidates with longer solutions are not taken; 0 for no bound.</param>
/// <param name="MaxFloor">Candidates with more floor cells are not taken; 0 for no bound.</param>
internal sealed record LevelRecipe(
    int Rows,
    int Columns,
    int WalkedCells,
    int Candidates,
    int TargetSwipes = 0,
    int MaxSwipes = 0,
    int MaxFloor = 0,
    bool Breather = false)
{
    /// <summary>The curve: a tiny first level, nine teaching levels, then steady growth with breathers.</summary>
    public static LevelRecipe For(int level, int count)
    {
        if (level == 1) return new LevelRecipe(6, 6, 2, 1, MaxSwipes: 2, MaxFloor: 6);
        if (level <= 10) return Teaching[level - 2];
        if (level <= LastRampLevel) return Ramp(level);

        double progress = (double)(level - LastRampLevel - 1) / Math.Max(1, count - LastRampLevel - 1);
        bool breather = level % 10 == 6;
        if (breather) progress = Math.Max(0, progress - 0.15);
        int rows, columns;
        if (level % 2 == 1)
        {
            // Taller than wide, to fill a portrait window.
            columns = (int)Math.Round(7 + 7 * progress);
            rows = Math.Min(21, columns + 3 + (int)Math.Round(4 * progress));
        }
        else
        {
            rows = columns = (int)Math.Round(8 + 10 * progress);
        }
        int growth = Math.Max(0, Math.Min(rows, columns) - 7);
        // A breather gets more candidates than a regular slot, so that one of them sits below its neighbours.
        return new LevelRecipe(rows, columns, 12 + 5 * growth, breather ? 8 : 5, Breather: breather);
    }

    /// <summary>The last level of the ramp that carries the teaching levels' few swipes up to the steady growth.</summary>
    public const int LastRampLevel = 30;

    /// <summary>
    /// Small boards whose solutions lengthen by about one swipe every four levels, so the
    /// step from the teaching levels to the big boards is climbed gently, breathers included.
    /// </summary>
    private static LevelRecipe Ramp(int level)
    {
        double progress = (level - 10) / (double)(LastRampLevel - 10);
        int target = (int)Math.Round(5 + 5 * progress);
        bool breather = level % 10 == 6;
        if (breather) target -= 2;
        int columns = 7 + (int)Math.Round(progress);
        // Odd levels are taller than wide, to fill a portrait window.
        int rows = level % 2 == 1 ? columns + 1 : columns;
        // Walks overshoot the ground they must cover, so a low bound keeps enough candidates near the target.
        return new LevelRecipe(rows, columns, target + 4, 12, TargetSwipes: target, Breather: breather);
    }

    // Each teaching level adds a little: a second direction, a turn, a stop to use, a longer route.
    private static readonly LevelRecipe[] Teaching =
    [
        new(6, 6, 3, 12, TargetSwipes: 2),
        new(7, 6, 4, 12, TargetSwipes: 3),
        new(6, 7, 5, 12, TargetSwipes: 3),
        new(7, 7, 6, 12, TargetSwipes: 4),
        new(8, 6, 7, 12, TargetSwipes: 4),
        new(7, 7, 8, 12, TargetSwipes: 5),
        new(8, 7, 9, 12, TargetSwipes: 5),
        new(8, 8, 10, 12, TargetSwipes: 6),
        new(9, 7, 11, 12, TargetSwipes: 7),
    ];

    public int UndoLimit => 350 + 100 * Math.Max(0, Math.Min(Rows, Columns) - 7);

    public int RetryLimit => 4 + Math.Max(0, Math.Min(Rows, Columns) - 7);
}
