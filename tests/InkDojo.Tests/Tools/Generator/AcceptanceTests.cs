using InkDojo.Game.Tools.Levels;
using Xunit;

namespace InkDojo.Tests.Tools.Generator;

public class AcceptanceTests
{
    // With no walked cells needed, the judgement on the start cell turns on the coverage
    // target alone: 0.65 × (n² − 8n) is at most 0 up to 8 × 8.
    [Theory]
    [InlineData(7, true)]
    [InlineData(8, true)]
    [InlineData(9, false)]
    [InlineData(13, false)]
    public void A_walk_home_is_stored_only_when_it_covered_the_target(int size, bool stored)
    {
        using var run = new GeneratorHost(size, size);
        var g = run.Generator;
        g.Init();
        g.StepNumberAllLimit = 0;
        int attempt = g.Attempts;
        g.MapComplete();
        Assert.Equal(stored ? 1 : 0, run.FileLines(run.LevelFile).Length);
        Assert.Equal(stored ? 2 : 1, g.Checkpoint);
        Assert.Equal(attempt + 1, g.Attempts);
        Assert.Equal(0, g.LastStepNumber);
    }

    [Fact]
    public void The_generator_scene_stores_the_levels_recorded_for_its_seed_growing_as_it_did()
    {
        // Recorded from the scene before its walk became the one the pack build shares; seven
        // levels from 7 x 7 cross two growths of the grid.
        var recorded = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Tools", "Levels", "Expected", "generator-seed5-from7x7.txt"));
        using var run = new GeneratorHost(7, 7, seed: 5);
        Assert.True(run.Host.RunUntil(() => run.Stored.Count == recorded.Length, 1_000_000));
        Assert.Equal(recorded, run.Stored);
        Assert.Equal(recorded, run.FileLines(run.LevelFile));
    }

    [Fact]
    public void The_first_stored_level_is_announced_as_number_two_after_the_write()
    {
        using var run = new GeneratorHost(7, 7, seed: 3);
        run.Host.RunUntil(() => run.Stored.Count == 1, 100_000);
        var messages = run.Host.Messages.ToList();
        int write = messages.IndexOf("写入数据");
        Assert.True(write >= 0);
        Assert.Equal("存储第2关", messages[write + 1]);
        Assert.Equal(run.Stored, run.FileLines(run.LevelFile));
    }

    public static TheoryData<int, int, int, int, int, int, int, int, int> Growth => new()
    {
        // before: size, levels at that size, growths; after: size, levels at size, growths, walked cells, undos, retries
        { 7, 0, 0, 7, 1, 0, 0, 500, 7 },
        { 7, 2, 0, 8, 0, 1, 5, 600, 8 },
        { 8, 2, 5, 9, 0, 6, 5, 600, 8 },
        { 8, 2, 12, 7, 0, 0, 12, 350, 4 },
        { 8, 1, 12, 8, 2, 12, 0, 500, 7 },
    };

    [Theory]
    [MemberData(nameof(Growth))]
    public void Every_third_level_grows_the_grid_and_the_thirteenth_growth_wraps_to_seven(
        int size, int levelsAtSize, int steps, int sizeAfter, int levelsAfter, int stepsAfter, int walkedAfter, int undosAfter, int retriesAfter)
    {
        using var run = new GeneratorHost(size, size);
        var g = run.Generator;
        g.Init();
        (g.CheckpointNumber, g.number, g.StepNumberAllLimit) = (levelsAtSize, steps, 0);
        g.MapComplete();
        Assert.Single(run.Stored);
        Assert.Equal((sizeAfter, sizeAfter), (g.MapX, g.MapY));
        Assert.Equal((levelsAfter, stepsAfter), (g.CheckpointNumber, g.number));
        Assert.Equal((walkedAfter, undosAfter), (g.StepNumberAllLimit, g.LastStepNumberLimit));
        Assert.Equal(retriesAfter, g.directionNumberLimit);
        Assert.Equal((sizeAfter, sizeAfter), (g.GridSnapshot().GetLength(0), g.GridSnapshot().GetLength(1)));
    }

    [Fact]
    public void Every_level_of_a_whole_size_cycle_passes_the_verifier()
    {
        using var run = new GeneratorHost(7, 7, seed: 11);
        var g = run.Generator;
        (g.StepNumberAllLimit, g.LastStepNumberLimit, g.directionNumberLimit) = (12, 350, 4);
        run.Host.RunUntil(() => run.Stored.Count == 40, 50_000_000);

        var sizes = run.Stored.Select(line => GridText.ParseGeneratorLine(line).GetLength(0)).ToArray();
        var expected = Enumerable.Range(0, 39).Select(i => 7 + i / 3).Append(7).ToArray();
        Assert.Equal(expected, sizes);
        foreach (var (line, i) in run.Stored.Select((line, i) => (line, i)))
        {
            // Playable: the proof of par is the pack build's choice among such levels, not the generator's promise.
            var check = LevelVerifier.Check(i + 1, GridText.ParseGeneratorLine(line), shortSolution: false);
            Assert.True(check.Passed, $"level {i + 1}: {string.Join("; ", check.Problems)}");
        }
    }
}
