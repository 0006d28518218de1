/*
 * Runs the benches one after another and gathers their rows in one Figures table, which is printed
 * to standard output only once the last bench has finished. Progress lines go to standard error,
 * so a redirected report does not carry them. The window bench is handled differently: it returns
 * its measurements, which are turned into rows here and read again for the summary line at the
 * end. An exception that leaves a bench ends the run before the table is printed.
 */
using System.Runtime.InteropServices;

namespace InkDojo.Bench;

/// <summary>
/// "all": every figure of the performance page in one run, each beside its baseline measured
/// in the same run. Needs a display (run it under xvfb-run -a).
/// Usage: InkDojo.Bench all [--frames N] [--starts N] [--long-run FRAMES] [--build-levels N]
/// </summary>
internal static class AllFigures
{
    public static int Run(string[] args)
    {
        // A non-null text stops the run before anything is timed, with the reason on standard
        // error and 2 returned.
        if (InkDojo.Desktop.Host.DisplayCheck.Problem() is string problem)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        var figures = new Figures();
        Console.Error.WriteLine("start-up and memory");
        ProcessFigures.StartAndMemory(figures, Args.Int(args, "--starts", 5));
        Console.Error.WriteLine("window frames");
        var w = WindowFrameBench.Measure(Args.Int(args, "--frames", WindowFrameBench.DefaultFrames));
        // Game time over replay time, so lower is better: 2.3 ms against 2.0 ms gives 1.15, just
        // at the limit. Run returns 0 whatever the ratio.
        figures.Add("window frame on a 21 x 21 board, CPU before the flush, median, vs each frame's own draw calls replayed", Figures.Ms(w.GameBeforeFlush.Median), Figures.Ms(w.ReplayBeforeFlush.Median), w.GameBeforeFlush.Median / w.ReplayBeforeFlush.Median, "<= 1.15x");
        figures.Add("the same, p99", Figures.Ms(w.GameBeforeFlush.P99), Figures.Ms(w.ReplayBeforeFlush.P99), w.GameBeforeFlush.P99 / w.ReplayBeforeFlush.P99, "-");
        figures.Add("whole window frames (flush and swap included), median, vs the replayed frames", Figures.Ms(w.Game.Median), Figures.Ms(w.Replay.Median), w.Game.Median / w.Replay.Median, "-");
        figures.Add("the same, p99", Figures.Ms(w.Game.P99), Figures.Ms(w.Replay.P99), w.Game.P99 / w.Replay.P99, "-");
        figures.AddText("bytes allocated per steady window frame", $"{w.BytesPerFrame:F0} B", "0", "0");
        Console.Error.WriteLine("headless");
        HeadlessFigures.Run(figures, Args.Int(args, "--long-run", 100_000));
        Console.Error.WriteLine("level text");
        ParseFigures.Run(figures);
        Console.Error.WriteLine("pack verify");
        VerifyFigures.Run(figures);
        Console.Error.WriteLine("pack build");
        ProcessFigures.BuildScaling(figures, Args.Int(args, "--build-levels", 100));

        Console.WriteLine($"{DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC, {Environment.ProcessorCount} cores, {RuntimeInformation.OSDescription}, .NET {Environment.Version}");
        Console.WriteLine($"window frames: about {w.Calls} draw calls a frame; the game's frame {w.GamePart.Median:F2} ms, its draw calls {w.DrawPart.Median:F2} ms, raylib's flush and swap {w.PresentPart.Median:F2} ms (medians)");
        figures.Print(Console.Out);
        return 0;
    }
}
