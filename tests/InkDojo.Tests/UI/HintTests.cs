/*
 * Asks the running game for hints and swipes as they say, checking that they win from the start
 * and from random positions. Wander makes a few seeded swipes, AskHint presses H and waits for the
 * arrow, and FollowHints asks and slides in turn until the board is over. How strict a test is
 * lies in the limit it gives FollowHints: par from the start, the brute-force minimum, or a loose
 * bound.
 */
using InkDojo.Tests.Support;
using InkDojo.Game.Puzzle;
using InkDojo.Game.UI;
using InkDojo.Platform;
using Xunit;

namespace InkDojo.Tests.UI;

/// <summary>Hints through the real game: from the start they win in par, from anywhere they win.</summary>
public class HintTests
{
    private const string Swipes = "UDLR";

    [Theory]
    [InlineData(1, 1)]
    [InlineData(9, 2)]
    [InlineData(40, 3)]
    [InlineData(150, 4)]
    [InlineData(267, 5)]
    [InlineData(333, 6)]
    [InlineData(500, 7)]
    public void Following_hints_wins_in_par_from_the_start_and_wins_from_a_random_position(int level, int seed)
    {
        using var f = new GameFlowFixture(startLevel: level, seed: seed);
        f.Host.RunFrame();
        var random = new GameRandom(seed);
        // A hint asked off the par line first, then a restart: from the start hints still win in par.
        Wander(f, random);
        AskHint(f);
        f.Host.Hold(Key.R);
        f.Host.RunFrames(2);
        Assert.Equal(0, f.Board.State.Swipes);
        int par = f.Board.Par!.Length;
        // Limit and final count are both par, so a single wasted swipe fails the test.
        FollowHints(f, limit: par);
        Assert.Equal(par, f.Board.State.Swipes);
        Assert.Equal(3, f.Ui.Stars);

        f.Ui.PlayLevel(level);
        Wander(f, random);
        // The fewest swipes from here are not known, so four per floor cell only stops hints that
        // lead round in circles.
        FollowHints(f, limit: 4 * f.Board.State.FloorCells);
    }

    [Theory]
    [InlineData(9, 11)]
    [InlineData(20, 12)]
    [InlineData(30, 13)]
    public void From_random_positions_following_hints_wins_in_the_fewest_swipes_from_there(int level, int seed)
    {
        using var f = new GameFlowFixture(startLevel: level, seed: seed);
        f.Host.RunFrame();
        // A separate solver on the same grid: given the letters walked, it returns the fewest
        // swipes still needed, or null when no win can be reached.
        var truth = new InkDojo.Tests.Puzzle.BruteForce(f.Table.maps[f.Table.Checkpoint]);
        var random = new GameRandom(seed);
        for (int round = 0; round < 4; round++)
        {
            f.Ui.PlayLevel(level);
            string walked = Wander(f, random);
            // The walk has already been counted, so it is taken off later: with 4 swipes before
            // and 6 needed, the counter must end at 10.
            int before = f.Board.State.Swipes;
            if (truth.FewestAfter(walked) is not { } fewest) continue; // a dead end: no hint wins from there
            FollowHints(f, limit: fewest);
            Assert.Equal(fewest, f.Board.State.Swipes - before);
        }
    }

    /// <summary>A few swipes at random; the letters swiped.</summary>
    private static string Wander(GameFlowFixture f, GameRandom random)
    {
        // Range leaves out its upper end, so the walk is 2 to 7 swipes long.
        int slides = 2 + random.Range(0, 6);
        var walked = new System.Text.StringBuilder();
        for (int i = 0; i < slides && !f.Board.IsOver; i++)
        {
            char letter = Swipes[random.Range(0, 4)];
            f.Slide(letter);
            walked.Append(letter);
        }
        // A won board has no position left to ask a hint from, so the callers need a walk that
        // stops short of the win.
        Assert.False(f.Board.IsOver, "the seeded walk won; pick another seed");
        return walked.ToString();
    }

    [Fact]
    public void A_hint_points_from_the_position_in_play_and_goes_when_the_ninja_moves()
    {
        using var f = new GameFlowFixture(startLevel: 40);
        f.Host.RunFrame();
        var hint = f.Ui.HintUI!;
        f.Tap("BoardPanel/HintButton");
        // Nothing has been swiped yet, so the hint must be the first letter of par.
        Assert.Equal(SlideRule.FromLetter(f.Board.Par!.Swipes[0]), hint.Shown);
        Assert.Contains("hint " + f.Board.Par.Swipes[0], f.Messages);
        Assert.True(f.Widget("HintPanel/Arrow").ActiveSelf);
        Assert.False(f.Widget("HintPanel/Hand").ActiveSelf, "the hand is for the first levels only");

        f.Slide(f.Board.Par.Swipes[0]);
        Assert.Null(hint.Shown);
        Assert.False(f.Widget("HintPanel/Arrow").ActiveSelf);
    }

    [Fact]
    public void The_first_levels_show_a_hand_with_the_arrow()
    {
        using var f = new GameFlowFixture();
        f.Host.RunFrame();
        f.Host.Hold(Key.H);
        f.Host.RunFrames(2);
        Assert.NotNull(f.Ui.HintUI!.Shown);
        Assert.True(f.Widget("HintPanel/Hand").ActiveSelf);
    }

    private static void FollowHints(GameFlowFixture f, int limit)
    {
        for (int taken = 0; !f.Board.IsOver; taken++)
        {
            // Tested before each hint: with a limit of 5, five slides may be made and a sixth turn
            // fails.
            Assert.True(taken < limit, $"level {f.Table.ShowLevel}: {limit} hints followed without a win");
            f.Slide(SlideRule.Letter(AskHint(f)));
        }
        Assert.True(f.Board.State.IsWon);
    }

    private static Direction AskHint(GameFlowFixture f)
    {
        // A slide clears Shown, which is why the wait below does not end at once on the arrow of
        // the turn before.
        var hint = f.Ui.HintUI!;
        f.Host.Hold(Key.H);
        f.Host.RunFrame();
        // An off-line position is searched on a worker thread: frames run on until the arrow shows.
        f.RunUntilWorker(() => hint.Shown is not null);
        var direction = hint.Shown!.Value;
        // The newest hint in the log must name the same direction as the arrow on the screen.
        Assert.Equal("hint " + SlideRule.Letter(direction), f.Messages.Last(m => m.StartsWith("hint ", StringComparison.Ordinal)));
        return direction;
    }
}
