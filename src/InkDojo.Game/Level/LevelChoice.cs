namespace InkDojo.Game.Level;

/// <summary>The shown level and the grid to play, after one level choice.</summary>
public readonly record struct LevelPick(int ShowLevel, int Checkpoint);

/// <summary>
/// Which grid is played under which shown number. Levels 1 to 500 come in order, a number the
/// table lacks giving way to the next one it holds; past 500 the shown number keeps counting over
/// grids drawn from 150 to 500; a grid still missing falls back to 1.
/// </summary>
public static class LevelChoice
{
    public const int LastOrderedLevel = 500;
    public const int FirstRandomLevel = 150;

    /// <param name="hasGrid">whether the level table holds a grid under a number</param>
    /// <param name="range">an integer from [min, maxExclusive)</param>
    /// <param name="sameGrid">keep the grid in play past 500 (a reload rebuilds the level, it does not draw a new one)</param>
    public static LevelPick Choose(int showLevel, int checkpoint, Func<int, bool> hasGrid, Func<int, int, int> range, bool sameGrid = false)
    {
        if (showLevel > LastOrderedLevel)
        {
            if (!(sameGrid && checkpoint is >= FirstRandomLevel and <= LastOrderedLevel && hasGrid(checkpoint)))
                checkpoint = range(FirstRandomLevel, LastOrderedLevel + 1);
        }
        else if (showLevel <= 0)
            showLevel = checkpoint = 1;
        else if (showLevel < checkpoint)
        {
            // A new run resumes at the saved level; past 500 that level plays a drawn grid, as the
            // level after 500 does, not grid 1 under a high number.
            showLevel = checkpoint;
            if (showLevel > LastOrderedLevel) checkpoint = range(FirstRandomLevel, LastOrderedLevel + 1);
        }
        else
            checkpoint = showLevel;

        // A gap in the table is passed over, so the label always names the grid played and its
        // stars and hints are that grid's own, not the first level's under another number. A
        // table without level 1 is broken as a whole (a pack whose start decrypted wrongly) and
        // still fails where grid 1 is asked for.
        if (checkpoint == showLevel && showLevel <= LastOrderedLevel && !hasGrid(checkpoint) && hasGrid(1))
            for (int later = showLevel + 1; later <= LastOrderedLevel; later++)
                if (hasGrid(later))
                {
                    showLevel = checkpoint = later;
                    break;
                }

        if (checkpoint == 0 || !hasGrid(checkpoint))
            checkpoint = 1;
        return new LevelPick(showLevel, checkpoint);
    }

    /// <summary>The level after <paramref name="level"/>; the highest number stays, as a player's level must never wrap to 1.</summary>
    public static int Next(int level) => level == int.MaxValue ? level : level + 1;
}
