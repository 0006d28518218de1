using InkDojo.Game.Level;
using InkDojo.Game.Tools.Levels;
using InkDojo.Platform;
using Xunit;
using InkDojo.Game.Puzzle;

namespace InkDojo.Tests.Tools.Levels;

public class ShippedPackTests
{
    private static readonly Lazy<SortedDictionary<int, int[,]>> Pack = new(() =>
    {
        string packed = new ResourceStore(typeof(LevelText).Assembly).LoadText("maps")
            ?? throw new InvalidOperationException("no packaged maps");
        var settings = LevelCipherSettings.Current;
        var table = new SortedDictionary<int, int[,]>();
        LevelText.Parse(LevelCipher.AesDecrypt(packed, settings.Key, settings.Iv), table);
        return table;
    });

    [Fact]
    public void The_pack_holds_levels_one_to_five_hundred_each_proven_free_of_dead_ends()
    {
        var levels = Pack.Value.ToArray();
        Assert.Equal(Enumerable.Range(1, 500), levels.Select(l => l.Key));
        var checks = new LevelCheck[levels.Length];
        Parallel.For(0, levels.Length, i => checks[i] = LevelVerifier.Check(levels[i].Key, levels[i].Value, shortSolution: false));
        Assert.All(checks, check => Assert.True(check.Passed, $"level {check.Number}: {string.Join("; ", check.Problems)}"));
    }

    [Fact]
    public void Boards_fit_the_camera_and_at_least_a_third_suit_a_portrait_window()
    {
        var grids = Pack.Value.Values.ToList();
        Assert.All(grids, grid =>
        {
            Assert.InRange(grid.GetLength(0), 6, 21);
            Assert.InRange(grid.GetLength(1), 6, 21);
        });
        Assert.True(grids.Count(g => g.GetLength(0) > g.GetLength(1)) * 3 >= grids.Count);
    }

    [Fact]
    public void After_level_thirty_solutions_never_shorten_except_at_breathers_which_rest_below_both_neighbours()
    {
        var levels = Pack.Value.ToArray();
        var swipes = new int[levels.Length + 1];
        Parallel.For(0, levels.Length, i => swipes[levels[i].Key] = LevelVerifier.Check(levels[i].Key, levels[i].Value).Analysis!.Solution!.Length);
        var regular = Enumerable.Range(31, 470).Where(level => level % 10 != 6).Select(level => swipes[level]).ToArray();
        Assert.Equal(regular.Order(), regular);
        for (int level = 36; level <= 500; level += 10)
            Assert.True(swipes[level] < Math.Min(swipes[level - 1], swipes[level + 1]),
                $"breather {level}: {swipes[level - 1]}, {swipes[level]}, {swipes[level + 1]}");
    }

    [Fact]
    public void The_first_level_is_won_in_one_or_two_swipes()
    {
        var analysis = LevelSolver.ForLevel(Pack.Value[1]).Analyse();
        Assert.True(analysis.Shortest);
        Assert.InRange(analysis.Solution!.Length, 1, 2);
    }
}
