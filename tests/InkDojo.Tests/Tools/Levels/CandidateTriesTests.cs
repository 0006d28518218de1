/*
 * Checks how the parallel tries at one candidate are settled: the lowest-numbered try that passes
 * wins, even if a later one passes sooner. The tests claim tries in order and then finish them out
 * of order, on one thread, so each outcome is repeatable. Finish returns true only on the call
 * that leaves the candidate decided with no claimed try still running.
 */
using InkDojo.Game.Puzzle;
using InkDojo.Game.Tools.Levels;
using Xunit;

namespace InkDojo.Tests.Tools.Levels;

public class CandidateTriesTests
{
    /// <summary>
    /// Grid and figures are the same for each level; only the solution differs, so it tells which
    /// try won.
    /// </summary>
    private static PackLevel Level(string line) =>
        new(1, new int[,] { { 3, 9 }, { 2, -1 } }, new LevelAnalysis(true, true, false, line, true, null, 1, 1, 1));

    private static (int Try, CancellationToken Cancel) Claim(CandidateTries tries)
    {
        Assert.True(tries.TryClaim(TimeSpan.Zero, out int attempt, out var cancel));
        return (attempt, cancel);
    }

    [Fact]
    public void The_first_try_that_passes_wins_whichever_ends_first_and_later_ones_are_cancelled()
    {
        var tries = new CandidateTries(1, 0, tries: 10);
        var (first, firstCancel) = Claim(tries);
        var (second, secondCancel) = Claim(tries);
        var (third, thirdCancel) = Claim(tries);
        Assert.Equal([0, 1, 2], new[] { first, second, third });

        // The second passes while the first still runs: the third cannot count any more, and
        // nothing is decided until the first ends.
        Assert.False(tries.Finish(second, Level("R"), TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1)));
        Assert.True(thirdCancel.IsCancellationRequested);
        Assert.False(firstCancel.IsCancellationRequested);
        // Refused although seven of the ten tries are unclaimed: each would come after the second,
        // which has passed.
        Assert.False(tries.TryClaim(TimeSpan.Zero, out _, out _));
        Assert.False(tries.Decided);

        Assert.False(tries.Finish(first, Level("U"), TimeSpan.FromSeconds(2), TimeSpan.FromSeconds(2)));
        Assert.True(tries.Decided);
        Assert.Equal("U", tries.Found!.Analysis.Solution);
        // The second had already ended when the first passed, so there was nothing left to cancel.
        Assert.False(secondCancel.IsCancellationRequested);

        // Reported once, when the cancelled try has ended too, with every try's time.
        Assert.True(tries.Finish(third, null, TimeSpan.FromSeconds(3), TimeSpan.FromSeconds(3)));
        // Busy adds up 1 + 2 + 3 seconds. Ended stays at the 2 seconds of the deciding try, not
        // the 3 of the last to finish.
        Assert.Equal(TimeSpan.FromSeconds(6), tries.Busy);
        Assert.Equal(TimeSpan.FromSeconds(2), tries.Ended);
    }

    [Fact]
    public void A_candidate_whose_tries_all_fail_is_decided_with_nothing_found_once_the_last_ends()
    {
        var tries = new CandidateTries(1, 0, tries: 2);
        var (first, _) = Claim(tries);
        var (second, _) = Claim(tries);
        Assert.False(tries.TryClaim(TimeSpan.Zero, out _, out _));
        // The later try failing settles nothing, as the earlier one may still pass.
        Assert.False(tries.Finish(second, null, TimeSpan.Zero, TimeSpan.Zero));
        Assert.False(tries.Decided);
        Assert.True(tries.Finish(first, null, TimeSpan.Zero, TimeSpan.Zero));
        Assert.True(tries.Decided);
        Assert.Null(tries.Found);
    }
}
