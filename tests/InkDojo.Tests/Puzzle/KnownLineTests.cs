using InkDojo.Game.Puzzle;
using InkDojo.Tests.Support;
using InkDojo.Tests.Tools.Levels;
using Xunit;

namespace InkDojo.Tests.Puzzle;

/// <summary>
/// The proof told of a line already known, against a search of every state: a class of its own,
/// since its eight searches take as long as all the others together.
/// </summary>
[InkDojo.TestOrder.StartsFirst]
public class KnownLineTests
{
    [Fact]
    public void A_known_line_bounds_the_proof_without_changing_its_answer()
    {
        foreach (var level in Generated.Levels(seed: 23, rows: 8, columns: 8, count: 8))
        {
            int truth = new BruteForce(level).ShortestLength;
            var solver = LevelSolver.ForLevel(level);
            string longer = solver.Quick()!.Swipes;
            string fewest = solver.Shortest(1_000_000)!;
            // Told of a longer line it finds the shorter one; told of a shortest one it proves nothing is shorter and keeps it.
            foreach (string known in new[] { longer, fewest })
            {
                var analysis = solver.Analyse(knownLine: known);
                Assert.True(analysis.Shortest);
                Assert.Equal(truth, analysis.Solution!.Length);
                Assert.True(solver.Paints(analysis.Solution));
            }
            Assert.Equal(fewest, solver.Analyse(knownLine: fewest).Solution);
        }
    }
}
