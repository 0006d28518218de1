/*
 * Decrypts the packaged levels and checks them as a player gets them: numbering, board sizes,
 * freedom from dead ends, and pars that are truly the fewest swipes. The tests share one lazily
 * parsed table and only read it, which lets the heavy checks run in parallel over it.
 */
using InkDojo.Game.Level;
using InkDojo.Game.Tools.Levels;
using InkDojo.Platform;
using Xunit;
using InkDojo.Game.Puzzle;

namespace InkDojo.Tests.Tools.Levels;

public class ShippedPackTests
{
    /// <summary>
    /// Decrypted and parsed on first use, then kept for the other tests. The table is sorted, so
    /// its keys can be compared directly with 1 to 500.
    /// </summary>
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
        // Each pass writes only its own slot, so no lock is needed; the asserts wait until all
        // have finished.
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
        // Only boards with more rows than columns count, not square ones. Multiplying avoids
        // rounding: of 500 boards 167 are enough (501), 166 are not (498).
        Assert.True(grids.Count(g => g.GetLength(0) > g.GetLength(1)) * 3 >= grids.Count);
    }

    [Fact]
    public void A_shipped_par_is_the_proven_fewest_swipes_on_every_tenth_level_up_to_four_hundred()
    {
        // The rebuilt pack keeps its grids and their order, so the curve of par has the small dips
        // the old, longer lines hid; what must hold is that each par is the fewest.
        var pars = new Dictionary<int, string>();
        // Only the pars are wanted here; the grids go into a dictionary that is dropped.
        LevelText.Parse(LevelPack.ShippedText(), new Dictionary<int, int[,]>(), pars);
        var sample = Enumerable.Range(1, 40).Select(k => 10 * k).ToArray();
        var fewest = new FewestResult[sample.Length];
        Parallel.For(0, sample.Length, i => fewest[i] = LevelSolver.ForLevel(Pack.Value[sample[i]]).Fewest(2_000_000, TestContext.Current.CancellationToken));
        for (int i = 0; i < sample.Length; i++)
        {
            // A search that stops at its limit proves nothing, so this comes before the lengths
            // are compared. Lengths and not lines are compared, because different lines can be
            // equally short.
            Assert.True(fewest[i].Proven, $"level {sample[i]} not proven");
            Assert.Equal(fewest[i].Swipes!.Length, pars[sample[i]].Length);
        }
    }

    [Fact]
    public void The_first_level_is_won_in_one_or_two_swipes()
    {
        var analysis = LevelSolver.ForLevel(Pack.Value[1]).Analyse();
        // Without this the length below might be that of a longer line than needed.
        Assert.True(analysis.Shortest);
        Assert.InRange(analysis.Solution!.Length, 1, 2);
    }
}
