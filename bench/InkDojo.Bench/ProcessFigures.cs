using System.Diagnostics;
using System.Globalization;

namespace InkDojo.Bench;

/// <summary>Figures of whole programs: start-up, peak memory, and the pack build on one core and on all.</summary>
internal static class ProcessFigures
{
    private static string GameDll => Path.Combine(AppContext.BaseDirectory, "InkDojo.dll");
    private static string BenchDll => Path.Combine(AppContext.BaseDirectory, "InkDojo.Bench.dll");

    public static void StartAndMemory(Figures figures, int runs)
    {
        string levels = OpenBoard.WriteFile(21);
        string cache = Directory.CreateTempSubdirectory("inkdojo-bench-cache-").FullName;
        // The published game's code has a module id of its own, which keys its cache file, and a
        // save clears other keys' files; so it keeps its own cache folder, and the bare programs,
        // built beside the bench, read one filled by the game built beside them.
        string playerCache = Directory.CreateTempSubdirectory("inkdojo-bench-cache-").FullName;
        string player = PlayerBuild.Publish();
        string game = PlayerBuild.Program(player);
        try
        {
            // A first start fills the cache, as any player's first start does; it is reported on its own.
            // It runs until the cache file is in place: the published build's code is compiled
            // ahead for any x64 machine, so it bakes slower than the JIT's code and can take more
            // than the two seconds the other starts get.
            Launch("dotnet", [GameDll, "play", "--levels", levels, "--plain"], cache, untilCached: true);
            var cold = Launch(game, ["play", "--levels", levels, "--plain"], playerCache, untilCached: true);
            var started = new List<Launched>();
            var bare = new List<Launched>();
            var atlas = new List<Launched>();
            for (int i = 0; i < runs; i++)
            {
                bare.Add(Launch("dotnet", [BenchDll, "bare-window"], cache));
                started.Add(Launch(game, ["play", "--levels", levels, "--plain"], playerCache));
                atlas.Add(Launch("dotnet", [BenchDll, "bare-atlas"], cache));
            }
            double g = Figures.Median(started.Select(l => l.FirstFrameMs)), b = Figures.Median(bare.Select(l => l.FirstFrameMs));
            figures.Add($"launch to first drawn board (median of {runs}), vs a bare window's first frame", Figures.Ms(g), Figures.Ms(b), g / b, "<= 1.5x");
            figures.Add("the same, first start with an empty picture cache (loading bar)", Figures.Ms(cold.FirstFrameMs), Figures.Ms(b), cold.FirstFrameMs / b, "-");
            Console.WriteLine($"start-up phases, median ms from launch: game {Phases(started)}; bare window {Phases(bare)}");
            double gm = Figures.Median(started.Select(l => l.PeakMb)), am = Figures.Median(atlas.Select(l => l.PeakMb));
            figures.Add("peak memory of the game process, vs a bare window holding the same atlas", Figures.Mb(gm), Figures.Mb(am), gm / am, "<= 1.2x");
        }
        finally
        {
            File.Delete(levels);
            Directory.Delete(cache, recursive: true);
            Directory.Delete(player, recursive: true);
            Directory.Delete(playerCache, recursive: true);
        }
    }

    private readonly record struct Launched(double FirstFrameMs, double PeakMb, IReadOnlyDictionary<string, double> Phases);

    /// <summary>Each phase's median over the starts, in the order the first start reached them.</summary>
    private static string Phases(List<Launched> starts) => string.Join(" ", starts[0].Phases.Keys.Select(name =>
        $"{name}={Figures.Median(starts.Where(s => s.Phases.ContainsKey(name)).Select(s => s.Phases[name])).ToString("F0", CultureInfo.InvariantCulture)}"));

    /// <summary>
    /// The program's own "start-times" line (see StartTimes in the game) turned into times from
    /// launch: its marks count from its first line, whose wall-clock time it gives.
    /// </summary>
    private static Dictionary<string, double> ReadPhases(string? line, long launchedUs)
    {
        var phases = new Dictionary<string, double>();
        if (line is null) return phases;
        var fields = line.Split(' ', StringSplitOptions.RemoveEmptyEntries).Skip(1).Select(f => f.Split('=', 2)).Where(f => f.Length == 2).ToList();
        double main = double.NaN;
        foreach (var f in fields)
            if (f[0] == "main-utc-us") main = (long.Parse(f[1], CultureInfo.InvariantCulture) - launchedUs) / 1000.0;
        phases["main"] = main;
        foreach (var f in fields)
            if (f[0] != "main-utc-us") phases[f[0]] = main + double.Parse(f[1], CultureInfo.InvariantCulture);
        return phases;
    }

    /// <summary>Starts a program, waits for its first frame with something drawn, lets it run two seconds, reads its peak memory and ends it.</summary>
    private static Launched Launch(string program, string[] arguments, string cache, bool untilCached = false)
    {
        string dir = Directory.CreateTempSubdirectory("inkdojo-bench-run-").FullName;
        string probe = Path.Combine(dir, "probe.txt");
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        if (program != "dotnet" || arguments[0] == GameDll) foreach (var a in new[] { "--prefs", Path.Combine(dir, "prefs.json") }) start.ArgumentList.Add(a);
        start.Environment["INKDOJO_PROBE"] = probe;
        start.Environment["INKDOJO_CACHE"] = cache;
        start.Environment["XDG_STATE_HOME"] = dir;
        start.Environment["INKDOJO_START_TIMES"] = "1";
        string? times = null;
        long launchedUs = (DateTime.UtcNow - DateTime.UnixEpoch).Ticks / 10;
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(start)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data?.StartsWith("start-times ", StringComparison.Ordinal) == true) times = e.Data;
        };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        double first = double.NaN;
        while (clock.Elapsed < TimeSpan.FromSeconds(60) && !p.HasExited)
        {
            if (File.Exists(probe) && ReadShared(probe).Any(l => l.StartsWith("frame ", StringComparison.Ordinal) && !l.Contains(" sprites=0 ")))
            {
                first = clock.Elapsed.TotalMilliseconds;
                break;
            }
            Thread.Sleep(2);
        }
        var until = Stopwatch.StartNew();
        while ((until.Elapsed < TimeSpan.FromSeconds(2) || untilCached && until.Elapsed < TimeSpan.FromSeconds(60) && !Directory.EnumerateFiles(cache, "atlas-*.bin").Any()) && !p.HasExited) Thread.Sleep(20);
        double peak = p.HasExited ? double.NaN : ProcessMemory.PeakMegabytes(p.Id);
        if (!p.HasExited) p.Kill(entireProcessTree: true);
        p.WaitForExit();
        Directory.Delete(dir, recursive: true);
        return new Launched(first, peak, ReadPhases(times, launchedUs));
    }

    private static string[] ReadShared(string path)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var r = new StreamReader(fs);
        return r.ReadToEnd().Split('\n');
    }

    /// <summary>`levels build` of a part of the pack pinned to one core, then free on every core.</summary>
    public static void BuildScaling(Figures figures, int levels)
    {
        int cores = Environment.ProcessorCount;
        double one = TimeBuild(levels, pinToOne: true), all = TimeBuild(levels, pinToOne: false);
        figures.Add($"`levels build --count {levels}` on {cores} cores vs 1 core (speed-up)", Figures.Ms(all), Figures.Ms(one), one / all, ">= 6x");
    }

    private static double TimeBuild(int levels, bool pinToOne)
    {
        string output = Path.Combine(Path.GetTempPath(), $"inkdojo-bench-pack-{Guid.NewGuid():N}.txt");
        var start = new ProcessStartInfo(pinToOne ? "taskset" : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        if (pinToOne) foreach (var a in new[] { "-c", "0", "dotnet" }) start.ArgumentList.Add(a);
        foreach (var a in new[] { GameDll, "levels", "build", "--seed", "1", "--count", levels.ToString(CultureInfo.InvariantCulture), "--out", output })
            start.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(start)!;
        p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        double ms = clock.Elapsed.TotalMilliseconds;
        File.Delete(output);
        if (p.ExitCode != 0) throw new InvalidOperationException($"levels build ended with {p.ExitCode}");
        return ms;
    }
}
