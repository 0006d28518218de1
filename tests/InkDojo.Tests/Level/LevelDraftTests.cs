/*
 * Draws on LevelDraft and judges grids with DraftVerdict, with no editor screen involved. Lay,
 * Resize and Undo report by their result whether anything changed, and a refused call must leave
 * no undo step. The verdict tests take one grid for each outcome: fair with a proven par, cells
 * that cannot be painted, and a dead end.
 */
using InkDojo.Game.Level;
using InkDojo.Game.Puzzle;
using InkDojo.Tests.Puzzle;
using InkDojo.Tests.Support;
using Xunit;

namespace InkDojo.Tests.Level;

/// <summary>The editor's drawing and its verdict, as plain values.</summary>
public class LevelDraftTests
{
    [Fact]
    public void Only_the_inside_of_the_ring_is_drawn_the_start_is_never_walled_and_undo_gives_each_drawing_back()
    {
        var draft = new LevelDraft(5, 5);
        var first = draft.Level;
        Assert.False(draft.Lay(0, 2, DraftTool.Floor)); // the ring
        Assert.False(draft.Lay(2, 4, DraftTool.Wall));
        Assert.False(draft.Lay(1, 1, DraftTool.Wall)); // the start
        Assert.False(draft.Lay(2, 2, DraftTool.Floor)); // floor already
        Assert.Equal(0, draft.UndoSteps);

        Assert.True(draft.Lay(2, 2, DraftTool.Wall));
        var walled = draft.Level;
        // Moving the start also lays floor on the cell it leaves, and both belong to one step: the
        // first undo gives back the walled grid, the second the empty one, and the third finds
        // nothing.
        Assert.True(draft.Lay(3, 3, DraftTool.Start));
        Assert.Equal((3, 3), draft.Start);
        Assert.Equal(CellCode.Floor, draft.Level[1, 1]);
        Assert.True(draft.Undo());
        Assert.Equal(walled, draft.Level);
        Assert.True(draft.Undo());
        Assert.Equal(first, draft.Level);
        Assert.False(draft.Undo());
    }

    /// <summary>
    /// One side out of range is enough: 3 rows are too few, and 22 columns too many even with 7
    /// rows.
    /// </summary>
    [Theory]
    [InlineData(3, 7)]
    [InlineData(7, 22)]
    [InlineData(5, 5)] // the same size is no change
    public void A_size_outside_4_to_21_or_the_same_one_is_no_change(int rows, int columns)
    {
        var draft = new LevelDraft(5, 5);
        Assert.False(draft.Resize(rows, columns));
        Assert.Equal(0, draft.UndoSteps);
    }

    [Fact]
    public void A_resize_keeps_what_lies_inside_both_rings_and_a_start_cut_off_goes_back_to_the_corner()
    {
        // Inside its ring a 7 by 7 draft has rows 1 to 5; at 5 by 9 only rows 1 to 3 remain, with
        // columns 1 to 7. The wall at (2, 2) stays, and the start in row 5 is cut off.
        var draft = new LevelDraft(7, 7);
        draft.Lay(2, 2, DraftTool.Wall);
        draft.Lay(5, 5, DraftTool.Start);
        Assert.True(draft.Resize(5, 9));
        Assert.False(draft.IsFloor(2, 2));
        Assert.Equal((1, 1), draft.Start);
        Assert.True(draft.IsFloor(3, 7)); // new room is floor
        Assert.True(draft.Undo());
        Assert.Equal((5, 5), draft.Start);
    }

    [Fact]
    public void A_drawn_level_comes_back_from_its_code_cell_for_cell_furniture_included()
    {
        var draft = new LevelDraft(9, 12);
        foreach (var (r, c) in new[] { (2, 2), (2, 3), (3, 2), (3, 3), (5, 7), (6, 7), (4, 10) }) draft.Lay(r, c, DraftTool.Wall);
        var level = draft.Level;
        Assert.Equal(level, LevelCode.Decode(LevelCode.Encode(level)));
        // Without a piece of furniture in the grid, the comparison above would prove nothing about
        // furniture.
        Assert.Contains(level.Cast<int>(), CellCode.IsDecoration);
    }

    // Two rows of four floor, par R U L; walls round one cell; the solver's trap.
    private static readonly int[,] Room = Fixtures.Level("▛▀▀▀▀▜", "▌....▐", "▌S...▐", "▙▄▄▄▄▟");
    private static readonly int[,] Hole = Fixtures.Level("#######", "#.....#", "#..#..#", "#.#.#.#", "#..#..#", "#S....#", "#######");

    [Fact]
    public void The_verdict_is_fair_with_proven_par_or_names_the_cells_no_line_paints_or_the_dead_end()
    {
        // From the lower left corner, right paints the lower row, up reaches the last cell of the
        // upper row, and left paints the rest, which makes par 3.
        var fair = DraftVerdict.Of(Room);
        Assert.True(fair.Fair);
        Assert.Equal(new FoundSolution("RUL", true), fair.Par);
        Assert.Equal("FAIR   PAR 3", fair.Caption);

        var hole = DraftVerdict.Of(Hole);
        Assert.False(hole.Fair);
        Assert.Contains((3, 3), hole.Unpaintable);
        Assert.StartsWith("NOT FAIR: ", hole.Caption);
        Assert.EndsWith("CELLS NO LINE CAN PAINT", hole.Caption);

        // Here no cell is out of reach by itself, so the list stays empty and the reason gives the
        // swipes that lead into the dead end.
        var trap = DraftVerdict.Of(LevelSolverTests.Trap);
        Assert.False(trap.Fair);
        Assert.Empty(trap.Unpaintable);
        Assert.Matches("^dead end after [UDLR]+$", trap.Why);
    }
}
