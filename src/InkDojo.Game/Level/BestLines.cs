using InkDojo.Platform;

namespace InkDojo.Game.Level;

/// <summary>
/// The player's best line of every level won: the fewest swipes that won it, kept beside its
/// stars under the same key, in "best-lines.txt" in the folder of the preference file (one
/// "KEY LINE" a line). A run whose preferences live in memory keeps them in memory. The file is
/// written whole, through a file beside it, by a writer of its own: a first win must not wait
/// for the disk.
/// </summary>
public sealed class BestLines
{
    public const string FileName = "best-lines.txt";

    private readonly SortedDictionary<string, string> lines = new(StringComparer.Ordinal);
    /// <summary>The file's writer, off the frame thread; null when the lines stay in memory.</summary>
    private readonly QueuedFile? file;

    public BestLines(string? path)
    {
        if (path is not null) file = new QueuedFile(path, "The best lines");
        if (path is null || !File.Exists(path)) return;
        foreach (var line in File.ReadAllLines(path))
        {
            var parts = line.Split(' ', 2, StringSplitOptions.TrimEntries);
            // A line the game did not write is left out rather than played: a replay must win.
            if (parts.Length == 2 && parts[0].Length > 0 && parts[1].Length > 0 && parts[1].All(c => c is 'U' or 'D' or 'L' or 'R'))
                lines[parts[0]] = parts[1];
        }
    }

    /// <summary>The scene's best lines, read from beside its preferences on first use.</summary>
    public static BestLines Of(Scene scene)
    {
        if (scene.Services.Find<BestLines>() is { } known) return known;
        var preferences = scene.Preferences.Path;
        var made = new BestLines(Path.IsPathRooted(preferences) ? Path.Combine(Path.GetDirectoryName(preferences)!, FileName) : null);
        scene.Services.Add(made);
        return made;
    }

    public string? Of(string key) => lines.GetValueOrDefault(key);

    /// <summary>Keeps <paramref name="line"/> when it is the first or shorter than the one kept; whether it was kept.</summary>
    public bool Offer(string key, string line)
    {
        if (line.Length == 0 || (Of(key) is { } kept && kept.Length <= line.Length)) return false;
        lines[key] = line;
        file?.Write(System.Text.Encoding.UTF8.GetBytes(string.Concat(lines.Select(l => $"{l.Key} {l.Value}{Environment.NewLine}"))));
        return true;
    }
}
