using InkDojo.Game.Level;
using InkDojo.Platform;
using Xunit;

namespace InkDojo.Tests.Level;

public class PackagedMapsTests
{
    private static Dictionary<int, int[,]> PackagedLevels()
    {
        string packed = new ResourceStore(typeof(_MapConfigure).Assembly).LoadText("maps")
            ?? throw new InvalidOperationException("no packaged maps");
        var table = new Dictionary<int, int[,]>();
        LevelText.Parse(LevelSceneFixture.Decrypt(packed), table);
        return table;
    }

    [Fact]
    public void The_packaged_maps_decrypt_with_the_shipped_pair_into_levels_numbered_from_1()
    {
        var table = PackagedLevels();
        Assert.NotEmpty(table);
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
            Assert.True(cells.Where(p => p.r == 0 || p.c == 0 || p.r == rows - 1 || p.c == columns - 1)
                .All(p => grid[p.r, p.c] is >= 2 and <= 13), $"level {number}: walled all round");
            Assert.True(CanPaintAll(grid), $"level {number}: every floor can be painted");
        }
    }

    // Slides run over floor (the start counts as floor) until the next cell is anything else.
    private static bool CanPaintAll(int[,] grid)
    {
        var floor = new List<(int r, int c)>();
        for (int r = 0; r < grid.GetLength(0); r++)
            for (int c = 0; c < grid.GetLength(1); c++)
                if (grid[r, c] is 1 or -1) floor.Add((r, c));
        var bit = floor.Select((p, i) => (p, i)).ToDictionary(x => x.p, x => 1L << x.i);
        var start = floor.Single(p => grid[p.r, p.c] == -1);
        long all = (1L << floor.Count) - 1;
        var seen = new HashSet<((int, int), long)> { (start, bit[start]) };
        var open = new Stack<((int r, int c) at, long painted)>([(start, bit[start])]);
        while (open.TryPop(out var state))
        {
            if (state.painted == all) return true;
            foreach (var (dr, dc) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                var (at, painted) = state;
                while (bit.TryGetValue((at.r + dr, at.c + dc), out long b))
                {
                    at = (at.r + dr, at.c + dc);
                    painted |= b;
                }
                if (seen.Add((at, painted))) open.Push((at, painted));
            }
        }
        return false;
    }
}
