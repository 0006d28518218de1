using InkDojo.Game.Tools.Generator;
using InkDojo.Platform;

namespace InkDojo.Tests.Tools.Generator;

/// <summary>A headless scene with the generator in it and a data folder of its own.</summary>
internal sealed class GeneratorHost : IDisposable
{
    public GeneratorHost(int rows, int columns, int seed = 1)
    {
        Folder = Path.Combine(Path.GetTempPath(), "inkdojo-gen-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(new SceneOptions { Seed = seed, DataFolder = Folder });
        Generator = GeneratorScene.Build(Host.Scene, rows, columns);
        Generator.LevelStored += Stored.Add;
    }

    public string Folder { get; }
    public HeadlessHost Host { get; }
    public _MapConfig Generator { get; }
    public List<string> Stored { get; } = [];

    public string LevelFile => Path.Combine(Folder, "new", "_MapConfig.txt");

    public string ConvertedFile => Path.Combine(Folder, "new", "_NewMapConfig.txt");

    public string[] FileLines(string path) => File.Exists(path) ? File.ReadAllLines(path) : [];

    /// <summary>Writes a file of grid lines into the data folder and gives its name without ".txt".</summary>
    public string WriteGrids(string name, string content)
    {
        Directory.CreateDirectory(Folder);
        string path = Path.Combine(Folder, name);
        File.WriteAllText(path + ".txt", content);
        return path;
    }

    public void Dispose()
    {
        if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
    }
}
