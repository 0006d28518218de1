using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace InkDojo.Desktop.Host;

/// <summary>
/// Where the start of a window run goes: each step of the way to the first frame marks the time,
/// and with $INKDOJO_START_TIMES set the first frame writes them to standard error as one line,
/// "start-times main-utc-us=U NAME=MS ...", each MS counted from the program's first line and U
/// that moment in microseconds since 1970, so a launcher can add the time before it. Marking
/// costs a clock read, so the marks are always taken; nothing is written unless asked for.
/// </summary>
internal static class StartTimes
{
    public const string Variable = "INKDOJO_START_TIMES";

    private static readonly object Gate = new();
    private static readonly List<(string Name, long At)> Marks = new(16);
    private static long _main = Stopwatch.GetTimestamp();
    private static long _mainUtcMicroseconds = Now();
    private static bool _written;
    private static bool _firstFrame;

    /// <summary>The program's first line: every mark is counted from here.</summary>
    public static void ProgramStarted()
    {
        _main = Stopwatch.GetTimestamp();
        _mainUtcMicroseconds = Now();
    }

    /// <summary>Notes that <paramref name="name"/> is done now; safe from any thread.</summary>
    public static void Mark(string name)
    {
        long at = Stopwatch.GetTimestamp();
        // Only the way to the first frame counts; a process that opens more windows (tests, tools) marks nothing more.
        lock (Gate) if (!_firstFrame) Marks.Add((name, at));
    }

    /// <summary>Marks the first frame and, when asked for, writes the line (once per process).</summary>
    public static void FirstFrame()
    {
        Mark("first-frame");
        lock (Gate) _firstFrame = true;
        if (_written || string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable))) return;
        _written = true;
        Console.Error.WriteLine(Line());
        Console.Error.Flush();
    }

    public static string Line()
    {
        var line = new StringBuilder("start-times main-utc-us=").Append(_mainUtcMicroseconds.ToString(CultureInfo.InvariantCulture));
        lock (Gate)
            foreach (var (name, at) in Marks)
                line.Append(' ').Append(name).Append('=')
                    .Append(Stopwatch.GetElapsedTime(_main, at).TotalMilliseconds.ToString("F1", CultureInfo.InvariantCulture));
        return line.ToString();
    }

    private static long Now() => (DateTime.UtcNow - DateTime.UnixEpoch).Ticks / 10;
}
