/*
 * Tests the level pack that ships with the game, not made-up levels, so a bad edit to the pack
 * fails here. Each test loads the pack through LevelPack.Shipped and looks at its numbering or at
 * every grid in it.
 */
using InkDojo.Game.Level;
using InkDojo.Game.Tools.Levels;
using InkDojo.Platform;
using Xunit;
using InkDojo.Game.Puzzle;

namespace InkDojo.Tests.Level;

public class PackagedMapsTests
{
    private static SortedDictionary<int, int[,]> PackagedLevels() => LevelPack.Shipped();

    [Fact]
    public void The_packaged_maps_decrypt_with_the_shipped_pair_into_levels_numbered_from_1()
    {
        var table = PackagedLevels();
        Assert.NotEmpty(table);
        // Numbers must run from 1 without a gap: with three levels the keys have to be 1, 2 and 3.
        Assert.Equal(Enumerable.Range(1, table.Count), table.Keys.Order());
    }

    [Fact]
    public void Every_packaged_level_is_walled_has_one_start_and_can_be_painted_completely()
    {
        foreach (var (number, grid) in PackagedLevels())
        {
            int rows = grid.GetLength(0), columns = grid.GetLength(1);
            var cells = from r in Enumerable.Range(0, rows) from c in Enumerable.Range(0, columns) select (r, c);
            Assert.True(cells.Count(p => grid[p.r, p.c] == -1) == 1, $"level {number}: one start");
            // A cell is on the edge if its row or column is the first or last. Wall values run
            // from 2 to 13, so a 0, 1 or -1 there fails the level.
            Assert.True(cells.Where(p => p.r == 0 || p.c == 0 || p.r == rows - 1 || p.c == columns - 1)
                .All(p => grid[p.r, p.c] is >= 2 and <= 13), $"level {number}: walled all round");
            Assert.True(CanPaintAll(grid), $"level {number}: every floor can be painted");
        }
    }

    // The level tools' solver replays slides with the game's own slide rule.
    private static bool CanPaintAll(int[,] grid) =>
        LevelSolver.ForLevel(grid).Analyse(shortestLimit: 0, beamWidth: 0).Solvable;
}
