using System.Globalization;

namespace InkDojo.Platform;

/// <summary>
/// A file written whole (see <see cref="AtomicFile"/>) on a worker thread: the flush to disk
/// takes milliseconds, which the frame thread that changed the contents must not wait for.
/// Contents handed over while a write runs are written after it, only the latest of them; one
/// writer at a time, so one temporary file serves. <see cref="Flush"/> waits for this file's
/// writes due, <see cref="FlushAll"/> for every file of the process (the game's quit). A write
/// that fails is logged and reported through <see cref="Failed"/>; the owner keeps its values in
/// memory and hands the file over again at its next change.
/// </summary>
public sealed class QueuedFile
{
    private static readonly HashSet<QueuedFile> Writing = [];

    private readonly object _gate = new();
    private readonly string _temporary;
    private readonly Action<string>? _beforeMove;
    private readonly string _what;
    private byte[]? _due;
    private bool _writerRunning;
    private string? _problem;

    /// <param name="path">the file to replace</param>
    /// <param name="what">what the file holds, as the log's warning names it ("The preferences")</param>
    /// <param name="beforeMove">called on the writer with each finished temporary file before it takes the file's place</param>
    public QueuedFile(string path, string what, Action<string>? beforeMove = null)
    {
        Path = System.IO.Path.GetFullPath(path);
        _temporary = System.IO.Path.Combine(Folder, $".{System.IO.Path.GetFileName(Path)}.{Environment.ProcessId}.tmp");
        _beforeMove = beforeMove;
        _what = what;
        RemoveLeftovers();
    }

    public string Path { get; }

    private string Folder => System.IO.Path.GetDirectoryName(Path)!;

    /// <summary>Why the last write failed; null once a write succeeds.</summary>
    public string? Problem => Volatile.Read(ref _problem);

    /// <summary>Raised with the reason each time a write fails, on the writer's thread.</summary>
    public event Action<string>? Failed;

    /// <summary>Runs on the writer before each write; tests hold a write up with it.</summary>
    internal Action? BeforeWrite { get; set; }

    /// <summary>Hands the file's whole next contents to the writer, starting it when it is idle.</summary>
    public void Write(byte[] contents)
    {
        lock (_gate)
        {
            _due = contents;
            if (_writerRunning) return;
            _writerRunning = true;
            lock (Writing) Writing.Add(this);
        }
        // A thread of its own: the pool may be busy with a hint's or the day's level's search,
        // and a save must not wait behind them. The run's log goes with it (its execution
        // context), so a failure is logged where the game logs.
        new Thread(WriteDue) { IsBackground = true, Name = $"writer of {System.IO.Path.GetFileName(Path)}" }.Start();
    }

    /// <summary>Waits until everything handed over so far is written (or its write has failed).</summary>
    public void Flush()
    {
        lock (_gate)
            while (_writerRunning) Monitor.Wait(_gate);
    }

    /// <summary>Waits until every file of the process is written: nothing is lost when the program ends next.</summary>
    public static void FlushAll()
    {
        QueuedFile[] writing;
        lock (Writing) writing = [.. Writing];
        foreach (var file in writing) file.Flush();
    }

    private void WriteDue()
    {
        while (TakeDue() is { } bytes)
        {
            try
            {
                BeforeWrite?.Invoke();
                Directory.CreateDirectory(Folder);
                AtomicFile.Write(Path, _temporary, bytes, _beforeMove);
                Volatile.Write(ref _problem, null);
            }
            catch (Exception e)
            {
                // Nothing else waits on this thread: every fault is the write's, reported as one.
                Volatile.Write(ref _problem, e.Message);
                if (e is not (IOException or UnauthorizedAccessException)) AppLog.Exception(e);
                AppLog.Warning($"{_what} could not be saved to {Path} ({e.Message}); the game tries again at the next save.");
                try { Failed?.Invoke(e.Message); }
                catch (Exception handler) { AppLog.Exception(handler); }
            }
        }
    }

    /// <summary>A save cut short leaves its temporary file behind; one whose writer is gone is removed.</summary>
    private void RemoveLeftovers()
    {
        string prefix = $".{System.IO.Path.GetFileName(Path)}.";
        try
        {
            if (!Directory.Exists(Folder)) return;
            foreach (string file in Directory.GetFiles(Folder, prefix + "*.tmp"))
            {
                string pid = System.IO.Path.GetFileName(file)[prefix.Length..^".tmp".Length];
                if (int.TryParse(pid, NumberStyles.None, CultureInfo.InvariantCulture, out int id) && id != Environment.ProcessId && IsRunning(id))
                    continue;
                File.Delete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leftovers are only clutter; the next start tries again.
        }
    }

    private static bool IsRunning(int id)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(id);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    /// <summary>The contents due, or null once none are, when the writer stops and <see cref="Flush"/> returns.</summary>
    private byte[]? TakeDue()
    {
        lock (_gate)
        {
            byte[]? bytes = _due;
            _due = null;
            if (bytes is not null) return bytes;
            _writerRunning = false;
            lock (Writing) Writing.Remove(this);
            Monitor.PulseAll(_gate);
            return null;
        }
    }
}
