/*
 * Makes daily levels straight from fixed dates and checks that a date decides its level, that the
 * level can be won, and that its stars are kept under the date.
 */
using InkDojo.Game.Level;
using InkDojo.Game.Puzzle;
using InkDojo.Game.Tools.Levels;
using Xunit;

namespace InkDojo.Tests.Level;

public class DailyLevelTests
{
    private static readonly DateOnly Day = new(2026, 12, 23);

    [Fact]
    public void A_date_always_gives_the_same_proven_level_with_its_par_and_another_date_another()
    {
        var first = DailyLevel.Make(Day);
        var again = DailyLevel.Make(Day);
        Assert.Equal(LevelText.FormatGrid(first.Grid), LevelText.FormatGrid(again.Grid));
        Assert.Equal(first.Par, again.Par);

        // The verifier judges the grid by itself; replaying the par's swipes then shows that the
        // par belongs to this grid.
        var check = LevelVerifier.Check(0, first.Grid);
        Assert.True(check.Passed, string.Join("; ", check.Problems));
        Assert.True(BoardState.FromLevel(first.Grid).Play(first.Par.Swipes).IsWon);
        Assert.Equal("Daily.2026-12-23", first.StarsKey);

        var next = DailyLevel.Make(Day.AddDays(1));
        Assert.NotEqual(LevelText.FormatGrid(first.Grid), LevelText.FormatGrid(next.Grid));
    }
}
