/*
 * Checks PlaySession's slides, undo, redo and restart against BoardState values, which come from
 * replaying swipe letters on the same level. All but the last test play on Loop, a ring of ten
 * floor cells with the start in its lower left corner; it is shared, while each test makes its own
 * session. The last test plays a larger level and keeps its own list of positions with an index
 * into it, which must agree with the session after each step it plays.
 */
using InkDojo.Game.Puzzle;
using InkDojo.Platform;
using InkDojo.Tests.Support;
using Xunit;

namespace InkDojo.Tests.Puzzle;

public class PlaySessionTests
{
    // Board cells (x, y), y up: the start is (1, 1); the row above it and the right column are floor.
    private static readonly BoardState Loop = BoardState.FromLevel(Fixtures.Level(
        "######",
        "#....#",
        "#.##.#",
        "#S...#",
        "######"));

    [Fact]
    public void Slides_undo_and_redo_walk_the_same_positions_as_the_slide_rule()
    {
        var session = new PlaySession(Loop);
        Assert.True(session.Slide(Direction.Right));
        Assert.True(session.Slide(Direction.Up));
        Assert.False(session.Slide(Direction.Right), "into the wall");
        Assert.Equal(Loop.Play("RU"), session.Current);

        Assert.True(session.Undo());
        Assert.Equal(Loop.Play("R"), session.Current);
        Assert.True(session.Undo());
        Assert.Equal(Loop, session.Current);
        // Two undos took back everything, so the refused swipe into the wall left no step of its
        // own.
        Assert.False(session.Undo());

        Assert.True(session.Redo());
        Assert.True(session.Redo());
        Assert.False(session.Redo());
        Assert.Equal(Loop.Play("RU"), session.Current);

        // A slide after an undo forgets the positions undo left behind, and their paint.
        session.Undo();
        // Back on (4, 1) after the undo, this slide runs to the start over cells already painted.
        // It still counts as a step and replaces the upward slide that could have been redone.
        session.Slide(Direction.Left);
        Assert.Equal(Loop.Play("RL"), session.Current);
        Assert.Equal(0, session.RedoSteps);
        // Only the undone upward slide had painted this cell.
        Assert.False(session.IsPainted((4, 2)));
        Assert.Equal("RL", session.Line);
    }

    [Fact]
    public void The_line_is_what_leads_to_the_position_in_play_from_the_last_restart_on_and_the_winning_stop_keeps_its_swipe()
    {
        var session = new PlaySession(Loop);
        session.Slide(Direction.Up);
        session.Slide(Direction.Right);
        Assert.Equal("UR", session.Line);
        session.Restart();
        Assert.Equal("", session.Line);
        session.Slide(Direction.Right);
        Assert.Equal("R", session.Line);
        session.Undo();
        // The first undo took back the slide to the right, so this one reaches the restart, and
        // the line from before it returns.
        session.Undo(); // the restart taken back
        Assert.Equal("UR", session.Line);
        session.Slide(Direction.Down);
        // Down has painted the right column, which leaves (3, 1) and (2, 1). The start beyond them
        // was painted from the beginning, so the win comes before the wall.
        session.Slide(Direction.Left);
        // Won on (2, 1), one cell short of the slide's end: still a swipe left.
        Assert.Equal(((2, 1), true), (session.Ninja, session.IsWon));
        Assert.Equal("URDL", session.Line);
    }

    [Fact]
    public void Restart_is_one_more_step_that_undo_takes_back()
    {
        var session = new PlaySession(Loop);
        session.Slide(Direction.Right);
        session.Slide(Direction.Up);
        // Kept to compare with later: the restart and the play after it must not change this
        // value.
        var played = session.Current;

        Assert.True(session.Restart());
        Assert.Equal(Loop, session.Current);
        // The slide to the right had painted this cell, so the restart must take the paint back
        // and not only move the ninja.
        Assert.False(session.IsPainted((2, 1)));
        Assert.False(session.Restart(), "already at the first position");

        // Play after the restart paints afresh; undoing it and the restart brings the old play back.
        session.Slide(Direction.Up);
        Assert.Equal(Loop.Play("U"), session.Current);
        session.Undo();
        session.Undo();
        Assert.Equal(played, session.Current);
        Assert.True(session.IsPainted((4, 2)));
        // Redo goes forward one step at a time, so the restart comes back first and not the slide
        // made after it.
        Assert.True(session.Redo());
        Assert.Equal(Loop, session.Current);
    }

    [Fact]
    public void A_won_level_stops_on_the_winning_cell_and_nothing_moves_it_any_more()
    {
        var session = new PlaySession(Loop);
        foreach (char letter in "RULD") session.Slide(SlideRule.FromLetter(letter));
        Assert.True(session.IsWon);
        Assert.Equal(Loop.Play("RULD"), session.Current);
        // The last slide wins on (1, 2), the only cell still unpainted, and does not run on to the
        // start below it.
        Assert.Equal((1, 2), session.Ninja);
        Assert.False(session.Undo());
        Assert.False(session.Restart());
        Assert.False(session.Slide(Direction.Up));
        // Four slides were made, yet a won level offers no step to undo.
        Assert.Equal(0, session.UndoSteps);
    }

    [Fact]
    public void A_slide_recorded_cell_by_cell_is_the_same_as_a_whole_one_and_each_change_is_told_once()
    {
        var session = new PlaySession(Loop);
        var told = new List<PlayChange>();
        session.Changed += told.Add;
        session.StartSlide((4, 1));
        // The swipe counts as soon as the slide starts, before any of its cells is painted.
        Assert.Equal(1, session.Swipes);
        Assert.True(session.Paint((2, 1)));
        Assert.True(session.Paint((3, 1)));
        // A cell painted twice returns false and must tell no change, which is why the list below
        // holds three paints for four calls.
        Assert.False(session.Paint((3, 1)), "painted already");
        Assert.True(session.Paint((4, 1)));
        Assert.Equal(Loop.Play("R"), session.Current);
        session.Undo();
        session.Redo();
        session.Restart();
        Assert.Equal(
            [PlayChange.Slide, PlayChange.Paint, PlayChange.Paint, PlayChange.Paint, PlayChange.Undo, PlayChange.Redo, PlayChange.Restart],
            told);

        // Starting from a position makes it the first one: the slide up inside it cannot be
        // undone, and the earlier history is gone.
        session.Start(Loop.Play("U"));
        Assert.Equal(PlayChange.Start, told[^1]);
        Assert.Equal(0, session.UndoSteps);
        Assert.Equal(Loop.Play("U"), session.Current);
    }

    [Fact]
    public void The_same_position_is_found_however_many_swipes_it_took()
    {
        var session = new PlaySession(Loop);
        // R, L and R again end on (4, 1) with just the bottom row painted, exactly as a single R
        // does.
        foreach (char letter in "RLR") session.Slide(SlideRule.FromLetter(letter));
        Assert.True(session.SamePosition(Loop.Play("R")));
        Assert.False(session.SamePosition(Loop.Play("RU")));
        Assert.False(session.SamePosition(Loop));
    }

    // Against a plain stack of values: any mix of slides, undo, redo and restart lands where the
    // stack says, on a level large enough that the history must grow.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_long_random_mix_of_steps_matches_a_stack_of_positions(int seed)
    {
        var level = BoardState.FromLevel(Fixtures.Level(
            "#########",
            "#.......#",
            "#.#.#.#.#",
            "#.......#",
            "#.#.#.#.#",
            "#S......#",
            "#########"));
        var session = new PlaySession(level);
        var stack = new List<BoardState> { level };
        // Index of the position in play. Entries below it can be undone to, entries above it
        // redone.
        int at = 0;
        var random = new GameRandom(seed);
        for (int step = 0; step < 3 * session.RoomForSlides; step++)
        {
            // Every value other than 0, 1 and 2 slides, so steps are added more often than they
            // are undone and the history gets long.
            switch (random.Range(0, 7))
            {
                case 0:
                    // The expected answer is read from the index before it moves, so the check has
                    // to come before the decrement.
                    Assert.Equal(at > 0 && !stack[at].IsWon, session.Undo());
                    if (at > 0 && !stack[at].IsWon) at--;
                    break;
                case 1:
                    bool canRedo = at < stack.Count - 1 && !stack[at].IsWon;
                    Assert.Equal(canRedo, session.Redo());
                    if (canRedo) at++;
                    break;
                case 2:
                    // Compared by value, not by index: right after a restart the index is above 0,
                    // yet the position equals the first one and a second restart must be refused.
                    bool restarts = !stack[at].IsWon && !stack[at].Equals(level);
                    Assert.Equal(restarts, session.Restart());
                    if (restarts) Push(level);
                    break;
                default:
                    var direction = SlideRule.Directions[random.Range(0, 4)];
                    var next = stack[at].Slide(direction);
                    // A won session refuses all further steps, so the winning slide is given
                    // neither to the session nor to the stack. The step is used up and the checks
                    // below are skipped.
                    if (next.IsWon) continue; // the walk keeps playing: a win is tested on its own
                    // This relies on BoardState.Slide handing back the same instance when the
                    // swipe is blocked.
                    bool moves = !ReferenceEquals(next, stack[at]);
                    Assert.Equal(moves, session.Slide(direction));
                    if (moves) Push(next);
                    break;
            }
            Assert.Equal(stack[at], session.Current);
            Assert.True(session.SamePosition(stack[at]));
        }

        void Push(BoardState position)
        {
            // A new step drops what could have been redone. With five positions and the index at
            // 2, two entries go (5 - 2 - 1) and the new one lands at 3. At the end of the list the
            // count is 0 and nothing is removed.
            stack.RemoveRange(at + 1, stack.Count - at - 1);
            stack.Add(position);
            at++;
        }
    }
}
