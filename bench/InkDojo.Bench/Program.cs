using BenchmarkDotNet.Running;

namespace InkDojo.Bench;

/// <summary>
/// "all" prints every figure of docs/performance.md in one run and "window" the frame figures
/// alone (both need a display); "start" (needs a display), "headless", "parse", "verify" and "build" print their figures alone;
/// "verify-largest" the verifier's time and memory on the largest accepted grids;
/// "par" the proof of the fewest swipes on every shipped level, "hint-budget" the hint's proof on the largest levels from random positions,
/// "load-large SHAPE" a 128 x 128 level text without par opened headless; anything else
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
            case "load-large": return LargeLoadBench.Run(args.Length > 1 ? args[1] : "open");
            case "hint-budget": return HintBudgetBench.Run(Args.Int(args, "--levels", 10), Args.Int(args, "--positions", 5));
            case "par": return Print(f => ParFigures.Run(f, Args.Int(args, "--positions", 4_000_000), Args.Int(args, "--level", 0)));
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
