using System.Diagnostics;
using InkDojo.Desktop.Cli;
using InkDojo.Desktop.Host;
using InkDojo.Game;
using InkDojo.Platform;
using Raylib_cs;
using DrawCall = InkDojo.Desktop.Host.DrawCall;

namespace InkDojo.Bench;

/// <summary>
/// Frame time of the game in its window on the largest board (21 x 21, open floor, so each
/// slide crosses nineteen cells) while the ninja slides, without vsync, in turns with a bare
/// loop in the same window and textures that replays the draw calls one game frame made (every
/// texture, source, destination, tint and text, in order), so that both sides ask raylib for
/// exactly the same pixels and only what the game adds is compared.
/// </summary>
internal static class WindowFrameBench
{
    private static readonly Key[] Cycle = [Key.W, Key.D, Key.S, Key.A];

    public sealed record Result(FrameTimes Game, FrameTimes Replay, int Calls, double BytesPerFrame,
        FrameTimes GamePart, FrameTimes DrawPart, FrameTimes PresentPart);

    /// <summary>"window [--frames N]": the frame figures alone.</summary>
    public static int Run(string[] args)
    {
        if (DisplayCheck.Problem() is string problem)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        var r = Measure(Args.Int(args, "--frames", 1200));
        Console.WriteLine($"game, 21 x 21 board: {r.Game}");
        Console.WriteLine($"  of which the game's frame: {r.GamePart}");
        Console.WriteLine($"  building the draw calls: {r.DrawPart}");
        Console.WriteLine($"  raylib's flush and swap: {r.PresentPart}");
        Console.WriteLine($"the same {r.Calls} draw calls replayed: {r.Replay}");
        Console.WriteLine($"ratio of medians {r.Game.Median / r.Replay.Median:F2}, of p99 {r.Game.P99 / r.Replay.P99:F2}");
        Console.WriteLine($"bytes allocated per steady frame: {r.BytesPerFrame:F0}");
        return 0;
    }

    public static Result Measure(int frames)
    {
        string levels = OpenBoard.WriteFile(21);
        var times = new FrameTimes();
        var replay = new FrameTimes();
        FrameTimes game = new(), draw = new(), present = new();
        var clock = Stopwatch.StartNew();
        var recorded = new List<DrawCall>();
        long bytes = 0, lastAllocated = 0;
        int step = 0;
        RaylibHost? host = null;
        // The first second is warm-up (first textures, JIT), not play; its last frame is recorded.
        // Then blocks of game frames and of replayed frames take turns, so that the machine's
        // noise falls on both alike. The blocks are short: a burst of other work on this shared
        // machine lasts about as long as twenty frames, and fell on one side's block whole,
        // swinging the p99 ratio from run to run by more than the game adds.
        const int WarmUp = 60, Block = 4;
        var options = new HostOptions
        {
            Vsync = false,
            FrameLimit = frames + WarmUp,
            // A key every few frames keeps the ninja sliding from wall to wall.
            BeforeFrame = input =>
            {
                input.WentDown.Add(Cycle[step++ / 20 % Cycle.Length]);
                if (step == WarmUp) DrawCalls.Recording = recorded;
            },
            AfterFrame = n =>
            {
                DrawCalls.Recording = null;
                long allocated = GC.GetAllocatedBytesForCurrentThread();
                if (n > WarmUp)
                {
                    times.Add(clock.Elapsed.TotalMilliseconds);
                    game.Add(host!.LastTimings.GameMs);
                    draw.Add(host.LastTimings.DrawMs);
                    present.Add(host.LastTimings.PresentMs);
                    bytes += allocated - lastAllocated;
                    if ((n - WarmUp) % Block == 0) Replay(recorded, Block, replay);
                }
                lastAllocated = GC.GetAllocatedBytesForCurrentThread();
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
        File.Delete(levels);
        return new Result(times, replay, recorded.Count, bytes / (double)Math.Max(1, times.Count), game, draw, present);
    }

    /// <summary>The recorded calls drawn again, frame after frame, in the game's own window and textures.</summary>
    private static void Replay(List<DrawCall> calls, int frames, FrameTimes times)
    {
        var clock = Stopwatch.StartNew();
        for (int f = 0; f < frames; f++)
        {
            Raylib.BeginDrawing();
            DrawCalls.Replay(calls);
            Raylib.EndDrawing();
            times.Add(clock.Elapsed.TotalMilliseconds);
            clock.Restart();
        }
    }
}

/// <summary>Reading "--name value" arguments.</summary>
internal static class Args
{
    public static int Int(string[] args, string name, int fallback) =>
        String(args, name) is string s ? int.Parse(s, System.Globalization.CultureInfo.InvariantCulture) : fallback;

    public static string? String(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
