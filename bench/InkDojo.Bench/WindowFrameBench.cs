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
/// slide crosses nineteen cells) while the ninja slides, without vsync. Every measured frame's
/// draw calls are recorded (every texture, source, destination, tint, text, blend mode and clip,
/// in order) by drawing that frame again into a list once it is shown, so the timed frame pays
/// nothing for its recording, and replayed at once by a bare loop in the same window and
/// textures: both sides ask raylib for exactly the same pixels, frame by frame, and only what
/// the game adds is compared. The
/// figure is the CPU time before raylib's flush (the game's frame and its draw calls, against
/// the replayed calls): the flush and swap cost both sides alike, and under the software
/// renderer their 4-12 ms would hide the rest.
/// </summary>
internal static class WindowFrameBench
{
    private static readonly Key[] Cycle = [Key.W, Key.D, Key.S, Key.A];

    public sealed record Result(FrameTimes Game, FrameTimes Replay, FrameTimes GameBeforeFlush, FrameTimes ReplayBeforeFlush,
        int Calls, double BytesPerFrame, FrameTimes GamePart, FrameTimes DrawPart, FrameTimes PresentPart);

    /// <summary>"window [--frames N]": the frame figures alone.</summary>
    public static int Run(string[] args)
    {
        if (DisplayCheck.Problem() is string problem)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        var r = Measure(Args.Int(args, "--frames", DefaultFrames));
        Console.WriteLine($"game, 21 x 21 board: {r.Game}");
        Console.WriteLine($"  of which the game's frame: {r.GamePart}");
        Console.WriteLine($"  building the draw calls: {r.DrawPart}");
        Console.WriteLine($"  raylib's flush and swap: {r.PresentPart}");
        Console.WriteLine($"the same draw calls replayed (about {r.Calls} a frame): {r.Replay}");
        Console.WriteLine($"CPU before the flush: game {r.GameBeforeFlush}; replay {r.ReplayBeforeFlush}");
        Console.WriteLine($"before the flush, ratio of medians {r.GameBeforeFlush.Median / r.ReplayBeforeFlush.Median:F2}, of p99 {r.GameBeforeFlush.P99 / r.ReplayBeforeFlush.P99:F2}");
        Console.WriteLine($"whole frames, ratio of medians {r.Game.Median / r.Replay.Median:F2}, of p99 {r.Game.P99 / r.Replay.P99:F2}");
        Console.WriteLine($"bytes allocated per steady frame: {r.BytesPerFrame:F0}");
        return 0;
    }

    /// <summary>
    /// Frames of each side: a p99 rests on its slowest hundredth, sixty frames here (with thirty,
    /// its ratio moved from 1.03 to 1.11 between runs of the same build).
    /// </summary>
    public const int DefaultFrames = 6000;

    public static Result Measure(int frames)
    {
        // The same open board twice: the first is played only to warm the process up.
        string one = OpenBoard.LevelText(21);
        string grid = one.Split("\r\n")[1][2..];
        string levels = Path.Combine(Path.GetTempPath(), $"inkdojo-bench-levels-{Guid.NewGuid():N}.txt");
        File.WriteAllText(levels, $"level,grid\r\n1,{grid}\r\n2,{grid}\r\n");
        var times = new FrameTimes();
        var replay = new FrameTimes();
        FrameTimes game = new(), draw = new(), present = new(), gameBefore = new(), replayBefore = new();
        var clock = Stopwatch.StartNew();
        var sinceOpen = Stopwatch.StartNew();
        var recorded = new List<DrawCall>();
        long bytes = 0, lastAllocated = 0;
        int step = 0, measuredFrom = 0, calls = 0, replayed = 0;
        RaylibHost? host = null;
        Scene? scene = null;
        // The runtime compiles the game's code again, optimised, over its first second, and
        // without vsync a frame takes a few milliseconds: so the first board is played for a
        // second, as a player plays a level before the next, and T then moves on to the second,
        // built as any next board is. That board is played and measured as it always was.
        const double LoadSeconds = 1.0;
        // Its first frames are warm-up (first textures), not play. Then come frames that count
        // the bytes allocated, unrecorded (recording copies each text), and then game frames
        // and their replays take turns one by one, so that the machine's noise falls on both
        // alike: a burst of other work on this shared machine lasts a few frames. Each frame is
        // recorded after it was timed and shown, outside both timings.
        const int WarmUp = 60, AllocationFrames = 600;
        var options = new HostOptions
        {
            Vsync = false,
            // A key every few frames keeps the ninja sliding from wall to wall.
            BeforeFrame = input =>
            {
                if (measuredFrom == 0 && sinceOpen.Elapsed.TotalSeconds >= LoadSeconds)
                {
                    input.WentDown.Add(Key.T);
                    measuredFrom = scene!.Clock.FrameCount + 1;
                    step = 0;
                }
                input.WentDown.Add(Cycle[step++ / 20 % Cycle.Length]);
            },
            AfterFrame = n =>
            {
                long allocated = GC.GetAllocatedBytesForCurrentThread();
                // The measured board's frames, counted from the one that built it.
                int m = measuredFrom > 0 ? n - measuredFrom + 1 : 0;
                if (m > WarmUp && m <= WarmUp + AllocationFrames) bytes += allocated - lastAllocated;
                if (m > WarmUp + AllocationFrames)
                {
                    var t = host!.LastTimings;
                    times.Add(clock.Elapsed.TotalMilliseconds);
                    game.Add(t.GameMs);
                    draw.Add(t.DrawMs);
                    present.Add(t.PresentMs);
                    gameBefore.Add(t.GameMs + t.DrawMs);
                    recorded.Clear();
                    host.RecordLastFrame(scene!, recorded);
                    Replay(recorded, replay, replayBefore);
                    calls += recorded.Count;
                    replayed++;
                    if (m >= frames + WarmUp + AllocationFrames) scene!.RequestQuit();
                }
                lastAllocated = GC.GetAllocatedBytesForCurrentThread();
                clock.Restart();
            },
        };
        var prefs = Path.Combine(Path.GetTempPath(), $"inkdojo-bench-{Guid.NewGuid():N}.json");
        using (host = RaylibHost.Open(options))
        {
            var arguments = new PlayArguments { LevelsFile = levels, Plain = true, PreferencesFile = prefs };
            scene = new Scene(GameSession.Options(PlayWindow.Setup(arguments, host.Width, host.Height)));
            host.Run(scene, s => PlayWindow.Build(s, arguments));
        }
        File.Delete(prefs);
        File.Delete(levels);
        if (scene.FindComponent<InkDojo.Game.Level._MapConfigure>() is not { ShowLevel: 2 })
            throw new InvalidOperationException("The measured board was not the second level.");
        return new Result(times, replay, gameBefore, replayBefore, calls / Math.Max(1, replayed),
            bytes / (double)AllocationFrames, game, draw, present);
    }

    /// <summary>One game frame's recorded calls drawn again in the game's own window and textures.</summary>
    private static void Replay(List<DrawCall> calls, FrameTimes whole, FrameTimes beforeFlush)
    {
        long t0 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        DrawCalls.Replay(calls);
        long t1 = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        beforeFlush.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
        whole.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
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
