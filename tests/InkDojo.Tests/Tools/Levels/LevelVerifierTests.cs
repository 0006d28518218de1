/*
 * Feeds small drawn levels to LevelVerifier and checks the problems it names. The drawings run
 * from the top row down while the messages count rows from the bottom, starting at 0. Malformed
 * levels are refused by shape, and well-formed ones are then judged on whether they can be solved
 * and whether a swipe can lead into a dead end.
 */
using InkDojo.Tests.Puzzle;
using InkDojo.Tests.Support;
using InkDojo.Game.Tools.Levels;
using Xunit;

namespace InkDojo.Tests.Tools.Levels;

public class LevelVerifierTests
{
    /// <summary>
    /// C is a covered cell and must lie where a decoration reaches: a covers the cell to its right,
    /// f the one above. So a C right of f, or above a, belongs to nothing. In the five-row drawing
    /// the C is on the second line, which is row 3.
    /// </summary>
    public static TheoryData<string[], string> Faults => new()
    {
        { ["#####", "#S.S#", "#####"], "2 start cells, not one" },
        { ["#####", "#...#", "#####"], "0 start cells, not one" },
        { ["##S##", "#...#", "#####"], "start on the outer ring at row 2, column 2" },
        { ["#####", "#S..#", "#.###"], "floor on the outer ring at row 0, column 1" },
        { ["######", "#S..C#", "######"], "covered cell at row 1, column 4 belongs to no decoration" },
        { ["######", "#S.fC#", "######"], "covered cell at row 1, column 4 belongs to no decoration" },
        { ["######", "#.C..#", "#.a..#", "#S...#", "######"], "covered cell at row 3, column 2 belongs to no decoration" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_malformed_level_is_refused_with_the_fault_named(string[] drawn, string problem)
    {
        var check = LevelVerifier.Check(1, Fixtures.Level(drawn));
        Assert.False(check.Passed);
        Assert.Contains(problem, check.Problems);
    }

    [Fact]
    public void Cells_covered_by_row_column_and_square_decorations_are_accepted()
    {
        // The d covers a square of two by two with itself at the bottom left, so it accounts for
        // three C cells; f accounts for the one above it and a for the one to its right.
        var check = LevelVerifier.Check(1, Fixtures.Level(
            "#######",
            "#CC.C##",
            "#dC.f##",
            "#S..aC#",
            "#######"));
        Assert.True(check.Passed, string.Join("; ", check.Problems));
        Assert.NotNull(check.Analysis!.Solution);
    }

    [Fact]
    public void An_unsolvable_level_is_reported_as_such_and_not_also_as_a_dead_end()
    {
        // A swipe right from S passes under the upper floor cell without stopping, so that cell is
        // out of reach. Comparing the whole list shows that no dead end is reported besides.
        var check = LevelVerifier.Check(1, Fixtures.Level("#####", "##.##", "#S..#", "#####"));
        Assert.Equal(["cannot be solved: some floor is never reached"], check.Problems);
    }

    [Fact]
    public void A_level_with_a_dead_end_names_the_swipes_into_it()
    {
        var check = LevelVerifier.Check(7, LevelSolverTests.Trap);
        Assert.Single(check.Problems);
        Assert.Matches("^dead end after [UDLR]+$", check.Problems[0]);
    }
}
