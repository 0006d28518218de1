using System.Globalization;

namespace InkDojo.Desktop.Host;

/// <summary>
/// A line per event of a window run written to a file, so tests and the benchmark can wait for
/// what the game did (a frame drawn, a sound started, a log line) instead of sleeping. Off unless
/// the run was given a probe file (--probe FILE or $INKDOJO_PROBE).
/// </summary>
internal sealed class FrameProbe : IDisposable
{
    public const string Variable = "INKDOJO_PROBE";

    private readonly StreamWriter? _out;
    private readonly object _gate = new();

    public FrameProbe(string? path)
    {
        if (string.IsNullOrEmpty(path)) return;
        _out = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    public bool IsOn => _out is not null;

    /// <summary>Writes "kind key=value …"; values with spaces are quoted.</summary>
    public void Write(string kind, params (string Key, object? Value)[] fields)
    {
        if (_out is null) return;
        var line = new System.Text.StringBuilder(kind);
        foreach (var (k, v) in fields)
        {
            string text = Convert.ToString(v, CultureInfo.InvariantCulture) ?? "";
            line.Append(' ').Append(k).Append('=');
            if (text.Contains(' ') || text.Length == 0) line.Append('"').Append(text.Replace("\"", "'")).Append('"');
            else line.Append(text);
        }
        lock (_gate) _out.WriteLine(line.ToString());
    }

    public void Dispose() => _out?.Dispose();
}
