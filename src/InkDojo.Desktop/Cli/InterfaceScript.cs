using System.Globalization;
using System.Numerics;
using InkDojo.Game.Content;
using InkDojo.Game.UI;
using InkDojo.Platform;

namespace InkDojo.Desktop.Cli;

/// <summary>
/// The interface's part of a headless script: taps find widgets by name or child path under the
/// interface root ("TipPanel", "UpPanel/GMInputField"), `type TEXT` types into the focused field,
/// `call NAME PLACEID [MSG]` delivers an advertising callback between frames; and the closing
/// state line's label="…" and tip=shown|hidden.
/// </summary>
public static class InterfaceScript
{
    /// <summary>The verbs of a game script: those of any scene, with taps on the interface, and `type` and `call`.</summary>
    public static Dictionary<string, PlayScript.VerbReader> Verbs()
    {
        var verbs = PlayScript.Verbs(Locate);
        verbs["type"] = ReadType;
        verbs["call"] = ReadCall;
        return verbs;
    }

    /// <summary>The centre of the widget in screen pixels; null when there is no such widget.</summary>
    public static Vector2? Locate(Scene scene, string name)
    {
        var root = scene.Find(InterfaceContent.RootName);
        var target = root?.Find(name) ?? scene.FindPath(name);
        var rect = target?.GetComponent<UiRect>();
        if (rect is null) return null;
        if (!target!.ActiveInScene) AppLog.Warning($"tap {name}: the widget is hidden; the tap lands on whatever is there");
        return rect.ScreenRect.Center;
    }

    private static (int, ScriptAction) ReadType(string args, int frame)
    {
        if (args.Length == 0) throw new FormatException("type takes the text to type");
        return (frame, host => host.At(frame).TypedText += args);
    }

    private static (int, ScriptAction) ReadCall(string args, int frame)
    {
        string[] parts = args.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 2) throw new FormatException("call takes a callback name, a placement and an optional message");
        if (!AdvertCallbacks.Exists(parts[0]))
            throw new FormatException($"'{parts[0]}' is not an advertising callback ({string.Join(", ", AdvertCallbacks.Names)})");
        string msg = parts.Length > 2 ? parts[2] : "";
        return (frame, host =>
        {
            try { AdvertCallbacks.Call(parts[0], parts[1], msg); }
            catch (Exception e) { AppLog.Exception(e); }
        });
    }

    /// <summary>The interface fields of the closing state line.</summary>
    public static string StateFields(Scene scene)
    {
        var ui = scene.Services.Find<UIManager>();
        string label = ui?.UpPanelUI?.LevelLabel ?? "";
        bool tip = ui?.TipUI?.IsShown ?? false;
        bool tutorial = ui?.TeachingPanelUI?.ShownHint is 1 or 2;
        return string.Create(CultureInfo.InvariantCulture,
            $" label=\"{label}\" tip={(tip ? "shown" : "hidden")} tutorial={(tutorial ? "shown" : "hidden")}");
    }
}
