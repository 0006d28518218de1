using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using InkDojo.Desktop.Art;
using InkDojo.Desktop.Cli;
using InkDojo.Desktop.Host;
using InkDojo.Game;
using InkDojo.Platform;
using Raylib_cs;

namespace InkDojo.Bench;

/// <summary>
/// Frame time of the game in its window on the largest board while the ninja slides, without
/// vsync, beside a bare raylib loop that draws as many textured quads in the same process; then
/// the time from launching the program to its first drawn board, and the peak memory.
/// The board is the largest the game frames (21 x 21), open floor inside its wall, so each
/// slide crosses nineteen cells and the level lasts the whole measurement.
/// Usage: InkDojo.Bench window [--frames N] [--program PATH-TO-InkDojo.dll]
/// </summary>
internal static class WindowFrameBench
{
    private static readonly Key[] Cycle = [Key.W, Key.D, Key.S, Key.A];

    public static int Run(string[] args)
    {
        if (DisplayCheck.Problem() is string problem)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        int frames = IntArg(args, "--frames", 1200);
        string? program = StringArg(args, "--program");
        string levels = WriteLargestBoard();

        // The game goes first: one window per process is what it is built for, and later windows
        // of a process may inherit driver state. The bare loop then draws what the game drew.
        Console.Error.WriteLine("the game");
        var (ours, quads, board) = MeasureGame(frames, levels, quiet: false);
        var bare = new FrameTimes();
        Console.Error.WriteLine("the bare loop");
        MeasureBareLoop(frames, quads, board, bare);
        Console.WriteLine($"game, 21 x 21 board, {quads} quads a frame: {ours}");
        Console.WriteLine($"bare raylib loop, {quads} textured quads from the same atlas: {bare}");
        Console.WriteLine($"ratio of medians {ours.Median / bare.Median:F2}, of p99 {ours.P99 / bare.P99:F2}");
        Console.WriteLine($"peak memory of this process: {PeakMegabytes(Environment.ProcessId):F0} MB");

        program ??= Path.Combine(AppContext.BaseDirectory, "InkDojo.dll");
        if (File.Exists(program)) MeasureStartup(program, levels);
        File.Delete(levels);
        return 0;
    }

    /// <summary>A level file with one 21 x 21 board: a wall ring round open floor, the start in a corner.</summary>
    private static string WriteLargestBoard()
    {
        const int n = 21;
        var rows = new List<string>();
        for (int r = 0; r < n; r++)
        {
            var cells = new string[n];
            for (int c = 0; c < n; c++)
            {
                bool top = r == 0, bottom = r == n - 1, left = c == 0, right = c == n - 1;
                cells[c] = (top, bottom, left, right) switch
                {
                    (true, _, true, _) => "3", (true, _, _, true) => "5", (true, _, _, _) => "9",
                    (_, true, true, _) => "2", (_, true, _, true) => "4", (_, true, _, _) => "8",
                    (_, _, true, _) => "6", (_, _, _, true) => "7",
                    _ => r == 1 && c == 1 ? "-1" : "1",
                };
            }
            rows.Add(string.Join('#', cells));
        }
        string path = Path.Combine(Path.GetTempPath(), $"inkdojo-bench-levels-{Guid.NewGuid():N}.txt");
        File.WriteAllText(path, $"level,grid\r\n1,{string.Join(':', rows)}\r\n");
        return path;
    }

    private static (FrameTimes Times, int Quads, Rectangle Board) MeasureGame(int frames, string levels, bool quiet)
    {
        var times = new FrameTimes();
        FrameTimes game = new(), draw = new(), present = new();
        var clock = Stopwatch.StartNew();
        long quadSum = 0;
        Rectangle lastBoard = default;
        int step = 0;
        RaylibHost? host = null;
        var options = new HostOptions
        {
            Vsync = false,
            FrameLimit = frames + 60,
            // A key every few frames keeps the ninja sliding from wall to wall.
            BeforeFrame = input => input.WentDown.Add(Cycle[step++ / 20 % Cycle.Length]),
            AfterFrame = n =>
            {
                // The first second is warm-up (first textures, JIT), not play.
                if (n > 60)
                {
                    times.Add(clock.Elapsed.TotalMilliseconds);
                    quadSum += host!.LastDraw.Sprites + host.LastDraw.Texts;
                    lastBoard = host.LastDraw.Board;
                    game.Add(host.LastTimings.GameMs);
                    draw.Add(host.LastTimings.DrawMs);
                    present.Add(host.LastTimings.PresentMs);
                }
                clock.Restart();
            },
        };
        var prefs = Path.Combine(Path.GetTempPath(), $"inkdojo-bench-{Guid.NewGuid():N}.json");
        using (host = RaylibHost.Open(options))
        {
            var arguments = new PlayArguments { LevelsFile = levels, Plain = true, PreferencesFile = prefs };
            host.Run(new Scene(GameSession.Options(PlayWindow.Setup(arguments, host.Width, host.Height))), s => PlayWindow.Build(s, arguments));
        }
        File.Delete(prefs);
        if (!quiet)
        {
            Console.WriteLine($"  of which the game's frame: {game}");
            Console.WriteLine($"  building the draw calls: {draw}");
            Console.WriteLine($"  raylib's flush and swap: {present}");
        }
        return (times, (int)(quadSum / Math.Max(1, times.Count)), lastBoard);
    }

    /// <summary>
    /// The same number of quads drawn by hand from the same atlas: one over the whole window (the
    /// backdrop's share of the screen) and the rest in a grid over the board's area at the board's
    /// cell size, each a different picture, so only what our host adds on top is compared.
    /// </summary>
    private static void MeasureBareLoop(int frames, int quads, Rectangle board, FrameTimes times)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(GameWindow.DefaultWidth, GameWindow.DefaultHeight, "bare loop");
        Raylib.SetTargetFPS(0);
        var art = ArtBook.Create(SceneDrawer.CellPixels);
        var regions = art.Names.Select(n => art.TryGetRegion(n, out var r) ? r : default).Where(r => r.Width > 0).ToArray();
        int side = Math.Max(1, (int)Math.Ceiling(Math.Sqrt(Math.Max(1, quads - 1))));
        float cell = board.Width > 0 ? board.Width / 21f : GameWindow.DefaultWidth / (float)side;
        var clock = Stopwatch.StartNew();
        for (int f = 0; f < frames + 60 && !Raylib.WindowShouldClose(); f++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.DarkBrown);
            Raylib.DrawTexturePro(art.Atlas, regions[0], new Rectangle(0, 0, GameWindow.DefaultWidth, GameWindow.DefaultHeight), Vector2.Zero, 0, Raylib_cs.Color.White);
            for (int i = 0; i < quads - 1; i++)
            {
                var dest = new Rectangle(board.X + i % side * cell, board.Y + i / side % side * cell, cell, cell);
                Raylib.DrawTexturePro(art.Atlas, regions[i % regions.Length], dest, Vector2.Zero, 0, Raylib_cs.Color.White);
            }
            Raylib.EndDrawing();
            if (f >= 60) times.Add(clock.Elapsed.TotalMilliseconds);
            clock.Restart();
        }
        art.Unload();
        Raylib.CloseWindow();
    }

    /// <summary>Launches the program as a player would and waits for its first frame with a board on it.</summary>
    private static void MeasureStartup(string program, string levels)
    {
        string dir = Path.Combine(Path.GetTempPath(), $"inkdojo-start-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        string probe = Path.Combine(dir, "probe.txt");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { program, "play", "--levels", levels, "--plain", "--prefs", Path.Combine(dir, "prefs.json") })
            start.ArgumentList.Add(a);
        start.Environment["INKDOJO_PROBE"] = probe;
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(start)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        double? firstBoard = null;
        while (clock.Elapsed < TimeSpan.FromSeconds(60) && !p.HasExited)
        {
            if (File.Exists(probe) && ReadShared(probe).Any(l => l.StartsWith("frame ", StringComparison.Ordinal) && !l.Contains(" sprites=0 ")))
            {
                firstBoard = clock.Elapsed.TotalMilliseconds;
                break;
            }
            Thread.Sleep(5);
        }
        // Let it play a couple of seconds so the peak includes the first level's whole set-up.
        var until = Stopwatch.StartNew();
        while (until.Elapsed < TimeSpan.FromSeconds(2) && !p.HasExited) Thread.Sleep(50);
        double peak = p.HasExited ? double.NaN : PeakMegabytes(p.Id);
        if (!p.HasExited) p.Kill(entireProcessTree: true);
        p.WaitForExit();
        Console.WriteLine(firstBoard is double ms
            ? $"start-up, launch to first drawn board: {ms:F0} ms"
            : "start-up: no board was drawn within 60 s");
        Console.WriteLine($"peak memory of the game process (VmHWM): {peak:F0} MB");
        Directory.Delete(dir, recursive: true);
    }

    private static string[] ReadShared(string path)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var r = new StreamReader(fs);
        return r.ReadToEnd().Split('\n');
    }

    private static double PeakMegabytes(int pid)
    {
        foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
        return double.NaN;
    }

    private static int IntArg(string[] args, string name, int fallback) =>
        StringArg(args, name) is string s ? int.Parse(s, CultureInfo.InvariantCulture) : fallback;

    private static string? StringArg(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
