using System.Text.Json;

namespace InkDojo.Platform;

/// <summary>
/// Integers under string keys in a JSON file. Every set is written through at once (temporary
/// file, flush to disk, atomic rename), so a crash or power cut keeps either the old file or the
/// new one, never half of one, and never loses a value that was set.
/// </summary>
public sealed class PreferenceStore
{
    public const string PathVariable = "INKDOJO_PREFS";

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    public PreferenceStore(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        Load();
    }

    public string Path { get; }

    /// <summary>
    /// $INKDOJO_PREFS, else $XDG_CONFIG_HOME/inkdojo/preferences.json (or ~/.config/...), and on
    /// Windows %APPDATA%\InkDojo\preferences.json, which roams with the player's account.
    /// </summary>
    public static string DefaultPath()
    {
        string? env = Environment.GetEnvironmentVariable(PathVariable);
        if (!string.IsNullOrEmpty(env)) return env;
        if (OperatingSystem.IsWindows())
            return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "InkDojo", "preferences.json");
        string? config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config))
            config = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return System.IO.Path.Combine(config, "inkdojo", "preferences.json");
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) => _values.TryGetValue(key, out int v) ? v : fallback;

    public IReadOnlyDictionary<string, int> Values => _values;

    public void SetInt(string key, int value)
    {
        _values[key] = value;
        Save();
    }

    private void Load()
    {
        if (!File.Exists(Path)) return;
        try
        {
            var read = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(Path));
            if (read is null) throw new JsonException("the file holds null");
            foreach (var (k, v) in read) _values[k] = v;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _values.Clear();
            string aside = $"{Path}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmss}";
            try { File.Move(Path, aside, overwrite: true); }
            catch (Exception) { aside = "(could not be moved aside)"; }
            AppLog.Warning($"The preference file {Path} could not be read ({e.Message}); it was kept as {aside} and the game starts from defaults.");
        }
    }

    private void Save()
    {
        string dir = System.IO.Path.GetDirectoryName(Path)!;
        Directory.CreateDirectory(dir);
        string temp = System.IO.Path.Combine(dir, $".{System.IO.Path.GetFileName(Path)}.{Environment.ProcessId}.tmp");
        byte[] bytes = JsonSerializer.SerializeToUtf8Bytes(_values, new JsonSerializerOptions { WriteIndented = true });
        using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        File.Move(temp, Path, overwrite: true);
    }
}
