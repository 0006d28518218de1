/*
 * Runs the generator scene frame by frame, collects each line it reports through LevelStored, and
 * parses the lines into grids once enough have come.
 */
using InkDojo.Game.Tools.Generator;
using InkDojo.Game.Tools.Levels;
using InkDojo.Platform;

namespace InkDojo.Tests.Tools.Levels;

/// <summary>Levels straight from the generator scene, run headless with a seed.</summary>
internal static class Generated
{
    /// <summary>
    /// The configure action runs before the first frame, so its limits hold from the first walk.
    /// The loop has no frame limit: settings that never yield a level would keep it running.
    /// </summary>
    public static List<int[,]> Levels(int seed, int rows, int columns, int count, Action<_MapConfig>? configure = null)
    {
        // A new name per call keeps tests that run side by side out of each other's files.
        string folder = Path.Combine(Path.GetTempPath(), "inkdojo-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            var host = new HeadlessHost(new SceneOptions { Seed = seed, DataFolder = folder });
            var generator = GeneratorScene.Build(host.Scene, rows, columns);
            configure?.Invoke(generator);
            var lines = new List<string>();
            generator.LevelStored += lines.Add;
            while (lines.Count < count) host.RunFrame();
            return lines.Select(GridText.ParseGeneratorLine).ToList();
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
