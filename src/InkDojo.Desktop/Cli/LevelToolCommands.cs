/*
 * Builds the level designer's three subcommands, each from a method that declares its options and
 * attaches an action that runs on invocation. `convert` feeds a file of grids through a generator
 * scene on a headless host. `verify` reads a level text, checks the table as a whole through
 * LevelPackCheck, then has LevelProofs check the levels. `build` gets a pack from
 * LevelPackBuilder, newly generated or re-proved from existing grids, and writes it with optional
 * CSV reports. Problems are thrown as CommandException, so CommandCatalog.Run decides how they are
 * shown and what the exit code is.
 */
using System.Collections.Concurrent;
using System.CommandLine;
using System.Globalization;
using System.Text;
using System.Diagnostics;
using InkDojo.Game.Tools.Generator;
using InkDojo.Game.Tools.Levels;
using InkDojo.Platform;
using InkDojo.Game.Level;

namespace InkDojo.Desktop.Cli;

/// <summary>`levels convert`, `levels verify` and `levels build`: the level designer's checks and the pack.</summary>
internal static class LevelToolCommands
{
    public static IEnumerable<Command> All()
    {
        yield return Convert();
        yield return Verify();
        yield return Build();
    }

    private static Command Convert()
    {
        var file = new Argument<string>("FILE") { Description = "a file of grid texts, with or without \".txt\"" };
        var data = GeneratorCommands.DataOption();
        var command = new Command("convert", "Decorate every grid of FILE and append it to new/_NewMapConfig.txt") { file, data };
        command.SetAction(result =>
        {
            var output = result.InvocationConfiguration.Output;
            string name = result.GetValue(file)!;
            // ResCSV is given the name without its extension, so "maps.txt" and "maps" both become
            // "maps" here, and ".txt" is put back wherever this method opens or names the file.
            if (name.EndsWith(".txt", StringComparison.OrdinalIgnoreCase)) name = name[..^4];
            if (!File.Exists(name + ".txt")) throw new CommandException($"no such file: {name}.txt");
            var host = new HeadlessHost(new SceneOptions { DataFolder = Path.GetFullPath(result.GetValue(data)!) });
            var generator = GeneratorScene.Build(host.Scene, 7, 7);
            generator.Init();
            generator.ResCSV(name);
            // Counted from the input text, not reported by the generator. Splitting at line feeds
            // leaves a lone "\r" for a blank line in a CRLF file and an empty string after the
            // last line feed; neither counts, so "a\r\n\r\nb\r\n" gives 2.
            int grids = File.ReadAllText(name + ".txt").Split('\n').Count(line => line.Length > 0 && line != "\r");
            output.WriteLine($"{grids} grid{(grids == 1 ? "" : "s")} appended to {generator.ConvertedFile}.txt");
            return 0;
        });
        return command;
    }

    private static Command Verify()
    {
        var file = new Argument<string>("FILE") { Description = "a level text, packaged unless --plain is given" };
        var plain = new Option<bool>("--plain") { Description = "the file is plain level text, not packaged" };
        var solutions = new Option<bool>("--solutions") { Description = "also prove every level's par, the fewest swipes, and print its line and length (slower)" };
        var command = new Command("verify", "Prove every level well formed, solvable and free of dead ends") { file, plain, solutions };
        command.SetAction(result =>
        {
            var output = result.InvocationConfiguration.Output;
            string path = result.GetValue(file)!;
            // A folder passes this check too; LevelPack.ReadText then deals with the path.
            if (!File.Exists(path) && !Directory.Exists(path)) throw new CommandException($"no such file: {path}");
            bool plainText = result.GetValue(plain), solve = result.GetValue(solutions);
            string text = LevelPack.ReadText(path, plainText, LevelCipherSettings.Load());
            // Both calls demand levels 1 to N without a gap. They differ in the failure message:
            // for decrypted text it also points to a level IV that does not match.
            var table = plainText ? LevelPackCheck.Whole(text) : LevelPackCheck.WholeDecrypted(text);
            var levels = table.ToArray();
            // Without --solutions a level is only proven free of dead ends, which is all a release check needs.
            // The text's own par lines bound the proofs: each only has to show that nothing shorter wins.
            var pars = new Dictionary<int, string>();
            // A second parse just for the par lines; the grids it reads again go into a throwaway
            // dictionary. Without --solutions, pars stays empty.
            if (solve) LevelText.Parse(text, new Dictionary<int, int[,]>(), pars);
            var checks = LevelProofs.CheckAll(levels, shortSolution: solve, pars);
            int failed = 0;
            foreach (var check in checks)
            {
                if (!check.Passed)
                {
                    failed++;
                    output.WriteLine($"level {check.Number}: {string.Join("; ", check.Problems)}");
                }
                // Independent of the pass check above, so a failed level whose analysis still
                // found a solution gets two lines.
                if (solve && check.Analysis?.Solution is { } solution)
                    output.WriteLine($"level {check.Number}: {solution} ({solution.Length} swipes{(check.Analysis.Shortest ? ", shortest" : "")})");
            }
            output.WriteLine($"{checks.Length} levels: {checks.Length - failed} passed, {failed} failed");
            // Thrown after the listing and the totals are written, so the reader gets the full
            // report and a script still sees exit code 1.
            if (failed > 0) throw new CommandException($"{failed} of {checks.Length} levels failed the check; each is listed above with its problems");
            return 0;
        });
        return command;
    }

    private static Command Build()
    {
        var output = new Option<string>("--out") { Description = "the packaged level text to write", Required = true };
        var seed = new Option<int>("--seed") { Description = "the same seed rebuilds the same pack", DefaultValueFactory = _ => LevelPackBuilder.DefaultSeed };
        var count = new Option<int>("--count") { Description = "levels in the pack", DefaultValueFactory = _ => LevelPackBuilder.PackSize };
        var plain = new Option<bool>("--plain") { Description = "write plain level text instead of the packaged form" };
        var curve = new Option<string?>("--curve") { Description = "also write the difficulty curve as CSV (level, rows, columns, floor, swipes, positions searched)" };
        var grids = new Option<string?>("--grids") { Description = "keep the grids of this packaged level text, in its order, and prove each one's par again instead of generating" };
        var timings = new Option<string?>("--timings") { Description = "also write when each candidate started and how long it took, as CSV (level, candidate, start ms, ms until decided, ms its tries took on all the threads that ran them)" };
        var command = new Command("build", "Generate, verify and order the level pack") { output, seed, count, plain, curve, timings, grids };
        command.SetAction(result =>
        {
            var stdout = result.InvocationConfiguration.Output;
            int levels = result.GetValue(count);
            if (levels < 1) throw new CommandException("--count must be at least 1", exitCode: 2);
            var clock = Stopwatch.StartNew();
            // Read while the levels are made, not after, where the whole build would wait for it.
            var cipher = Task.Run(LevelCipherSettings.Load);
            // The atomic counter and the concurrent queue let the callback below run on several
            // threads at once without losing a candidate.
            int done = 0;
            bool terminal = !Console.IsOutputRedirected;
            var finished = new ConcurrentQueue<CandidateDone>();
            // With --grids the seed and count are not used and the callback is not passed on, so
            // no progress is shown and a timings file holds only its header.
            var pack = result.GetValue(grids) is { } kept ? Reprove(kept) : LevelPackBuilder.Build(result.GetValue(seed), levels, candidate =>
            {
                finished.Enqueue(candidate);
                int now = Interlocked.Increment(ref done);
                // Tests the value returned by the increment, not the shared counter, so each
                // multiple of ten is seen by exactly one call: 25 candidates print at 10, 20 and
                // 25. The "\r" makes each print overwrite the last, and redirected output gets
                // none of them.
                if (terminal && (now % 10 == 0 || now == candidate.Total)) Console.Write($"\r{now}/{candidate.Total} candidates proven");
            });
            if (terminal) Console.WriteLine();
            if (result.GetValue(timings) is { } timingsPath) File.WriteAllText(timingsPath, TimingsCsv(finished));
            string text = LevelPackBuilder.ToLevelText(pack);
            // GetResult waits for the background load and rethrows its own exception; Result would
            // wrap it in an AggregateException, and CommandCatalog.Describe would no longer
            // recognise its kind.
            LevelPack.Write(result.GetValue(output)!, text, result.GetValue(plain), cipher.GetAwaiter().GetResult());
            if (result.GetValue(curve) is { } curvePath) File.WriteAllText(curvePath, LevelPackBuilder.CurveCsv(pack));
            stdout.WriteLine($"{pack.Count} levels written to {result.GetValue(output)} in {clock.Elapsed.TotalSeconds:F0} s");
            stdout.WriteLine($"{pack.Count(level => level.Analysis.Shortest)} of them with a par proven shortest");
            return 0;
        });
        return command;
    }

    /// <summary>
    /// Reads the file as packaged text regardless of --plain, which governs only the output. One
    /// parse fills both the grids and their par lines, and the sorted table hands the levels over
    /// in ascending number order.
    /// </summary>
    private static IReadOnlyList<PackLevel> Reprove(string path)
    {
        if (!File.Exists(path)) throw new CommandException($"no such file: {path}");
        var table = new SortedDictionary<int, int[,]>();
        var pars = new Dictionary<int, string>();
        LevelText.Parse(LevelPack.ReadText(path, plain: false, LevelCipherSettings.Load()), table, pars);
        return LevelPackBuilder.Reprove(table, pars);
    }

    private static string TimingsCsv(IEnumerable<CandidateDone> candidates)
    {
        var text = new StringBuilder("level,candidate,start_ms,ms,busy_ms\n");
        // The queue holds candidates in the order they were reported, so they are sorted by start
        // time here. The invariant culture keeps the decimal point: a culture that writes 12.5 as
        // "12,5" would split one value over two columns.
        foreach (var c in candidates.OrderBy(c => c.Started))
            text.Append(CultureInfo.InvariantCulture, $"{c.Level},{c.Candidate},{c.Started.TotalMilliseconds:F1},{c.Took.TotalMilliseconds:F1},{c.Busy.TotalMilliseconds:F1}\n");
        return text.ToString();
    }
}
