using BenchmarkDotNet.Running;

namespace InkDojo.Bench;

/// <summary>
/// "window" runs the frame-time measurement in a real window (it needs a display); anything
/// else goes to BenchmarkDotNet.
/// </summary>
public static class BenchProgram
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "window") return WindowFrameBench.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(BenchProgram).Assembly).Run(args);
        return 0;
    }
}
