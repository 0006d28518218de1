/*
 * Holds LevelSolver's verdicts (solvable, dead end, shortest solution) against small levels drawn
 * by hand and against BruteForce, which searches the same level in full. Each test builds its own
 * solver. In the large comparison RandomLevel supplies the boards, Paints replays the solutions
 * found, and Draw shows the board when the dead end verdicts differ.
 */
using InkDojo.Tests.Support;
using InkDojo.Tests.Tools.Levels;
using InkDojo.Game.Tools.Levels;
using Xunit;
using InkDojo.Game.Puzzle;

namespace InkDojo.Tests.Puzzle;

public class LevelSolverTests
{
    // The cell under the start is painted only by sliding down the start's column; a
    // first swipe left or right leaves that column for good.
    internal static readonly int[,] Trap = Fixtures.Level(
        "######",
        "#.S..#",
        "#..#.#",
        "#...##",
        "#...##",
        "######");

    [Fact]
    public void A_corridor_is_won_in_one_swipe_and_has_no_dead_end()
    {
        var analysis = LevelSolver.ForLevel(Fixtures.Level(
            "#####",
            "#S..#",
            "#####")).Analyse();
        Assert.True(analysis.Solvable);
        Assert.False(analysis.DeadEnd);
        Assert.Equal("R", analysis.Solution);
        Assert.True(analysis.Shortest);
    }

    [Fact]
    public void Floor_no_slide_can_stop_next_to_is_unsolvable()
    {
        // The cell above the middle of the row is only reachable by stopping in the middle.
        var analysis = LevelSolver.ForLevel(Fixtures.Level(
            "#####",
            "##.##",
            "#S..#",
            "#####")).Analyse();
        Assert.True(analysis.Decided);
        Assert.False(analysis.Solvable);
        Assert.Null(analysis.Solution);
    }

    [Fact]
    public void A_dead_end_is_found_with_the_swipes_that_lead_into_it()
    {
        var analysis = LevelSolver.ForLevel(Trap).Analyse();
        var truth = new BruteForce(Trap);
        Assert.Equal(truth.DeadEnd, analysis.DeadEnd);
        Assert.Equal(truth.Solvable, analysis.Solvable);
        Assert.True(analysis.Solvable);
        Assert.True(analysis.DeadEnd);
        // A string is a sequence of letters, so this demands a line of exactly one swipe: the
        // first swipe left or right already loses the level.
        Assert.Single(analysis.DeadEndSwipes!);
        Assert.False(truth.CanFinishAfter(analysis.DeadEndSwipes!));
    }

    [Fact]
    public void Replaying_swipes_paints_along_every_slide_and_stops_counting_at_the_win()
    {
        var solver = LevelSolver.ForLevel(Fixtures.Level(
            "#####",
            "#...#",
            "#S..#",
            "#####"));
        Assert.False(solver.Paints("R"));
        // R paints the bottom row, U the right column and L the rest of the top row, which makes
        // all six cells.
        Assert.True(solver.Paints("RUL"));
        // The extra swipes come after the win and must not spoil the answer.
        Assert.True(solver.Paints("RULDDDD"));
        // Up and down stay in the start's column and paint two of the six cells.
        Assert.False(solver.Paints("UDUD"));
    }

    [Fact]
    public void The_solver_agrees_with_a_full_search_on_random_small_levels()
    {
        // The fixed seed draws the same levels on each run, so a failure can be repeated.
        var random = new Random(20261222);
        int deadEnds = 0, unsolvable = 0;
        for (int round = 0; round < 400; round++)
        {
            var level = RandomLevel(random);
            var truth = new BruteForce(level);
            var solver = LevelSolver.ForLevel(level);
            var analysis = solver.Analyse();

            Assert.True(analysis.Decided);
            Assert.Equal(truth.Solvable, analysis.Solvable);
            // The level exists only in this run's memory, so the message has to carry its drawing
            // along with both verdicts.
            if (truth.DeadEnd != analysis.DeadEnd) Assert.Fail(Draw(level) + $" truth {truth.DeadEnd} solver {analysis.DeadEnd} solvable {truth.Solvable}");
            // The quick solution for playing through exists exactly when the level is solvable, and works.
            string? any = solver.AnySolution();
            Assert.Equal(truth.Solvable, any is not null);
            if (any is not null) Assert.True(solver.Paints(any));
            if (analysis.Solvable)
            {
                Assert.True(solver.Paints(analysis.Solution!));
                Assert.True(analysis.Shortest);
                // Only the lengths are compared, since different lines can be equally short: a
                // ring can be painted either way round.
                Assert.Equal(truth.ShortestLength, analysis.Solution!.Length);
            }
            else unsolvable++;
            if (analysis.DeadEnd)
            {
                deadEnds++;
                Assert.False(truth.CanFinishAfter(analysis.DeadEndSwipes!));
            }
        }
        // The sample must exercise both verdicts, or the comparison proves little.
        Assert.True(deadEnds > 10, $"only {deadEnds} dead ends sampled");
        Assert.True(unsolvable > 10, $"only {unsolvable} unsolvable levels sampled");
    }

    [Fact]
    public void Without_the_exact_search_a_large_level_still_gets_a_solution_that_paints_it()
    {
        var level = Generated.Levels(seed: 4, rows: 12, columns: 12, count: 1)[0];
        var solver = LevelSolver.ForLevel(level);
        // A limit of 10 is too small to prove a shortest line on this board, so the solver must
        // still give a working one and not call it shortest.
        var analysis = solver.Analyse(shortestLimit: 10);
        Assert.True(analysis.Solvable);
        Assert.False(analysis.Shortest);
        Assert.True(solver.Paints(analysis.Solution!));
    }

    private static string Draw(int[,] level)
    {
        var lines = new List<string>();
        // The last grid row is the top of the screen, so counting down prints the level as
        // Fixtures.Level takes it, ready to be pasted into a test.
        for (int r = level.GetLength(0) - 1; r >= 0; r--)
            lines.Add(string.Concat(Enumerable.Range(0, level.GetLength(1)).Select(c => level[r, c] switch { 9 => '#', 1 => '.', -1 => 'S', _ => '?' })));
        return string.Join("\n", lines);
    }

    /// <summary>A walled level of at most <paramref name="maxSide"/> cells a side, about a third of its inside walls.</summary>
    internal static int[,] RandomLevel(Random random, int maxSide = 6)
    {
        // The upper end of Next is exclusive, so sides run from 4 to maxSide. With 8 the inside
        // has at most 36 cells, well within the 64 BruteForce can hold.
        int rows = random.Next(4, maxSide + 1), columns = random.Next(4, maxSide + 1);
        var drawn = new char[rows][];
        for (int r = 0; r < rows; r++)
        {
            drawn[r] = new char[columns];
            for (int c = 0; c < columns; c++)
            {
                bool ring = r == 0 || c == 0 || r == rows - 1 || c == columns - 1;
                // Ring cells draw no random number, because the test stops at ring. Changing the
                // order or number of draws changes the levels each seed gives, and with them the
                // samples the tests count.
                drawn[r][c] = ring || random.NextDouble() < 0.35 ? '#' : '.';
            }
        }
        // The start is set last, on an inside cell, and replaces whatever was drawn there, so each
        // level has exactly one.
        drawn[random.Next(1, rows - 1)][random.Next(1, columns - 1)] = 'S';
        return Fixtures.Level(drawn.Select(row => new string(row)).ToArray());
    }
}
