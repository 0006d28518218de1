/*
 * Checks how the level number shown and the grid played are chosen from the requested level, the
 * checkpoint and the levels that exist. The table lookup and the random draw are passed in as
 * functions, so each case fixes both and the outcome is exact. The two numbers part once the shown
 * level is past 500, or when no grid is left to move on to.
 */
using InkDojo.Game.Level;
using Xunit;

namespace InkDojo.Tests.Level;

public class LevelChoiceTests
{
    private static readonly HashSet<int> Full = [.. Enumerable.Range(1, 500)];

    /// <summary>
    /// With levels 1, 2 and 4, asking for 3 moves both numbers to 4. With only 1 and 2 nothing
    /// follows the gap, so 3 stays on show and grid 1 is played.
    /// </summary>
    public static TheoryData<string, int, int, int[]?, int?, int, int> Cases => new()
    {
        // why, ShowLevel, Checkpoint on entry, table (null: 1 to 500), random draw, shown, played
        { "first run", 1, 1, null, null, 1, 1 },
        { "new run after reaching 12 resumes at 12", 1, 12, null, null, 12, 12 },
        { "next level in order", 8, 7, null, null, 8, 8 },
        { "level 500 won: random grid, label counts on", 501, 500, null, 321, 501, 321 },
        { "far past 500", 9000, 5, null, 150, 9000, 150 },
        { "level 499 won: grid 500 in order, no draw", 500, 499, null, null, 500, 500 },
        { "saved 612: resume shows 612 on a drawn grid", 1, 612, null, 444, 612, 444 },
        { "zero restarts at 1", 0, 7, null, null, 1, 1 },
        { "negative restarts at 1", -3, 7, null, null, 1, 1 },
        { "GM jump below the shown level rebuilds the shown level", 9, 4, null, null, 9, 9 },
        { "gap at 230 moves on to 231", 230, 229, [.. Enumerable.Range(1, 500).Where(n => n != 230)], null, 231, 231 },
        { "a text of 1, 2 and 4 plays 4 after 2", 3, 2, [1, 2, 4], null, 4, 4 },
        { "resuming inside a gap moves on too", 1, 3, [1, 2, 4], null, 4, 4 },
        { "no level after the gap plays grid 1", 3, 2, [1, 2], null, 3, 1 },
        { "a table without level 1 skips to nothing", 1, 1, [2, 3], null, 1, 1 },
        { "random draw missing from the table plays grid 1", 501, 1, [1, 2, 3], 400, 501, 1 },
        { "empty table still picks 1", 4, 4, [], null, 4, 1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_choice_gives_the_shown_level_and_the_grid_played(
        string why, int showLevel, int checkpoint, int[]? table, int? draw, int shown, int played)
    {
        _ = why; // names the case in the test list
        var levels = table is null ? Full : [.. table];
        var draws = new List<(int, int)>();
        var pick = LevelChoice.Choose(showLevel, checkpoint, levels.Contains, (min, max) =>
        {
            // Each request is noted before it is answered, and a case without a draw throws, so an
            // unwanted draw cannot pass unseen.
            draws.Add((min, max));
            return draw ?? throw new InvalidOperationException("no draw expected");
        });
        Assert.Equal(new LevelPick(shown, played), pick);
        Assert.Equal(draw is null ? [] : new[] { (150, 501) }, draws);
    }

    [Theory]
    [InlineData(345, 345)] // a reload past 500 rebuilds the grid in play
    [InlineData(1, 222)] // a grid that was never drawn (a missing one fell back to 1) is drawn afresh
    public void A_reload_past_500_keeps_the_grid_in_play(int inPlay, int played)
    {
        // The draw always gives 222, so a result of 345 can only be the grid already in play.
        var pick = LevelChoice.Choose(612, inPlay, Full.Contains, (_, _) => 222, sameGrid: true);
        Assert.Equal(new LevelPick(612, played), pick);
    }

    /// <summary>
    /// Adding 1 to the largest int would wrap to a negative number, which the choice above treats
    /// as a restart at level 1.
    /// </summary>
    [Theory]
    [InlineData(41, 42)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void The_next_level_never_wraps(int level, int next) => Assert.Equal(next, LevelChoice.Next(level));
}
