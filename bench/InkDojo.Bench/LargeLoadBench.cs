using System.Diagnostics;
using InkDojo.Game;
using InkDojo.Game.Board;
using InkDojo.Game.Level;
using InkDojo.Game.Puzzle;

namespace InkDojo.Bench;

/// <summary>
/// A 128 x 128 level text without par opened headless, in a process of its own: the time to the
/// board's first frame, the peak memory of the process by then and by the time the par searches
/// are done, and what the par panel says on the way. "open" is one open room, "rooms" walls at
/// random (a third of the cells), "pillars" and "winding" two shapes that can be won.
/// </summary>
internal static class LargeLoadBench
{
    public static int Run(string shape)
    {
        string text = shape switch
        {
            "rooms" => Drawn(128, (r, c) => new Random(r * 1000 + c).NextDouble() < 0.33),
            // Walls on every other cell of every other row: runs everywhere, stops only at the ring.
            "pillars" => Drawn(128, (r, c) => r % 2 == 0 && c % 2 == 0),
            // One corridor winding up the board, a turn at alternate ends.
            "winding" => Drawn(128, (r, c) => r % 2 == 0 && (r % 4 == 0 ? c != 126 : c != 1)),
            // Scattered single walls, one cell in eleven on a slanted lattice: stops all over the board.
            "scattered" => Drawn(128, (r, c) => (7 * r + 3 * c) % 11 == 0),
            _ => OpenBoard.LevelText(128),
        };
        string prefs = Path.Combine(Path.GetTempPath(), $"inkdojo-bench-{Guid.NewGuid():N}.json");
        var clock = Stopwatch.StartNew();
        var host = GameSession.Headless(new GameSetup { EncryptedLevels = LevelPack.Pack(text), PreferencesPath = prefs });
        host.RunFrames(1);
        var board = host.Scene.FindComponent<MapSystem>()!;
        var firstFrame = clock.Elapsed;
        long firstPeak = Process.GetCurrentProcess().PeakWorkingSet64;
        Console.WriteLine($"{shape}: first frame after {firstFrame.TotalMilliseconds:F0} ms, peak {firstPeak >> 20} MB, par {Describe(board)}");
        string last = Describe(board);
        while (clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            host.RunFrames(1);
            string now = Describe(board);
            if (now != last) Console.WriteLine($"{shape}: par {now} after {clock.Elapsed.TotalMilliseconds:F0} ms");
            last = now;
            if (board.Par is { Shortest: true }) break;
            Thread.Sleep(1);
        }
        Console.WriteLine($"{shape}: peak {Process.GetCurrentProcess().PeakWorkingSet64 >> 20} MB after {clock.Elapsed.TotalSeconds:F1} s");
        // The game's two par searches again, alone, to say how long each runs before it ends or gives up.
        var solver = new LevelSolver(BoardState.FromLevel(board.Map));
        var quick = Stopwatch.StartNew();
        var line = solver.Quick();
        Console.WriteLine($"{shape}: quick line {line?.Length.ToString() ?? "none"} in {quick.ElapsedMilliseconds} ms");
        var fewest = Stopwatch.StartNew();
        var proof = solver.Fewest(solver.PositionsWithin(LevelSolver.SearchBytes));
        Console.WriteLine($"{shape}: fewest {(proof.Proven ? proof.Swipes?.Length.ToString() ?? "none wins" : "not proven")} after {proof.Searched} positions in {fewest.ElapsedMilliseconds} ms");
        File.Delete(prefs);
        return 0;
    }

    private static string Describe(MapSystem board) => board.Par is { } par ? (par.Shortest ? "" : "<= ") + par.Length : "-";

    private static string Drawn(int n, Func<int, int, bool> wall)
    {
        var rows = new List<string>();
        for (int r = 0; r < n; r++)
        {
            var cells = new string[n];
            for (int c = 0; c < n; c++)
            {
                bool ring = r == 0 || c == 0 || r == n - 1 || c == n - 1;
                cells[c] = r == 1 && c == 1 ? "-1" : ring || wall(r, c) ? "9" : "1";
            }
            rows.Add(string.Join('#', cells));
        }
        return $"level,grid\r\n1,{string.Join(':', rows)}\r\n";
    }
}
