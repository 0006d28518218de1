using System.Diagnostics;
using System.Globalization;

namespace InkDojo.Bench;

/// <summary>Figures of whole programs: start-up, peak memory, and the pack build on one core and on all.</summary>
internal static class ProcessFigures
{
    private static string GameDll => Path.Combine(AppContext.BaseDirectory, "InkDojo.dll");

    /// <summary>
    /// The published game against the published bare window, started in turns: warm starts
    /// (the cache folder kept from run to run), first starts (a new, empty cache folder each),
    /// and the bare window given an atlas of the game's size and levels to map and upload.
    /// </summary>
    public static void StartAndMemory(Figures figures, int runs)
    {
        string levels = OpenBoard.WriteFile(21);
        string cache = Directory.CreateTempSubdirectory("inkdojo-bench-cache-").FullName;
        string player = PlayerBuild.Publish();
        string game = PlayerBuild.Program(player);
        string bareProgram = PlayerBuild.PublishBareWindow();
        string rawAtlas = RawAtlas(player);
        try
        {
            var warm = new List<Launched>();
            var first = new List<Launched>();
            var bare = new List<Launched>();
            string[] play = ["play", "--levels", levels, "--plain"];
            for (int i = 0; i < runs; i++)
            {
                bare.Add(Launch(bareProgram, [rawAtlas], cache));
                warm.Add(Launch(game, play, cache));
                string empty = Directory.CreateTempSubdirectory("inkdojo-bench-cache-").FullName;
                first.Add(Launch(game, play, empty));
                Directory.Delete(empty, recursive: true);
            }
            double g = Figures.Median(warm.Select(l => l.FirstFrameMs)), b = Figures.Median(bare.Select(l => l.FirstFrameMs));
            double cold = Figures.Median(first.Select(l => l.FirstFrameMs));
            figures.Add($"launch to first drawn board (median of {runs}), vs a bare window mapping and uploading an atlas of the game's size with its levels (both published alike)", Figures.Ms(g), Figures.Ms(b), g / b, "<= 1.10x");
            figures.Add($"first start with an empty picture cache vs a warm start (median of {runs} each)", Figures.Ms(cold), Figures.Ms(g), cold / g, "<= 1.3x");
            Console.WriteLine($"start-up phases, median ms from launch: game {Phases(warm)}; first start {Phases(first)}; bare window {Phases(bare)}");
            double gm = Figures.Median(warm.Select(l => l.PeakMb)), am = Figures.Median(bare.Select(l => l.PeakMb));
            figures.Add("peak memory of the game process, vs the same bare window holding its atlas", Figures.Mb(gm), Figures.Mb(am), gm / am, "<= 1.10x");
            figures.AddText("the players' archives (release/out, when built): linux-x64; win-x64", ArchiveSizes(), "-", "<= 10 MB (Linux)");
        }
        finally
        {
            File.Delete(levels);
            File.Delete(rawAtlas);
            Directory.Delete(cache, recursive: true);
            Directory.Delete(player, recursive: true);
            Directory.Delete(Path.GetDirectoryName(bareProgram)!, recursive: true);
        }
    }

    /// <summary>The published game's shipped atlas as the bare window reads it: width, height, levels, then the pixels.</summary>
    private static unsafe string RawAtlas(string player)
    {
        string shipped = Path.Combine(player, "Pictures", Path.GetFileName(InkDojo.Desktop.Art.AtlasCache.ShippedPathFor(
            InkDojo.Desktop.Host.SceneDrawer.CellPixels, InkDojo.Desktop.Art.ArtLook.Standard, InkDojo.Desktop.Art.ArtCatalogue.All(), InkDojo.Desktop.Fonts.FontBook.DefaultFolder)));
        using var atlas = InkDojo.Desktop.Art.AtlasCache.TryLoad(shipped, out string? problem, shipped: true)
            ?? throw new InvalidOperationException(problem ?? $"no atlas in {shipped}");
        var pixels = atlas.Pixels;
        string raw = Path.Combine(Path.GetTempPath(), $"inkdojo-bench-atlas-{Guid.NewGuid():N}.raw");
        using var writer = new BinaryWriter(File.Create(raw));
        writer.Write(pixels.Width);
        writer.Write(pixels.Height);
        writer.Write(pixels.Mipmaps);
        writer.Write(new ReadOnlySpan<byte>(pixels.Data, InkDojo.Desktop.Art.AtlasCache.DataSize(pixels.Width, pixels.Height, pixels.Mipmaps)));
        return raw;
    }

    /// <summary>The sizes of the archives release/build.sh left in release/out, or a note that there are none.</summary>
    private static string ArchiveSizes()
    {
        string folder = Path.Combine(PlayerBuild.RepositoryRoot(), "release", "out");
        var archives = Directory.Exists(folder) ? Directory.GetFiles(folder, "inkdojo-*").Order(StringComparer.Ordinal).ToList() : [];
        return archives.Count == 0 ? "(run release/build.sh first)"
            : string.Join("; ", archives.Select(a => $"{Path.GetFileName(a)} {new FileInfo(a).Length / 1e6:F1} MB"));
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
    private static Launched Launch(string program, string[] arguments, string cache)
    {
        string dir = Directory.CreateTempSubdirectory("inkdojo-bench-run-").FullName;
        string probe = Path.Combine(dir, "probe.txt");
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        if (arguments[0] == "play") foreach (var a in new[] { "--prefs", Path.Combine(dir, "prefs.json") }) start.ArgumentList.Add(a);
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
        while (until.Elapsed < TimeSpan.FromSeconds(2) && !p.HasExited) Thread.Sleep(20);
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

    /// <summary>
    /// `levels build` of a part of the pack pinned to one core and free on every core, in turns,
    /// with the CPU-time view and how the candidates spread over the cores (from the build's
    /// own timings) beside the wall times, so a run on a busy machine can still be read.
    /// </summary>
    public static void BuildScaling(Figures figures, int levels, int rounds = 3)
    {
        int cores = Environment.ProcessorCount;
        var one = new List<Built>();
        var all = new List<Built>();
        var ceiling = new List<double>();
        for (int round = 0; round < rounds; round++)
        {
            one.Add(TimeBuild(levels, pinToOne: true));
            all.Add(TimeBuild(levels, pinToOne: false));
            ceiling.Add(ArithmeticSpeedUp(cores));
        }
        double oneWall = Figures.Median(one.Select(b => b.WallMs)), allWall = Figures.Median(all.Select(b => b.WallMs));
        double oneCpu = Figures.Median(one.Select(b => b.CpuMs));
        figures.Add($"`levels build --count {levels}` on {cores} cores vs 1 core (speed-up, median of {rounds} in turns)", Figures.Ms(allWall), Figures.Ms(oneWall), oneWall / allWall, ">= 6.5x every run");
        figures.Add($"the machine's ceiling now: the same arithmetic on {cores} threads vs on 1 (speed-up, median of {rounds}, taken beside the builds)", "-", "-", Figures.Median(ceiling), "-");
        figures.Add($"the same in CPU time: the 1-core run's user+sys vs {cores} x the all-core wall (the cores' share spent on its work)", Figures.Ms(cores * allWall), Figures.Ms(oneCpu), oneCpu / (cores * allWall), "-");

        // The run of median wall time on every core, against the 1-core run of the same round.
        int median = Enumerable.Range(0, rounds).OrderBy(i => all[i].WallMs).ElementAt((rounds - 1) / 2);
        var spread = all[median].Candidates;
        double summed = spread.Sum(c => c.BusyMs), span = spread.Max(c => c.StartMs + c.Ms) - spread.Min(c => c.StartMs);
        double summedOne = one[median].Candidates.Sum(c => c.BusyMs);
        figures.Add($"candidates on {cores} cores: first start to last end vs the summed time of their tries / {cores} (1.00x: no core idle)", Figures.Ms(span), Figures.Ms(summed / cores), span / (summed / cores), "-");
        figures.Add($"the tries' summed time on {cores} cores vs on 1 (each try's slowdown when every core works; on {cores} cores the tries cancelled once an earlier one passed count too)", Figures.Ms(summed), Figures.Ms(summedOne), summed / summedOne, "-");
        var longest = spread.OrderByDescending(c => c.Ms).Take(3).Select(c => string.Create(CultureInfo.InvariantCulture, $"level {c.Level}: {c.Ms:F0} ms"));
        double lastStart = spread.Max(c => c.StartMs), end = spread.Max(c => c.StartMs + c.Ms);
        figures.AddText("the longest candidates; from the last start to the end", string.Join(", ", longest), Figures.Ms(end - lastStart), "-");
    }

    /// <summary>
    /// How many times the work of one thread of plain arithmetic gets done on <paramref name="threads"/>
    /// threads in the time one thread takes: what a perfectly parallel program could reach on
    /// the machine as it is at the moment, with the other work it is running.
    /// </summary>
    private static double ArithmeticSpeedUp(int threads)
    {
        const long Steps = 200_000_000;
        static void Spin()
        {
            ulong x = 1;
            for (long i = 0; i < Steps; i++) x = x * 6364136223846793005UL + 1442695040888963407UL;
            GC.KeepAlive(x);
        }
        var clock = Stopwatch.StartNew();
        Spin();
        double alone = clock.Elapsed.TotalMilliseconds;
        var workers = Enumerable.Range(0, threads).Select(_ => new Thread(Spin)).ToArray();
        clock.Restart();
        foreach (var w in workers) w.Start();
        foreach (var w in workers) w.Join();
        return threads * alone / clock.Elapsed.TotalMilliseconds;
    }

    /// <summary>A candidate of the build: when it started, how long until it was decided, and the time its tries took on every thread that ran one.</summary>
    private readonly record struct Candidate(int Level, double StartMs, double Ms, double BusyMs);

    private sealed record Built(double WallMs, double CpuMs, List<Candidate> Candidates);

    private static Built TimeBuild(int levels, bool pinToOne)
    {
        string output = Path.Combine(Path.GetTempPath(), $"inkdojo-bench-pack-{Guid.NewGuid():N}.txt");
        string timings = Path.ChangeExtension(output, ".csv");
        var start = new ProcessStartInfo(pinToOne ? "taskset" : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        if (pinToOne) foreach (var a in new[] { "-c", "0", "dotnet" }) start.ArgumentList.Add(a);
        foreach (var a in new[] { GameDll, "levels", "build", "--seed", "1", "--count", levels.ToString(CultureInfo.InvariantCulture), "--out", output, "--timings", timings })
            start.ArgumentList.Add(a);
        var cpuBefore = ChildrenCpuMs();
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(start)!;
        p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        double ms = clock.Elapsed.TotalMilliseconds;
        double cpu = ChildrenCpuMs() - cpuBefore;
        if (p.ExitCode != 0) throw new InvalidOperationException($"levels build ended with {p.ExitCode}");
        var candidates = File.ReadLines(timings).Skip(1).Select(line => line.Split(',')).Select(f => new Candidate(
            int.Parse(f[0], CultureInfo.InvariantCulture), double.Parse(f[2], CultureInfo.InvariantCulture), double.Parse(f[3], CultureInfo.InvariantCulture),
            double.Parse(f[4], CultureInfo.InvariantCulture))).ToList();
        File.Delete(output);
        File.Delete(timings);
        return new Built(ms, cpu, candidates);
    }

    /// <summary>User and system time of the children this process has waited for, in all.</summary>
    private static double ChildrenCpuMs()
    {
        // struct rusage starts with ru_utime and ru_stime, each seconds and microseconds.
        var usage = new long[18];
        if (getrusage(RusageChildren, usage) != 0) return double.NaN;
        return (usage[0] + usage[2]) * 1000.0 + (usage[1] + usage[3]) / 1000.0;
    }

    private const int RusageChildren = -1;

    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern int getrusage(int who, long[] usage);
}
