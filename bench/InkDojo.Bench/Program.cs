using BenchmarkDotNet.Running;

namespace InkDojo.Bench;

/// <summary>
/// "all" prints every figure of docs/performance.md in one run and "window" the frame figures
/// alone (both need a display); "start" (needs a display), "headless", "parse", "verify" and "build" print their figures alone;
/// "verify-largest" the verifier's time and memory on the largest accepted grids; anything else
/// goes to BenchmarkDotNet.
/// </summary>
public static class BenchProgram
{
    public static int Main(string[] args)
    {
        switch (args.Length > 0 ? args[0] : "")
        {
            case "all": return AllFigures.Run(args[1..]);
            case "window": return WindowFrameBench.Run(args[1..]);
            case "headless": return Print(f => HeadlessFigures.Run(f, Args.Int(args, "--long-run", 100_000)));
            case "parse": return Print(ParseFigures.Run);
            case "verify": return Print(VerifyFigures.Run);
            case "build": return Print(f => ProcessFigures.BuildScaling(f, Args.Int(args, "--build-levels", 100)));
            case "start": return Print(f => ProcessFigures.StartAndMemory(f, Args.Int(args, "--starts", 5)));
            case "verify-largest": return VerifyMemoryBench.Run();
        }
        BenchmarkSwitcher.FromAssembly(typeof(BenchProgram).Assembly).Run(args);
        return 0;
    }

    private static int Print(Action<Figures> measure)
    {
        var figures = new Figures();
        measure(figures);
        figures.Print(Console.Out);
        return 0;
    }
}
