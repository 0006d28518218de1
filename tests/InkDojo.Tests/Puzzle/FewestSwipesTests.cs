using InkDojo.Game.Puzzle;
using InkDojo.Tests.Support;
using InkDojo.Tests.Tools.Levels;
using Xunit;

namespace InkDojo.Tests.Puzzle;

/// <summary>The search for the fewest swipes against a search of every state.</summary>
[InkDojo.TestOrder.StartsFirst]
public class FewestSwipesTests
{
    public static TheoryData<string[]> Boards => new()
    {
        // A row: one swipe.
        new[] { "#####", "#S..#", "#####" },
        // A ring: round it, whichever way first.
        new[] { "#####", "#S..#", "#.#.#", "#...#", "#####" },
        // The far corner is the farthest cell, and the cells on the way cost swipes of their own.
        new[] { "######", "#S...#", "#.##.#", "#.#..#", "#...##", "######" },
        // Many short runs: the cover of runs is the tight bound.
        new[] { "#######", "#S.#..#", "#..#..#", "#.....#", "##.#..#", "#######" },
        // An open room: stops only at walls, so painting the middle takes detours.
        new[] { "#######", "#.....#", "#.....#", "#..S..#", "#.....#", "#######" },
        // A trap: the first swipe decides whether the level can still be won.
        new[] { "######", "#.S..#", "#..#.#", "#...##", "#...##", "######" },
        // Pockets at the ends of long corridors: the cells no slide paints together are far
        // apart, and the swipes between them, chained, are the tight bound.
        new[] { "#########", "#S......#", "#.#####.#", "#.#...#.#", "#.#.#.#.#", "#...#...#", "#########" },
        new[] { "#######", "#S#...#", "#.#.#.#", "#.#.#.#", "#...#.#", "###...#", "#######" },
        // Floor no slide stops beside: nothing wins.
        new[] { "#####", "##.##", "#S..#", "#####" },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void The_fewest_swipes_are_the_full_search_s(string[] drawn)
    {
        var level = Fixtures.Level(drawn);
        AssertFewest(level, "");
    }

    [Fact]
    public void On_random_small_levels_and_from_random_positions_in_them_the_fewest_are_the_full_search_s()
    {
        var random = new Random(20270103);
        int solvable = 0;
        for (int round = 0; round < 300; round++)
        {
            var level = LevelSolverTests.RandomLevel(random, maxSide: 8);
            var truth = new BruteForce(level);
            var result = AssertFewest(level, "", truth);
            if (result.Swipes is not null) solvable++;
            // A few swipes at random, then the search from there.
            var played = new string(Enumerable.Range(0, random.Next(1, 6)).Select(_ => "UDLR"[random.Next(4)]).ToArray());
            AssertFewest(level, played, truth);
        }
        Assert.True(solvable > 60, $"only {solvable} solvable levels sampled");
    }

    [Fact]
    public void On_generated_levels_and_from_random_positions_in_them_the_fewest_are_the_full_search_s()
    {
        var random = new Random(7);
        var levels = Generated.Levels(seed: 22, rows: 8, columns: 8, count: 12);
        foreach (var level in levels)
        {
            var truth = new BruteForce(level);
            AssertFewest(level, "", truth);
            for (int k = 0; k < 5; k++)
                AssertFewest(level, new string(Enumerable.Range(0, random.Next(1, 8)).Select(_ => "UDLR"[random.Next(4)]).ToArray()), truth);
        }
        // The sample must hold lines long enough for the bounds to matter.
        Assert.Contains(levels, level => new BruteForce(level).ShortestLength >= 8);
    }

    [Fact]
    public void The_lower_bound_is_never_above_the_fewest_and_gives_up_only_where_nothing_wins()
    {
        var random = new Random(498);
        var levels = Generated.Levels(seed: 24, rows: 8, columns: 8, count: 10)
            .Concat(Enumerable.Range(0, 200).Select(_ => LevelSolverTests.RandomLevel(random, maxSide: 8)));
        int exact = 0, checkedPositions = 0;
        foreach (var level in levels)
        {
            var truth = new BruteForce(level);
            for (int k = 0; k < 6; k++)
            {
                string played = new(Enumerable.Range(0, k == 0 ? 0 : random.Next(1, 8)).Select(_ => "UDLR"[random.Next(4)]).ToArray());
                var from = BoardState.FromLevel(level).Play(played);
                if (from.IsWon) continue;
                int bound = new FewestSwipes(new StopGraph(from)).StartBound();
                int? fewest = truth.FewestAfter(played);
                if (fewest is null) continue;
                Assert.InRange(bound, 1, fewest.Value);
                checkedPositions++;
                if (bound == fewest) exact++;
            }
        }
        // Enough positions where the bound meets the truth, so a bound one too high would show.
        Assert.True(exact > 100 && checkedPositions > 300, $"{exact} exact of {checkedPositions}");
    }

    [Fact]
    public void A_search_that_reaches_its_budget_proves_nothing()
    {
        var level = Generated.Levels(seed: 4, rows: 12, columns: 12, count: 1)[0];
        var result = LevelSolver.ForLevel(level).Fewest(positionLimit: 50, TestContext.Current.CancellationToken);
        Assert.False(result.Proven);
        Assert.Null(result.Swipes);
        Assert.InRange(result.Searched, 1, 50);
    }

    private static FewestResult AssertFewest(int[,] level, string played, BruteForce? truth = null)
    {
        truth ??= new BruteForce(level);
        var from = BoardState.FromLevel(level).Play(played);
        var result = new LevelSolver(from).Fewest(1_000_000, TestContext.Current.CancellationToken);
        Assert.True(result.Proven);
        Assert.Equal(truth.FewestAfter(played), result.Swipes?.Length);
        if (result.Swipes is { } swipes) Assert.True(from.Play(swipes).IsWon, $"{swipes} does not win after {played}");
        return result;
    }
}
