namespace InkDojo.Game.Level;

/// <summary>The shown level and the grid to play, after one level choice.</summary>
public readonly record struct LevelPick(int ShowLevel, int Checkpoint);

/// <summary>
/// Which grid is played under which shown number. Levels 1 to 500 come in order; past 500 the
/// shown number keeps counting over grids drawn from 150 to 500; a missing grid falls back to 1.
/// </summary>
public static class LevelChoice
{
    public const int LastOrderedLevel = 500;
    public const int FirstRandomLevel = 150;

    /// <param name="hasGrid">whether the level table holds a grid under a number</param>
    /// <param name="range">an integer from [min, maxExclusive)</param>
    public static LevelPick Choose(int showLevel, int checkpoint, Func<int, bool> hasGrid, Func<int, int, int> range)
    {
        // Only the entry value of showLevel is tested, so a rise to a saved level above 500
        // does not draw a random grid in the same choice.
        if (showLevel > LastOrderedLevel)
            checkpoint = range(FirstRandomLevel, LastOrderedLevel + 1);
        else if (showLevel <= 0)
            showLevel = checkpoint = 1;
        else if (showLevel < checkpoint)
            showLevel = checkpoint; // a new run resumes at the saved level
        else
            checkpoint = showLevel;

        if (checkpoint == 0 || !hasGrid(checkpoint))
            checkpoint = 1;
        return new LevelPick(showLevel, checkpoint);
    }
}
