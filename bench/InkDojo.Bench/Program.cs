using BenchmarkDotNet.Running;

namespace InkDojo.Bench;

/// <summary>
/// "all" prints every figure of docs/performance.md in one run and "window" the frame figures
/// alone (both need a display); "bare-window" and "bare-atlas" are the baselines "all" starts;
/// anything else goes to BenchmarkDotNet.
/// </summary>
public static class BenchProgram
{
    public static int Main(string[] args)
    {
        switch (args.Length > 0 ? args[0] : "")
        {
            case "all": return AllFigures.Run(args[1..]);
            case "window": return WindowFrameBench.Run(args[1..]);
            case "bare-window": return BareWindow.Run(withAtlas: false);
            case "bare-atlas": return BareWindow.Run(withAtlas: true);
        }
        BenchmarkSwitcher.FromAssembly(typeof(BenchProgram).Assembly).Run(args);
        return 0;
    }
}
