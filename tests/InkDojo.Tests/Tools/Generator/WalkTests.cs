/*
 * Plays the level generator headless from fixed seeds and holds its walk to its rules by comparing
 * grid snapshots taken around a frame, a slide or an undo. Each test makes its own GeneratorHost,
 * so no state passes between them, and a grid must exist before it is read: tests get one by
 * running a frame or by calling Init. Attempts tells whether the grid was replaced in between, in
 * which case the two snapshots belong to different walks and are not compared.
 */
using InkDojo.Platform;
using Xunit;

namespace InkDojo.Tests.Tools.Generator;

public class WalkTests
{
    /// <summary>
    /// The values a grid cell holds while a walk is under way. A converted grid also holds -1,
    /// which lies outside this range; the P test tells the two kinds apart by that.
    /// </summary>
    private const int Land = 0, Wall = 1, Role = 2, Walk = 3, Stopper = 4;

    [Theory]
    [InlineData(7, 7, 1)]
    [InlineData(9, 12, 2)]
    [InlineData(13, 13, 3)]
    [InlineData(16, 8, 4)]
    public void During_an_attempt_the_ring_stays_wall_one_walker_moves_and_stoppers_land_only_on_unwalked_cells(int rows, int columns, int seed)
    {
        using var run = new GeneratorHost(rows, columns, seed);
        var g = run.Generator;
        run.Host.RunFrame();
        for (int frame = 0; frame < 3000; frame++)
        {
            var before = g.GridSnapshot();
            // Read before the frame runs, so that a grid renewed during the frame shows up as a
            // changed count.
            int attempt = g.Attempts;
            run.Host.RunFrame();
            if (g.Attempts != attempt) continue; // a new grid: nothing to compare with
            var grid = g.GridSnapshot();
            int walkers = 0;
            for (int r = 0; r < rows; r++)
                for (int c = 0; c < columns; c++)
                {
                    int cell = grid[r, c];
                    // On a 7 by 7 board the ring is row 0, row 6, column 0 and column 6; those
                    // cells must be Wall, and no inner cell may be.
                    bool ring = r == 0 || c == 0 || r == rows - 1 || c == columns - 1;
                    Assert.True(ring ? cell == Wall : cell is Land or Role or Walk or Stopper, $"cell [{r}, {c}] holds {cell}");
                    if (cell == Role) walkers++;
                    // Only a stopper that is new in this frame is checked: a cell going from 0 to
                    // 4 passes, one going from 3 to 4 would block a path already walked and fails.
                    if (cell == Stopper && before[r, c] != Stopper) Assert.Equal(Land, before[r, c]);
                }
            Assert.Equal(1, walkers);
            // RoleX is the row and RoleY the column, in the order the grid is indexed.
            Assert.Equal(Role, grid[g.RoleX, g.RoleY]);
            // The start cell shows the walker while it stands there and counts as walked once it
            // has left, so it never turns back into Land.
            bool home = g.RoleX == g.RoleInitX && g.RoleY == g.RoleInitY;
            Assert.Equal(home ? Role : Walk, grid[g.RoleInitX, g.RoleInitY]);
        }
    }

    [Theory]
    [InlineData(7, 11)]
    [InlineData(12, 12)]
    public void Undoing_a_slide_gives_back_the_grid_and_the_walker_exactly(int size, int seed)
    {
        using var run = new GeneratorHost(size, size, seed);
        var g = run.Generator;
        run.Host.RunFrame();
        // Reaching this limit renews the grid, which would leave nothing to compare an undo with,
        // so it is put out of reach.
        g.LastStepNumberLimit = int.MaxValue;
        int undoneBySlide = 0, undoneByHand = 0;
        for (int i = 0; i < 400; i++)
        {
            var before = g.GridSnapshot();
            var (x, y, attempt, undos) = (g.RoleX, g.RoleY, g.Attempts, g.LastStepNumber);
            // The directions take turns: i = 5 gives 1, a slide down.
            Action slide = (i % 4) switch { 0 => g.RoleUp, 1 => g.RoleDown, 2 => g.RoleLeft, _ => g.RoleRight };
            slide();
            if (g.Attempts == attempt)
            {
                // LastStepNumber counts undos. If it has not moved, the slide stands and one is
                // made here; otherwise the slide has already undone itself. Both ways the count
                // must end one higher, with the grid and walker as before.
                if (g.LastStepNumber == undos) // the slide stayed: take it back by hand
                {
                    g.ReturnLastStep();
                    undoneByHand++;
                }
                else undoneBySlide++;
                Assert.Equal(before, g.GridSnapshot());
                Assert.Equal((x, y), (g.RoleX, g.RoleY));
                Assert.Equal(undos + 1, g.LastStepNumber);
            }
            // Lets the generator walk on by itself, so the next slide is tried from another
            // position.
            run.Host.RunFrame();
        }
        // Without this the test could pass with one of the two kinds of undo never tried.
        Assert.True(undoneBySlide > 0 && undoneByHand > 0, $"{undoneBySlide} slides undone themselves, {undoneByHand} by hand");
    }

    [Fact]
    public void At_the_undo_limit_the_grid_is_renewed_and_the_new_attempt_counts_one_undo()
    {
        using var run = new GeneratorHost(9, 9);
        var g = run.Generator;
        g.Init();
        // Puts the count at its limit, so that the single undo below is the one that renews the
        // grid.
        g.LastStepNumber = g.LastStepNumberLimit;
        int attempt = g.Attempts;
        g.ReturnLastStep();
        Assert.Equal(attempt + 1, g.Attempts);
        Assert.Equal(1, g.LastStepNumber);
        Assert.Equal(Role, g.GridSnapshot()[g.RoleInitX, g.RoleInitY]);
        Assert.Equal((g.RoleInitX, g.RoleInitY), (g.RoleX, g.RoleY));
    }

    [Fact]
    public void A_walker_that_only_shuttles_over_walked_cells_is_given_up_so_the_generator_never_hangs()
    {
        // Among these seeds some walkers end up shuttling between two walked stops away
        // from home; each must still give three levels in bounded time.
        for (int seed = 130; seed < 260; seed++)
        {
            using var run = new GeneratorHost(7, 7, seed);
            (run.Generator.StepNumberAllLimit, run.Generator.LastStepNumberLimit, run.Generator.directionNumberLimit) = (12, 350, 4);
            Assert.True(run.Host.RunUntil(() => run.Stored.Count == 3, 300_000), $"seed {seed} stored {run.Stored.Count}");
        }
    }

    [Fact]
    public void Pressing_P_converts_and_stores_the_grid_shown_and_holds_it_until_P_again()
    {
        using var run = new GeneratorHost(10, 10, seed: 5);
        var g = run.Generator;
        run.Host.RunFrames(20);
        int attempt = g.Attempts;
        // The press is seen by the frame that follows, so the snapshot is taken only after that
        // frame.
        run.Host.Press(Key.P);
        run.Host.RunFrame();
        var shown = g.GridSnapshot();
        run.Host.RunFrames(5);
        Assert.Equal(attempt, g.Attempts);
        Assert.Equal(shown, g.GridSnapshot());
        // A -1 proves that the grid was converted, since a walk in progress holds only 0 to 4.
        Assert.Contains(-1, shown.Cast<int>());
        Assert.Equal([g.LabelText], run.FileLines(run.ConvertedFile));
        Assert.Empty(run.FileLines(run.LevelFile));

        run.Host.Press(Key.P);
        run.Host.RunFrame();
        Assert.Equal(attempt + 1, g.Attempts);
        Assert.All(g.GridSnapshot().Cast<int>(), cell => Assert.InRange(cell, Land, Stopper));
    }

    [Fact]
    public void The_grid_text_lists_every_row_closed_by_a_colon()
    {
        using var run = new GeneratorHost(4, 5, seed: 8);
        var g = run.Generator;
        g.Init();
        // Cells are joined by '#' and each row ends in ':', the last one too. With four rows of
        // five that makes four colons, and the text begins with the five walls of row 0.
        string expected = string.Concat(Enumerable.Range(0, 4).Select(r =>
            string.Join('#', Enumerable.Range(0, 5).Select(c => g.GridSnapshot()[r, c])) + ":"));
        Assert.Equal(expected, g.LabelText);
        Assert.StartsWith("1#1#1#1#1:1#", g.LabelText);
    }
}
