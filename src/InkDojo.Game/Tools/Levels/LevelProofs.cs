using InkDojo.Game.Puzzle;

namespace InkDojo.Game.Tools.Levels;

/// <summary>
/// Checks many levels on every core, par included. Each core's proof of par holds at most
/// <see cref="LevelVerifier.ParBytes"/>; the few levels whose proof needs more are then tried
/// again with <see cref="LevelVerifier.LargeParBytes"/>, only as many at once as keep the whole
/// within one of those, so the memory of the run stays bounded however hard the levels are.
/// </summary>
public static class LevelProofs
{
    /// <summary>Levels tried again at once with the larger budget.</summary>
    public const int LargeAtOnce = 1;

    /// <param name="pars">lines known to win some of the levels, by number: their proofs only look for shorter ones</param>
    public static LevelCheck[] CheckAll(IReadOnlyList<KeyValuePair<int, int[,]>> levels, bool shortSolution, IReadOnlyDictionary<int, string>? pars = null)
    {
        string? Known(int i) => pars is not null && pars.TryGetValue(levels[i].Key, out var line) ? line : null;
        var checks = new LevelCheck[levels.Count];
        // The largest last in the table, and the slowest: started first, they leave no core waiting at the end.
        Run(levels.Count, Environment.ProcessorCount, k =>
        {
            int i = levels.Count - 1 - k;
            checks[i] = LevelVerifier.Check(levels[i].Key, levels[i].Value, shortSolution: shortSolution, knownLine: Known(i));
        });
        var again = Enumerable.Range(0, levels.Count).Where(i => NeedsMoreRoom(checks[i])).Reverse().ToArray();
        Run(again.Length, LargeAtOnce, k =>
        {
            int i = again[k];
            checks[i] = LevelVerifier.Check(levels[i].Key, levels[i].Value, shortSolution: true, parBytes: LevelVerifier.LargeParBytes, knownLine: Known(i));
        });
        return checks;
    }

    private static bool NeedsMoreRoom(LevelCheck check) =>
        check.Problems.Count == 1 && check.Problems[0].StartsWith(LevelVerifier.ParNotProven, StringComparison.Ordinal);

    private static void Run(int count, int threads, Action<int> body) =>
        Parallel.For(0, count, new ParallelOptions { MaxDegreeOfParallelism = threads }, body);
}
