using System.Diagnostics;

namespace InkDojo.Platform;

/// <summary>The platform's log-message types; the values are stored and shown as they are.</summary>
public enum LogType
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}

public delegate void LogHandler(string message, string stackTrace, LogType type);

/// <summary>
/// Where log lines go: handlers (added and removed from any thread), and optionally standard
/// error and a log file. Each headless run gets a hub of its own so that parallel runs keep
/// their lines apart; the program's window run uses the process-wide hub.
/// </summary>
public sealed class LogHub
{
    private readonly object _gate = new();
    private char[] _line = new char[256];
    private LogHandler[] _handlers = [];
    private StreamWriter? _file;

    public bool WriteToStandardError { get; set; }

    public void AddHandler(LogHandler handler)
    {
        lock (_gate) _handlers = [.. _handlers, handler];
    }

    public void RemoveHandler(LogHandler handler)
    {
        lock (_gate)
        {
            int i = Array.IndexOf(_handlers, handler);
            if (i < 0) return;
            var list = _handlers.ToList();
            list.RemoveAt(i);
            _handlers = [.. list];
        }
    }

    /// <summary>Appends every line to a file as well (folders are created; failures only warn on stderr).</summary>
    public void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            lock (_gate)
            {
                _file?.Dispose();
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"warning: cannot write the log file {path}: {e.Message}");
        }
    }

    /// <summary>
    /// Sends a line to the handlers and the file, and to standard error when that is on and
    /// <paramref name="echo"/> is true (false: the caller tells the terminal itself).
    /// </summary>
    public void Write(string message, string? stackTrace, LogType type, bool echo = true)
    {
        LogHandler[] handlers = Volatile.Read(ref _handlers);
        // A stack trace is costly and an ordinary line (a sound, a step) needs none, so one is
        // only taken for errors and asserts that someone will read.
        stackTrace ??= type is LogType.Error or LogType.Assert && (handlers.Length > 0 || _file is not null)
            ? new StackTrace(2, false).ToString()
            : "";
        if (WriteToStandardError && echo) Console.Error.WriteLine($"[{AppLog.TypeWord(type)}] {message}");
        if (_file is not null)
        {
            // Put together in a reused buffer, so a line (a slide logs one every frame) makes no
            // string of its own and still reaches the file in one write.
            lock (_gate)
            {
                string word = AppLog.TypeWord(type);
                int length = word.Length + 1 + message.Length;
                if (_line.Length < length) _line = new char[Math.Max(length, _line.Length * 2)];
                word.CopyTo(_line);
                _line[word.Length] = '\t';
                message.CopyTo(_line.AsSpan(word.Length + 1));
                _file?.WriteLine(_line.AsSpan(0, length));
            }
        }
        foreach (var h in handlers)
        {
            try { h(message, stackTrace, type); }
            catch (Exception e) { Console.Error.WriteLine($"a log handler failed: {e}"); }
        }
    }
}

/// <summary>The application log. Lines go to the hub of the current run (see <see cref="LogHub"/>).</summary>
public static class AppLog
{
    private static readonly AsyncLocal<LogHub?> Scoped = new();

    public static LogHub Global { get; } = new();

    public static LogHub Hub => Scoped.Value ?? Global;

    /// <summary>Makes <paramref name="hub"/> the hub of this execution flow and of the threads it starts.</summary>
    public static void UseHub(LogHub? hub) => Scoped.Value = hub;

    public static void Log(string message) => Hub.Write(message, null, LogType.Log);
    public static void Warning(string message) => Hub.Write(message, null, LogType.Warning);
    public static void Error(string message) => Hub.Write(message, null, LogType.Error);
    public static void Assert(string message) => Hub.Write(message, null, LogType.Assert);
    public static void Exception(Exception e) => Hub.Write($"{e.GetType().Name}: {e.Message}", e.StackTrace ?? "", LogType.Exception);

    public static void AddHandler(LogHandler handler) => Hub.AddHandler(handler);
    public static void RemoveHandler(LogHandler handler) => Hub.RemoveHandler(handler);

    public static string TypeWord(LogType type) => type switch
    {
        LogType.Error => "error",
        LogType.Assert => "assert",
        LogType.Warning => "warning",
        LogType.Exception => "exception",
        _ => "log",
    };

    /// <summary>
    /// The user's state folder for the log file ($XDG_STATE_HOME or ~/.local/state), and on
    /// Windows %LOCALAPPDATA%\InkDojo: a log belongs to this machine, it does not roam.
    /// </summary>
    public static string DefaultLogPath()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "InkDojo", "inkdojo.log");
        string? state = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
        if (string.IsNullOrEmpty(state))
            state = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "state");
        return Path.Combine(state, "inkdojo", "inkdojo.log");
    }
}
