/*
 * Worker threads, one per processor, draw level indexes from a shared counter and write each
 * result into that level's own slot, so the array needs no lock. The calling thread joins them all
 * before it reads the slots. It then prints one comma-separated line per level and adds a single
 * summary row.
 */
using System.Diagnostics;
using InkDojo.Game.Level;
using InkDojo.Game.Puzzle;

namespace InkDojo.Bench;

/// <summary>
/// The proof of the fewest swipes on every shipped level, on every core, largest first: each
/// level's time, positions searched and the par its text carries against the fewest.
/// </summary>
internal static class ParFigures
{
    public static void Run(Figures figures, int positionLimit, int only)
    {
        var table = new SortedDictionary<int, int[,]>();
        var pars = new Dictionary<int, string>();
        LevelPack.ReadShipped(table, pars);
        var levels = table.Where(l => only == 0 || l.Key == only).ToArray();
        var results = new (FewestResult Result, double Ms)[levels.Length];
        var clock = Stopwatch.StartNew();
        // Decrement returns the lowered value, so 500 levels are handed out as 499 down to 0, each
        // index once; a negative value ends a thread's loop.
        int next = levels.Length;
        var threads = Enumerable.Range(0, Environment.ProcessorCount).Select(_ => new Thread(() =>
        {
            var states = new SearchStates();
            for (int i; (i = Interlocked.Decrement(ref next)) >= 0;)
            {
                var started = Stopwatch.GetTimestamp();
                // Tuple elements are evaluated left to right, so the time is read after the search
                // returns.
                results[i] = (LevelSolver.ForLevel(levels[i].Value, states).Fewest(positionLimit), Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        var whole = clock.Elapsed;
        for (int i = 0; i < levels.Length; i++)
        {
            var (r, ms) = results[i];
            int shipped = pars.TryGetValue(levels[i].Key, out var p) ? p.Length : -1;
            // In the third column -1 means proven without a winning line and -2 not proven; in the
            // second, -1 means no par in the text.
            Console.WriteLine($"{levels[i].Key},{shipped},{(r.Proven ? r.Swipes?.Length ?? -1 : -2)},{r.Searched},{ms:F0}");
        }
        figures.AddText($"fewest swipes proven on all {levels.Length} shipped levels, {Environment.ProcessorCount} threads", $"{whole.TotalSeconds:F1} s", "", $"{results.Count(r => r.Result.Proven)} proven");
    }
}
