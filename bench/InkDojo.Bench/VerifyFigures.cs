/*
 * Measures what the `levels verify` command costs beyond proving the levels. Run copies the
 * embedded pack to a temporary file, since the command takes a path, and times the command and the
 * bare proof in this process. It then times Launch, which runs the same command in a child
 * process. Both command paths throw on a non-zero exit code, so a failed run yields no figure.
 */
using System.CommandLine;
using System.Diagnostics;
using InkDojo.Desktop.Cli;
using InkDojo.Game;
using InkDojo.Game.Level;
using InkDojo.Game.Tools.Levels;

namespace InkDojo.Bench;

/// <summary>
/// `levels verify` of the shipped pack, run as the command in this process, against the proof
/// of the same 500 levels alone (the same parallel loop over the already read table), in turns.
/// </summary>
internal static class VerifyFigures
{
    public static void Run(Figures figures)
    {
        string pack = Path.Combine(Path.GetTempPath(), $"inkdojo-bench-verify-{Guid.NewGuid():N}.txt");
        // The braces' end closes the file before the command opens it; File.Create allows no
        // sharing meanwhile.
        using (var resource = typeof(GameSession).Assembly.GetManifestResourceStream("maps")!)
        using (var file = File.Create(pack))
            resource.CopyTo(file);
        try
        {
            var levels = LevelPack.Shipped().ToArray();
            // Building the command tree falls inside the timed work, while the null writers keep
            // console output out of it.
            double Command()
            {
                var root = new RootCommand();
                foreach (var command in CommandCatalog.All()) root.Subcommands.Add(command);
                int code = CommandCatalog.Run(root, ["levels", "verify", pack], TextWriter.Null, TextWriter.Null);
                if (code != 0) throw new InvalidOperationException($"levels verify ended with {code}");
                return code;
            }
            double Proof()
            {
                var checks = new LevelCheck[levels.Length];
                // Each iteration writes only its own slot, so the array needs no lock.
                Parallel.For(0, levels.Length, i => checks[i] = LevelVerifier.Check(levels[i].Key, levels[i].Value, shortSolution: false));
                return checks.Count(c => c.Passed);
            }
            var (c, p) = Figures.Alternate(9, () => Time(Command), () => Time(Proof));
            // With medians of 30 ms and 10 ms, say, the ratio is 3, within the limit of 5.
            figures.Add($"`levels verify` of the {levels.Length}-level pack (in process) vs its proof alone", Figures.Ms(c), Figures.Ms(p), c / p, "<= 5x");
            double whole = Figures.Median(Enumerable.Range(0, 3).Select(_ => Time(() => Launch(pack))));
            figures.AddText("the same command as a process of its own (.NET start-up included)", Figures.Ms(whole), Figures.Ms(p), "well under a second");
        }
        finally
        {
            File.Delete(pack);
        }
    }

    private static double Launch(string pack)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "InkDojo.dll"), "levels", "verify", pack })
            start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"levels verify ended with {p.ExitCode}");
        // Only zero gets here; the value merely fits the Func<double> that Time takes and
        // discards.
        return p.ExitCode;
    }

    private static double Time(Func<double> work)
    {
        long t0 = Stopwatch.GetTimestamp();
        work();
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }
}
