using InkDojo.Game.Tools.Levels;
using Xunit;
using InkDojo.Game.Puzzle;

namespace InkDojo.Tests.Tools.Levels;

[InkDojo.TestOrder.StartsFirst]
public class PackBuilderTests
{
    [Fact]
    public void The_same_seed_builds_the_same_pack_of_proven_levels_in_order()
    {
        var pack = LevelPackBuilder.Build(seed: 7, count: 14);
        Assert.Equal(LevelPackBuilder.ToLevelText(pack), LevelPackBuilder.ToLevelText(LevelPackBuilder.Build(seed: 7, count: 14)));
        Assert.Equal(Enumerable.Range(1, 14), pack.Select(l => l.Number));
        Assert.InRange(pack[0].Swipes, 1, 2);
        foreach (var level in pack)
        {
            Assert.InRange(level.Rows, 6, 21);
            Assert.InRange(level.Columns, 6, 21);
            var check = LevelVerifier.Check(level.Number, level.Grid, shortSolution: false);
            Assert.True(check.Passed, $"level {level.Number}: {string.Join("; ", check.Problems)}");
        }
        // The teaching levels, and the ramp after them, never get harder from one to the next.
        var teaching = pack.Take(10).Select(l => l.Swipes).ToArray();
        Assert.Equal(teaching.Order(), teaching);
        var ramp = pack.Skip(10).Select(l => l.Swipes).ToArray();
        Assert.Equal(ramp.Order(), ramp);
    }

    [Fact]
    public void A_seeded_build_gives_the_pack_recorded_for_that_seed_byte_for_byte()
    {
        // Recorded again when par became the proven fewest swipes (the choice of candidates
        // follows par, so nine grids changed with it), and when the proofs' memory came to hold
        // four times the positions (a candidate is kept only when its proof fits, so more fit). Forty levels reach the largest boards, so a
        // draw taken out of order, a walk step or a search visiting positions in another order
        // changes this text.
        string recorded = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Tools", "Levels", "Expected", "seed7-count40.levels.txt"));
        Assert.Equal(recorded, LevelPackBuilder.ToLevelText(LevelPackBuilder.Build(seed: 7, count: 40)));
    }

    [Fact]
    public void The_level_text_has_a_header_and_one_crlf_line_per_level_without_a_trailing_empty_row()
    {
        var grid = new int[,] { { 3, 9 }, { 2, -1 } };
        var analysis = new LevelAnalysis(true, true, false, "RU", true, null, 1, 1, 1);
        string text = LevelPackBuilder.ToLevelText([new PackLevel(1, grid, analysis), new PackLevel(2, grid, analysis)]);
        Assert.Equal("level,grid,par,swipes\r\n1,3#9:2#-1,2,RU\r\n2,3#9:2#-1,2,RU\r\n", text);
    }
}
