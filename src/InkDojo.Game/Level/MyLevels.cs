using InkDojo.Platform;

namespace InkDojo.Game.Level;

/// <summary>
/// The player's own levels, drawn in the editor or kept from someone's code: a plain level text,
/// "my-levels.txt" in the folder of the preference file, numbered from 1 in the order kept. A run
/// whose preferences live in memory keeps its levels in memory too. The file is written whole,
/// through a file beside it, so a run that ends mid-write leaves the old levels, never half a file.
/// Their best stars are kept under each level's code, as any code's are.
/// </summary>
public sealed class MyLevels
{
    public const string FileName = "my-levels.txt";
    private const string Header = "my levels";

    private readonly SortedDictionary<int, int[,]> levels = [];
    /// <summary>The file's writer, off the frame thread; null when the levels stay in memory.</summary>
    private readonly QueuedFile? file;

    public MyLevels(string? path)
    {
        if (path is not null) file = new QueuedFile(path, "Your own levels");
        if (path is not null && File.Exists(path)) LevelText.Parse(File.ReadAllText(path), levels);
    }

    /// <summary>The scene's own levels, read from beside its preferences on first use.</summary>
    public static MyLevels Of(Scene scene)
    {
        if (scene.Services.Find<MyLevels>() is { } known) return known;
        var preferences = scene.Preferences.Path;
        var made = new MyLevels(Path.IsPathRooted(preferences) ? Path.Combine(Path.GetDirectoryName(preferences)!, FileName) : null);
        scene.Services.Add(made);
        return made;
    }

    public IReadOnlyDictionary<int, int[,]> Levels => levels;

    /// <summary>The number of the level with this code, if it is one of them.</summary>
    public int? NumberOf(string code)
    {
        foreach (var (number, grid) in levels)
            if (LevelCode.Encode(grid) == code) return number;
        return null;
    }

    /// <summary>Keeps a level and saves the list; the number it is kept as. A level kept already keeps its number.</summary>
    public int Add(int[,] level)
    {
        if (NumberOf(LevelCode.Encode(level)) is { } known) return known;
        int number = levels.Count == 0 ? 1 : levels.Keys.Max() + 1;
        levels[number] = level;
        file?.Write(System.Text.Encoding.UTF8.GetBytes(LevelText.Format(Header, levels)));
        return number;
    }
}
