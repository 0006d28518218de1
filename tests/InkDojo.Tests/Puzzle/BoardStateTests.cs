/*
 * Checks the puzzle's rules on BoardState alone, without a running game: what a slide paints, when
 * it counts, when the board is won and how positions compare. Slide and Play return a position and
 * leave the one they were called on unchanged, which is why the tests can share one static board.
 * The last test hands a half-played position to LevelSolver and plays its answer.
 */
using InkDojo.Game.Puzzle;
using InkDojo.Tests.Support;
using Xunit;

namespace InkDojo.Tests.Puzzle;

public class BoardStateTests
{
    // Board cells (x, y), y up: the start is (1, 1); the row above it and the right column are floor.
    private static readonly BoardState Loop = BoardState.FromLevel(Fixtures.Level(
        "######",
        "#....#",
        "#.##.#",
        "#S...#",
        "######"));

    [Fact]
    public void The_first_position_has_the_ninja_on_its_start_with_the_start_painted()
    {
        Assert.Equal((1, 1), Loop.Ninja);
        Assert.Equal([(1, 1)], Loop.Painted);
        // The floor has 4 + 2 + 4 = 10 cells with the start among them, and the start is already
        // painted, so 9 remain.
        Assert.Equal((10, 9, 0), (Loop.FloorCells, Loop.Unpainted, Loop.Swipes));
        Assert.Equal(CellCode.Floor, Loop[1, 1]);
    }

    [Fact]
    public void A_slide_paints_every_cell_it_crosses_and_leaves_the_earlier_position_as_it_was()
    {
        var after = Loop.Slide(Direction.Right);
        Assert.Equal((4, 1), after.Ninja);
        Assert.Equal([(1, 1), (2, 1), (3, 1), (4, 1)], after.Painted.Order());
        Assert.Equal(1, after.Swipes);
        Assert.Equal((1, 1), Loop.Ninja);
        Assert.Single(Loop.Painted);
    }

    [Theory]
    [InlineData(Direction.Down)]
    [InlineData(Direction.Left)]
    public void A_slide_into_a_wall_changes_nothing_and_is_not_counted(Direction direction)
    {
        // The very same object comes back, not just an equal one, so a caller can tell by
        // reference that nothing moved.
        Assert.Same(Loop, Loop.Slide(direction));
    }

    [Fact]
    public void Painting_the_last_cell_wins_on_the_spot_and_a_won_board_no_longer_moves()
    {
        // R, U, L paints everything but the left column's middle cell, which the last D crosses.
        var won = Loop.Play("RULD");
        Assert.True(won.IsWon);
        // The ninja stops on (1, 2), where the last cell was painted, and does not run on to (1,
        // 1). The cell above is open floor, so only the win blocks the next slide.
        Assert.Equal((1, 2), won.Ninja);
        Assert.Same(won, won.Slide(Direction.Up));
    }

    [Fact]
    public void Positions_are_equal_by_value_and_differ_by_their_swipes()
    {
        Assert.Equal(Loop.Play("RU"), Loop.Play("RU"));
        // Both sides have the same ninja cell and the same painted cells; only the swipes differ,
        // 2 against 4.
        Assert.NotEqual(Loop.Play("RL"), Loop.Play("R").Slide(Direction.Left).Slide(Direction.Right).Slide(Direction.Left));
        Assert.Equal(Loop.Play("RL").Ninja, Loop.Ninja);
        Assert.NotEqual(Loop, Loop.Play("RL"));
    }

    [Fact]
    public void Several_start_cells_are_all_painted_and_the_last_in_scan_order_holds_the_ninja()
    {
        var two = BoardState.FromLevel(Fixtures.Level(
            "#####",
            "#S..#",
            "#S..#",
            "#####"));
        // Both starts are in column 1, and the upper one, at y = 2, comes later in the scan.
        Assert.Equal((1, 2), two.Ninja);
        Assert.Equal([(1, 1), (1, 2)], two.Painted.Order());
    }

    [Fact]
    public void A_board_without_a_start_is_refused()
    {
        Assert.Throws<ArgumentException>(() => BoardState.FromLevel(Fixtures.Level("###", "#.#", "###")));
    }

    [Fact]
    public void The_solver_plays_on_from_a_position_part_way_through()
    {
        var midway = Loop.Play("RU");
        var analysis = new LevelSolver(midway).Analyse();
        Assert.True(analysis.Solvable);
        Assert.True(midway.Play(analysis.Solution!).IsWon);
        // After R and U the ninja is at (4, 3) with the rest of the top row and (1, 2) unpainted.
        // The solution holds only the swipes still to come, without the RU already played.
        Assert.Equal("LD", analysis.Solution);
    }
}
