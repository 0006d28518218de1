using BenchmarkDotNet.Running;

namespace InkDojo.Bench;

/// <summary>
/// "window" runs the frame-time measurement in a real window (it needs a display),
/// "verify-largest" the verifier's time and memory on the largest accepted grids; anything
/// else goes to BenchmarkDotNet.
/// </summary>
public static class BenchProgram
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "window") return WindowFrameBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == "verify-largest") return VerifyMemoryBench.Run();
        BenchmarkSwitcher.FromAssembly(typeof(BenchProgram).Assembly).Run(args);
        return 0;
    }
}
