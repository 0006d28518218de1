using System.Diagnostics;
using InkDojo.Game.Level;
using InkDojo.Game.Puzzle;
using InkDojo.Game.UI;

namespace InkDojo.Bench;

/// <summary>
/// The hint's searches on the largest shipped levels from random positions (a few random
/// swipes from the start), one at a time as the game runs them: how long the proof of the
/// fewest takes within the game's memory budget, how often it lands within the hint's half
/// second, and how long the quick line the hint falls back on takes.
/// </summary>
internal static class HintBudgetBench
{
    public static int Run(int levels, int positions)
    {
        var largest = LevelPack.Shipped().OrderByDescending(l => BoardState.FromLevel(l.Value).FloorCells).Take(levels).ToArray();
        var random = new Random(22);
        var proofs = new List<double>();
        var quicks = new List<double>();
        int proven = 0, inBudget = 0;
        foreach (var (number, grid) in largest)
            for (int p = 0; p < positions; p++)
            {
                var from = BoardState.FromLevel(grid).Play(new string(Enumerable.Range(0, random.Next(2, 9)).Select(_ => "UDLR"[random.Next(4)]).ToArray()));
                if (from.IsWon) continue;
                var solver = new LevelSolver(from);
                var clock = Stopwatch.StartNew();
                var proof = solver.Fewest(solver.PositionsWithin(HintUI.SearchBytes));
                double ms = clock.Elapsed.TotalMilliseconds;
                clock.Restart();
                solver.Quick();
                quicks.Add(clock.Elapsed.TotalMilliseconds);
                proofs.Add(ms);
                if (proof.Proven) proven++;
                if (proof.Proven && ms <= 500) inBudget++;
                Console.WriteLine($"level {number} ({from.FloorCells} floor) after {from.Swipes} swipes: {(proof.Proven ? $"fewest {proof.Swipes?.Length}" : "not proven")}, {proof.Searched} positions, {ms:F0} ms");
            }
        proofs.Sort();
        quicks.Sort();
        Console.WriteLine($"{proofs.Count} positions on the {levels} largest levels: proof median {proofs[proofs.Count / 2]:F0} ms, 90th {proofs[proofs.Count * 9 / 10]:F0} ms, max {proofs[^1]:F0} ms; "
            + $"{inBudget} proven within 500 ms, {proven} proven within the memory budget; quick line median {quicks[quicks.Count / 2]:F0} ms, max {quicks[^1]:F0} ms");
        return 0;
    }
}
