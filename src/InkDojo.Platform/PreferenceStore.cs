using System.Text.Json;
using System.Text.Json.Serialization;

namespace InkDojo.Platform;

/// <summary>
/// Integers under string keys in a JSON file. Every set is written through at once (temporary
/// file, flush to disk, atomic rename), so a crash or power cut keeps either the old file or the
/// new one, never half of one. The writing happens on a worker thread (<see cref="QueuedFile"/>):
/// sets made while a write runs are written together after it; <see cref="Flush"/> waits for
/// every write due. A
/// save that fails is reported and tried again at the next set; the values stay in memory meanwhile.
/// </summary>
public sealed class PreferenceStore
{
    public const string PathVariable = "INKDOJO_PREFS";

    /// <summary>The largest file read: a real one is a few kilobytes; anything past this is damaged, not progress.</summary>
    public const int MaxFileBytes = 4 << 20;

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    /// <summary>True when the file exists but could not be read: it is never written over then.</summary>
    private bool _unreadable;

    public PreferenceStore(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        _file = new QueuedFile(Path, "The preferences", KeepPrivate);
        _file.Failed += why => SaveFailed?.Invoke(why);
        Load();
    }

    private PreferenceStore()
    {
        Path = "(in memory)";
    }

    /// <summary>
    /// A store that starts empty and writes nowhere, for runs that must not touch a player's file
    /// (headless runs, scenes made in tests): a file per run would only pile up in the temp folder.
    /// </summary>
    public static PreferenceStore InMemory() => new();

    public string Path { get; }

    /// <summary>
    /// What went wrong reading the file, for the game to log once its log is listening (the store
    /// is made before the host that shows the log); null when the file read well or was absent.
    /// </summary>
    public string? LoadWarning { get; private set; }

    /// <summary>Why the last save failed; null once a save succeeds.</summary>
    public string? SaveProblem => _file?.Problem;

    /// <summary>Raised with the reason each time a save fails, on the thread that wrote.</summary>
    public event Action<string>? SaveFailed;

    /// <summary>The file's writer; null for a store that keeps its values in memory only (see <see cref="InMemory"/>).</summary>
    private readonly QueuedFile? _file;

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

    public void SetInt(string key, int value) => SetInts([(key, value)]);

    /// <summary>Sets several values in one write, so the file holds all of them or none.</summary>
    public void SetInts(params ReadOnlySpan<(string Key, int Value)> values)
    {
        // The file already holds a value set again (every start sets the level it opens on), so
        // only a change writes, or a save still due after one that failed.
        bool due = SaveProblem is not null;
        foreach (var (key, value) in values)
        {
            if (_values.TryGetValue(key, out int held) && held == value) continue;
            _values[key] = value;
            due = true;
        }
        if (due) Save();
    }

    /// <summary>Waits until every value set so far is written (or its write has failed).</summary>
    public void Flush() => _file?.Flush();

    private void Load()
    {
        string? json;
        try
        {
            if (!File.Exists(Path)) return;
            // A device or a FIFO is no one's progress, and moving it aside or saving over it
            // (the game may run as root) would break the system's own files: it is left alone.
            if (!FileKind.IsRegular(Path)) throw new IOException("it is not a regular file");
            json = ReadCapped();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The file may hold a player's progress that this run simply may not read; moving
            // it aside or saving over it would lose that progress for good.
            _unreadable = true;
            LoadWarning = $"The preference file {Path} cannot be read ({e.Message}); it is left as it is, the game starts from defaults and saves nothing this run.";
            return;
        }
        if (json is null)
        {
            SetAside($"it is larger than {MaxFileBytes} bytes");
            return;
        }
        try
        {
            var read = JsonSerializer.Deserialize(json, PreferenceJson.Default.DictionaryStringInt32) ?? throw new JsonException("the file holds null");
            foreach (var (k, v) in read) _values[k] = v;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            _values.Clear();
            SetAside(e.Message);
        }
    }

    /// <summary>The file's text; null when it is larger than <see cref="MaxFileBytes"/>, read no further than that.</summary>
    private string? ReadCapped()
    {
        using var file = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        var bytes = new byte[(int)Math.Min(file.Length, MaxFileBytes) + 1];
        int read = 0, got;
        while (read < bytes.Length && (got = file.Read(bytes, read, bytes.Length - read)) > 0) read += got;
        if (read > MaxFileBytes) return null;
        using var reader = new StreamReader(new MemoryStream(bytes, 0, read));
        return reader.ReadToEnd();
    }

    private void SetAside(string why)
    {
        string aside = $"{Path}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmss}";
        try { File.Move(Path, aside, overwrite: true); }
        catch (Exception) { aside = "(could not be moved aside)"; }
        LoadWarning = $"The preference file {Path} could not be read ({why}); it was kept as {aside} and the game starts from defaults.";
    }

    /// <summary>Hands the values as they are now to the writer, starting it when it is idle.</summary>
    private void Save()
    {
        if (_file is null) return;
        if (_unreadable)
        {
            // Nothing is saved this run; the player is told as for any save that fails.
            SaveFailed?.Invoke(LoadWarning!);
            return;
        }
        // Taken on the setting thread, which alone changes the values.
        _file!.Write(JsonSerializer.SerializeToUtf8Bytes(_values, PreferenceJson.Default.DictionaryStringInt32));
    }

    /// <summary>Runs on the writer before each write; tests hold a write up with it.</summary>
    internal Action? BeforeWrite { set => _file!.BeforeWrite = value; }

    /// <summary>A player who made the file private keeps it private.</summary>
    private void KeepPrivate(string finished)
    {
        if (!OperatingSystem.IsWindows() && File.Exists(Path))
            File.SetUnixFileMode(finished, File.GetUnixFileMode(Path));
    }
}

/// <summary>
/// The file's reader and writer made when the game is compiled: the general serializer spends
/// tens of milliseconds learning the type on its first use, which fell on the first frame.
/// </summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(Dictionary<string, int>))]
internal sealed partial class PreferenceJson : JsonSerializerContext;
