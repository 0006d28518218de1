/*
 * Plays real slides in a headless game, keeps a snapshot of the board after each one, and checks
 * that undo, redo and restart land on exactly those snapshots. Snapshots are stored in play order,
 * so undo walks the list's indexes down and redo walks them up. The short tests compare whole Look
 * records, and the long walk compares BoardState values computed by the slide rule before the key
 * is pressed. Snapshots are taken between slides, because a slide in progress would give a
 * half-painted board.
 */
using InkDojo.Tests.Support;
using System.Numerics;
using InkDojo.Game.Board;
using InkDojo.Game.Puzzle;
using InkDojo.Platform;
using Xunit;

namespace InkDojo.Tests.Board;

/// <summary>Undo and restart through the real game: the live board must come back exactly, tiles and markers included.</summary>
public class UndoRestartTests
{
    /// <summary>Everything a player sees or the game counts of a board between slides.</summary>
    private sealed record Look(BoardState State, int Floor, string Tiles, string Markers, Vector3 Ninja)
    {
        /// <summary>
        /// Only active tiles and markers count, because the board's dictionaries also hold the
        /// inactive ones. Z is set to 0 so that two looks differ only when the ninja stands
        /// elsewhere in the plane.
        /// </summary>
        public static Look Of(MapSystem board) => new(
            board.State,
            board.FloorNumber,
            Cells(board.FloorTiles.Where(t => t.Value.Owner.ActiveSelf).Select(t => t.Key)),
            Cells(board.Markers.Where(m => m.Value.ActiveSelf).Select(m => m.Key)),
            board.role!.Node.WorldPosition with { Z = 0 });

        /// <summary>
        /// Sorts the cells and joins them into one string, so that the record's generated equality
        /// compares contents. A collection member would be compared by reference, and the order of
        /// a dictionary would leak into the result.
        /// </summary>
        private static string Cells(IEnumerable<(int X, int Y)> cells) => string.Join(" ", cells.Order());
    }

    private const string Swipes = "UDLR";

    /// <summary>
    /// Each seed fixes a random walk for its level. The walk must make six real slides without
    /// winning, or the test stops before it reaches undo.
    /// </summary>
    [Theory]
    [InlineData(12, 7)]
    [InlineData(150, 8)]
    [InlineData(333, 9)]
    public void Undo_after_undo_walks_back_through_every_earlier_board_and_restart_returns_to_the_first(int level, int seed)
    {
        using var f = new GameFlowFixture(startLevel: level, seed: seed);
        f.Host.RunFrame();
        var random = new GameRandom(seed);
        var seen = new List<Look> { Look.Of(f.Board) };
        // Seven looks are the start plus six slides that changed something. A swipe into a wall
        // leaves the state equal and is not recorded, since it leaves nothing to undo.
        while (seen.Count < 7)
        {
            var before = f.Board.State;
            f.Slide(Swipes[random.Range(0, 4)]);
            if (f.Board.IsOver) break;
            if (!f.Board.State.Equals(before)) seen.Add(Look.Of(f.Board));
        }
        Assert.False(f.Board.IsOver, "the seeded walk won the level; it should leave something to take back");

        // The last look is the board as it stands, so the first undo must show the one before it:
        // with seven looks, back runs from 5 down to 0.
        for (int back = seen.Count - 2; back >= 0; back--)
        {
            Press(f, Key.Z);
            Assert.Equal(seen[back], Look.Of(f.Board));
        }
        Press(f, Key.Z); // nothing left to undo
        Assert.Equal(seen[0], Look.Of(f.Board));

        // The restored board plays on like a new one: the same slides paint the same tiles again.
        var replay = new GameRandom(seed);
        for (int i = 1; i < seen.Count; i++)
        {
            // The same seed yields the same swipes, bumps included. Bumps are skipped as in the
            // first walk, so the i-th real slide here matches the i-th look there.
            while (true)
            {
                var before = f.Board.State;
                f.Slide(Swipes[replay.Range(0, 4)]);
                if (!f.Board.State.Equals(before)) break;
            }
            Assert.Equal(seen[i], Look.Of(f.Board));
        }
        f.Tap("BoardPanel/RestartButton");
        Assert.Equal(seen[0], Look.Of(f.Board));
        Assert.Equal(0, f.Board.State.Swipes);
        Assert.Contains("restart", f.Messages);
    }

    [Fact]
    public void The_live_board_shows_every_jump_of_its_session_a_restart_taken_back_and_a_redo_included()
    {
        using var f = new GameFlowFixture(startLevel: 40);
        f.Host.RunFrame();
        var start = Look.Of(f.Board);
        // The first two swipes of the level's par solution are used so that the slides do
        // something.
        foreach (char swipe in f.Board.Par!.Swipes[..2]) f.Slide(swipe);
        var played = Look.Of(f.Board);

        // Restart is itself a step in the history: one undo after it brings back the played board,
        // not the board one slide earlier.
        Press(f, Key.R);
        Assert.Equal(start, Look.Of(f.Board));
        Press(f, Key.Z);
        Assert.Equal(played, Look.Of(f.Board));

        Press(f, Key.Z);
        Press(f, Key.Z);
        Assert.Equal(start, Look.Of(f.Board));
        // Redo lays the markers anew, slide by slide.
        Press(f, Key.Y);
        Press(f, Key.Y);
        Assert.Equal(played, Look.Of(f.Board));
        Assert.Contains("redo", f.Messages);
    }

    /// <summary>
    /// Y and Shift+Z must both act as redo, so the same scenario runs once with each.
    /// </summary>
    [Theory]
    [InlineData(Key.Y, false)]
    [InlineData(Key.Z, true)]
    public void Redo_after_undo_restores_the_exact_board_through_a_restart_until_a_new_slide_forgets_it(Key key, bool shift)
    {
        using var f = new GameFlowFixture(startLevel: 40);
        f.Host.RunFrame();
        var looks = new List<Look> { Look.Of(f.Board) };
        foreach (char swipe in f.Board.Par!.Swipes[..3])
        {
            f.Slide(swipe);
            looks.Add(Look.Of(f.Board));
        }
        f.Tap("BoardPanel/RestartButton");
        looks.Add(Look.Of(f.Board));

        // There are five looks: the start, three slides and the restart. Four undos lead from
        // index 4 back to 0, the first of them taking back the restart.
        for (int back = looks.Count - 2; back >= 0; back--)
        {
            Press(f, Key.Z);
            Assert.Equal(looks[back], Look.Of(f.Board));
        }
        // Redo climbs the same list from 1 to 4 and so ends by making the restart again.
        for (int on = 1; on < looks.Count; on++)
        {
            Press(f, key, shift);
            Assert.Equal(looks[on], Look.Of(f.Board));
        }
        Press(f, key, shift); // nothing left to make again
        Assert.Equal(looks[^1], Look.Of(f.Board));

        // Two undos go from index 4 to 2, and one redo goes to 3, the board after three par
        // swipes. The restart is then still waiting to be redone, which gives the fourth par swipe
        // something to forget.
        f.Tap("BoardPanel/UndoButton");
        f.Tap("BoardPanel/UndoButton");
        Assert.Equal(looks[^3], Look.Of(f.Board));
        f.Tap("BoardPanel/RedoButton");
        Assert.Equal(looks[^2], Look.Of(f.Board));
        // A new slide forgets what undo left.
        f.Slide(f.Board.Par!.Swipes[3]);
        var after = Look.Of(f.Board);
        Press(f, key, shift);
        Assert.Equal(after, Look.Of(f.Board));
        // Four redos in the loop and one by button make five, which equals the number of looks.
        // The presses that found nothing to redo must not log a message.
        Assert.Equal(looks.Count, f.Messages.Count(m => m == "redo"));
    }

    [Fact]
    public void Undo_pressed_during_a_slide_takes_that_slide_back_once_it_ends()
    {
        using var f = new GameFlowFixture(startLevel: 40);
        f.Host.RunFrame();
        var start = Look.Of(f.Board);
        char first = f.Board.Par!.Swipes[0];
        // The key is held directly because the fixture's Slide would run the slide to its end,
        // leaving no moment to press undo in the middle.
        f.Host.Hold(first switch { 'U' => Key.W, 'D' => Key.S, 'L' => Key.A, _ => Key.D });
        f.Host.RunFrames(2);
        Assert.True(f.Board.role!.IsMove);
        // Backspace also means undo. The press must be remembered while the ninja moves and
        // carried out after the slide, hence the extra frame once movement stops.
        f.Host.Hold(Key.Backspace);
        f.Host.RunFrame();
        Assert.True(f.Board.role.IsMove, "the slide goes on to its end");
        f.RunUntil(() => !f.Board.role.IsMove);
        f.Host.RunFrame();
        Assert.Equal(start, Look.Of(f.Board));
    }

    [Fact]
    public void A_won_level_cannot_be_undone()
    {
        using var f = new GameFlowFixture();
        f.Host.RunFrame();
        f.Win();
        // Taken after the win, so the comparison shows that the key press changed nothing at all.
        var won = Look.Of(f.Board);
        Press(f, Key.Z);
        Assert.Equal(won, Look.Of(f.Board));
        Assert.True(f.TipShown);
        Assert.DoesNotContain("undo", f.Messages);
    }

    // A ring of floor round an island of one floor cell that no slide reaches, so play never
    // ends; the second board is smaller, and winnable, so its walk steers clear of the win.
    private static readonly string Island = Fixtures.Grid(
        "▛▀▀▀▀▀▜",
        "▌.....▐",
        "▌.   .▐",
        "▌. . .▐",
        "▌.   .▐",
        "▌S....▐",
        "▙▄▄▄▄▄▟");
    private static readonly string SmallRing = Fixtures.Grid(
        "▛▀▀▀▀▜",
        "▌....▐",
        "▌.  .▐",
        "▌S...▐",
        "▙▄▄▄▄▟");

    [Fact]
    public void A_long_walk_is_undone_slide_by_slide_exactly_on_a_board_and_on_a_smaller_one_after_it()
    {
        var game = GameFlowFixture.Start(Island, SmallRing);
        // More slides than the history keeps room for: it must grow without losing any.
        WalkThenUndoEverySlide(game, game.Board.RoomForSlides + 12, seed: 3);
        // T moves on to the second board although the first was not won. The level check makes
        // sure that the next walk really runs on the smaller board.
        game.Host.Press(Key.T);
        game.Frames(1);
        Assert.Equal(2, game.Table.ShowLevel);
        WalkThenUndoEverySlide(game, 30, seed: 4);
    }

    /// <summary>
    /// Makes the given number of real slides at random, then undoes them all, comparing the live
    /// board with the predicted state at each step. It reads the board from the game on entry, so
    /// it must be called after the level has changed.
    /// </summary>
    private static void WalkThenUndoEverySlide(GameFlowFixture game, int slides, int seed)
    {
        var board = game.Board;
        var seen = new List<BoardState> { board.State };
        var random = new GameRandom(seed);
        for (int tries = 0; seen.Count <= slides; tries++)
        {
            // Bumps and winning slides use up tries without adding a state. The cap, 1500 tries
            // for 30 slides, turns a walk that is stuck into a failure instead of an endless loop.
            Assert.True(tries < 50 * slides, "the walk found no slide to make");
            var direction = SlideRule.Directions[random.Range(0, 4)];
            // The slide is first worked out on the pure state, so a bump or a win is rejected
            // before any key reaches the live game.
            var next = seen[^1].Slide(direction);
            if (next.Equals(seen[^1]) || next.IsWon) continue; // a bump counts nothing; a win ends undo
            game.Slide(direction switch { Direction.Up => Key.W, Direction.Down => Key.S, Direction.Left => Key.A, _ => Key.D });
            Assert.Equal(next, board.State);
            seen.Add(next);
        }
        // Cells already painted before the first slide carry no marker, so they are left out of
        // the expected markers below.
        var first = seen[0].Painted;
        for (int back = seen.Count - 2; back >= 0; back--)
        {
            game.Hold(Key.Z);
            game.Frames(2);
            var expected = seen[back];
            Assert.Equal(expected, board.State);
            Assert.True(board.SamePosition(expected));
            Assert.Equal(expected.Unpainted, board.FloorNumber);
            // The remaining undo steps must equal the index of the state reached, which shows that
            // no slide was lost or counted twice when the history grew.
            Assert.Equal(back, board.UndoSteps);
            // Every tile painted since comes back, and only those lose their markers.
            Assert.Equal(
                board.FloorTiles.Keys.Where(c => !expected.Painted.Contains(c)).Order(),
                board.FloorTiles.Where(t => t.Value.Owner.ActiveSelf).Select(t => t.Key).Order());
            Assert.Equal(expected.Painted.Except(first).Order(), board.Markers.Where(m => m.Value.ActiveSelf).Select(m => m.Key).Order());
        }
        Assert.Equal(board.FirstState, board.State);
    }

    /// <summary>
    /// Shift is set before any frame runs, so the game sees it together with the key.
    /// </summary>
    private static void Press(GameFlowFixture f, Key key, bool shift = false)
    {
        f.Host.Hold(key);
        if (shift) f.Host.HoldShift();
        f.Host.RunFrames(2);
    }


}
