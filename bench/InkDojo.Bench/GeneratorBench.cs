using BenchmarkDotNet.Attributes;
using InkDojo.Game.Tools.Generator;
using InkDojo.Platform;

namespace InkDojo.Bench;

/// <summary>
/// Accepted levels per second of the generator running headless, one walk step per frame,
/// at the sizes of the start, the middle and the end of its size cycle.
/// </summary>
[MemoryDiagnoser]
public class GeneratorBench
{
    private const int LevelsPerRun = 3;

    [Params(7, 13, 19)]
    public int Size { get; set; }

    private string _folder = "";

    [GlobalSetup]
    public void Setup() => _folder = Path.Combine(Path.GetTempPath(), "inkdojo-bench-" + Guid.NewGuid().ToString("N"));

    [GlobalCleanup]
    public void Cleanup()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private int _seed;

    /// <summary>Three levels at one size (the generator grows after three); divide by three for levels per run.</summary>
    [Benchmark(OperationsPerInvoke = LevelsPerRun)]
    public int ThreeLevels()
    {
        var host = new HeadlessHost(new SceneOptions { Seed = ++_seed, DataFolder = _folder });
        var generator = GeneratorScene.Build(host.Scene, Size, Size);
        // The limits the generator's own size cycle uses at this size.
        int growth = Size - 7;
        generator.StepNumberAllLimit = 12 + 5 * growth;
        generator.LastStepNumberLimit = 350 + 100 * growth;
        generator.directionNumberLimit = 4 + growth;
        int stored = 0;
        generator.LevelStored += _ => stored++;
        while (stored < LevelsPerRun)
        {
            host.RunFrame();
            if (host.Frame % 4096 == 0) host.ClearEvents();
        }
        return host.Frame;
    }
}
