using System.Diagnostics;
using System.Globalization;
using InkDojo.Game.Level;
using InkDojo.Game.Tools.Levels;
using InkDojo.Game.Puzzle;

namespace InkDojo.Bench;

/// <summary>
/// `levels verify` on the largest grids the loader accepts: walled boards of floor with
/// obstacles scattered at several densities, each proven alone and then with a solution search,
/// as `--solutions` does. Prints each verdict, its time, and the process's peak memory.
/// </summary>
public static class VerifyMemoryBench
{
    public static int Run()
    {
        int side = LevelText.MaxSide;
        var clock = Stopwatch.StartNew();
        var boards = new[] { 0.02, 0.1, 0.25, 0.4 }.Select(d => ($"{d:P0} obstacles", Board(side, d, seed: 7))).Append(("a winding corridor", Snake(side)));
        foreach (var (name, grid) in boards)
        {
            foreach (bool solve in new[] { false, true })
            {
                clock.Restart();
                var check = LevelVerifier.Check(1, grid, shortSolution: solve);
                string verdict = check.Passed ? "passed" : string.Join("; ", check.Problems);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{side}x{side}, {name}{(solve ? ", with solution" : "")}: {verdict}; {clock.Elapsed.TotalMilliseconds:F0} ms, {check.Analysis?.Stops ?? 0} stops"));
            }
        }
        using var self = Process.GetCurrentProcess();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"peak memory {self.PeakWorkingSet64 / (1 << 20)} MB"));
        return 0;
    }

    /// <summary>Floor rows joined at alternate ends: solvable, and every cell of it is floor or wall.</summary>
    private static int[,] Snake(int side)
    {
        var grid = new int[side, side];
        for (int r = 0; r < side; r++)
            for (int c = 0; c < side; c++)
            {
                bool ring = r == 0 || c == 0 || r == side - 1 || c == side - 1;
                bool gap = r % 4 == 2 ? c == side - 2 : c == 1;
                grid[r, c] = ring ? 9 : r % 2 == 1 || gap ? 1 : 14;
            }
        grid[1, 1] = CellCode.Start;
        return grid;
    }

    private static int[,] Board(int side, double density, int seed)
    {
        var random = new Random(seed);
        var grid = new int[side, side];
        for (int r = 0; r < side; r++)
            for (int c = 0; c < side; c++)
            {
                bool ring = r == 0 || c == 0 || r == side - 1 || c == side - 1;
                grid[r, c] = ring ? 9 : random.NextDouble() < density ? 14 : 1;
            }
        grid[1, 1] = CellCode.Start;
        return grid;
    }
}
