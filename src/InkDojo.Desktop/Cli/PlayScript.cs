using System.Globalization;
using System.Numerics;
using InkDojo.Platform;

namespace InkDojo.Desktop.Cli;

/// <summary>Something a script does just before its frame runs.</summary>
public delegate void ScriptAction(HeadlessHost host);

/// <summary>One line of an input script: the frame it acts in, the last frame it needs, and what it does.</summary>
public sealed record ScriptStep(int Line, int Frame, int LastFrame, ScriptAction Apply);

/// <summary>A script line that cannot be read; the message names the line.</summary>
public sealed class ScriptFormatException(string message) : Exception(message);

/// <summary>
/// The input script of a headless run: lines "FRAME ACTION ARGS" (frames count from 1), "#"
/// comments and blank lines. Each verb has a reader; the caller hands over the table of verbs.
/// </summary>
public static class PlayScript
{
    /// <summary>Reads a verb's arguments for a frame; throws <see cref="FormatException"/> with the reason.</summary>
    public delegate (int LastFrame, ScriptAction Apply) VerbReader(string arguments, int frame);

    /// <summary>
    /// The verbs of any scene: keys, drags and taps. <paramref name="locateWidget"/> finds the
    /// screen point (pixels, y down) of a widget by name or child path; null when there is none.
    /// </summary>
    public static Dictionary<string, VerbReader> Verbs(Func<Scene, string, Vector2?> locateWidget) => new(StringComparer.Ordinal)
    {
        ["key"] = (args, frame) => (frame, KeyAction(args, down: false, frame)),
        ["keydown"] = (args, frame) => (frame, KeyAction(args, down: true, frame)),
        ["drag"] = ReadDrag,
        ["tap"] = (args, frame) => ReadTap(args, frame, locateWidget),
    };

    public static IReadOnlyList<ScriptStep> Parse(string text, IReadOnlyDictionary<string, VerbReader> verbs)
    {
        var steps = new List<ScriptStep>();
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            try
            {
                steps.Add(ParseLine(line, i + 1, verbs));
            }
            catch (FormatException e)
            {
                throw new ScriptFormatException($"line {i + 1}: {e.Message}: \"{line}\"");
            }
        }
        return steps;
    }

    private static ScriptStep ParseLine(string line, int number, IReadOnlyDictionary<string, VerbReader> verbs)
    {
        string[] parts = line.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 2) throw new FormatException("expected a frame number and an action");
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame < 1)
            throw new FormatException($"'{parts[0]}' is not a frame number (1 or more)");
        if (!verbs.TryGetValue(parts[1], out var reader)) throw new FormatException($"unknown action '{parts[1]}'");
        var (last, apply) = reader(parts.Length > 2 ? parts[2] : "", frame);
        return new ScriptStep(number, frame, last, apply);
    }

    private static ScriptAction KeyAction(string args, bool down, int frame)
    {
        string name = args.Trim();
        if (name.Length == 0 || char.IsDigit(name[0]) || name.Contains(',') || !Enum.TryParse(name, ignoreCase: true, out Key key))
            throw new FormatException($"'{name}' is not a key");
        return host =>
        {
            var input = host.At(frame);
            (down ? input.WentDown : input.Held).Add(key);
        };
    }

    private static (int, ScriptAction) ReadDrag(string args, int frame)
    {
        string[] parts = args.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 3) throw new FormatException("drag takes X1,Y1 X2,Y2 FRAMES");
        var from = Point(parts[0]);
        var to = Point(parts[1]);
        if (!int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
            throw new FormatException($"'{parts[2]}' is not a number of frames (1 or more)");
        // The press, one drag point per frame, then the release.
        return (frame + frames + 1, host => host.Drag(from, to, frames, frame));
    }

    private static Vector2 Point(string text)
    {
        string[] xy = text.Split(',');
        if (xy.Length == 2
            && float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
            && float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)
            && float.IsFinite(x) && float.IsFinite(y))
            return new Vector2(x, y);
        throw new FormatException($"'{text}' is not a point X,Y");
    }

    private static (int, ScriptAction) ReadTap(string args, int frame, Func<Scene, string, Vector2?> locateWidget)
    {
        string name = args.Trim();
        if (name.Length == 0 || name.Any(char.IsWhiteSpace)) throw new FormatException("tap takes one widget name or child path");
        return (frame, host =>
        {
            // Widgets are placed at run time, so the name is looked up when its frame comes.
            if (locateWidget(host.Scene, name) is { } at) host.Tap(at, frame);
            else AppLog.Error($"tap {name}: no widget or panel of that name");
        });
    }
}
