using InkDojo.Platform;

namespace InkDojo.Desktop.Host;

/// <summary>
/// What the window run tells its probe after each frame. Only changes are written for the
/// interface and the game state, so a test reads a short story rather than a line per frame each.
/// </summary>
internal sealed class ProbeReport(FrameProbe probe)
{
    private string _lastTexts = "";

    /// <summary>One frame: its size and what it drew, then whatever changed in the interface and the game.</summary>
    public void Frame(Scene scene, DrawStats stats, bool shaking, IReadOnlyList<ReadOnlyMemory<char>> drawnTexts, Func<Scene, string>? stateLine)
    {
        var b = stats.Board;
        probe.Write("frame", ("n", scene.Clock.FrameCount), ("w", scene.Screen.Width), ("h", scene.Screen.Height), ("sprites", stats.Sprites), ("texts", stats.Texts),
            ("board", $"{b.X:F0},{b.Y:F0},{b.Width:F0},{b.Height:F0}"), ("shake", shaking ? 1 : 0));
        WriteWidgets(scene);
        WriteLayout(scene);
        WriteState(scene, stateLine);
        string texts = string.Join(" | ", drawnTexts.Select(t => t.ToString()));
        if (texts == _lastTexts) return;
        _lastTexts = texts;
        probe.Write("texts", ("frame", scene.Clock.FrameCount), ("shown", texts));
    }

    private string _lastState = "";

    /// <summary>The game's state line (level, floors left, the ninja's cell and motion) whenever it changes.</summary>
    private void WriteState(Scene scene, Func<Scene, string>? stateLine)
    {
        if (stateLine is null) return;
        string state = stateLine(scene);
        if (state == _lastState) return;
        _lastState = state;
        probe.Write(state, ("frame", scene.Clock.FrameCount));
    }

    private string _lastLayout = "";

    /// <summary>
    /// Every drawn interface element that does not cover the whole screen, by its path under the
    /// interface root, so a test can check that none is cut by the window's edge or lies over another.
    /// </summary>
    private void WriteLayout(Scene scene)
    {
        var ui = scene.TryGetSystem<UiSystem>();
        if (ui is null) return;
        var parts = new List<string>();
        foreach (var r in ui.DrawOrder())
        {
            if (!r.Owner.Components.Any(c => c is Image or TextLabel && c.IsLive)) continue;
            var b = r.ScreenRect;
            if (b.Width >= scene.Screen.Width && b.Height >= scene.Screen.Height) continue;
            // A tenth of a pixel: rounded to whole ones, two elements that only touch could read as
            // overlapping by a pixel, one frame and not the next.
            parts.Add($"{PathOf(r)}@{b.X:F1},{b.Y:F1},{b.Width:F1},{b.Height:F1}");
        }
        string line = string.Join(";", parts);
        if (line == _lastLayout) return;
        _lastLayout = line;
        probe.Write("layout", ("frame", scene.Clock.FrameCount), ("at", line));
    }

    private static string PathOf(UiRect r)
    {
        var names = new List<string>();
        for (var o = r.Owner; o is not null && o.GetComponent<Canvas>() is null; o = o.Parent) names.Add(o.Name);
        names.Reverse();
        return string.Join('/', names);
    }

    private string _lastWidgets = "";

    /// <summary>Where each tappable widget is, so a test can click it by name.</summary>
    private void WriteWidgets(Scene scene)
    {
        var ui = scene.TryGetSystem<UiSystem>();
        if (ui is null) return;
        var parts = new List<string>();
        foreach (var r in ui.DrawOrder())
        {
            if (!r.Owner.Components.Any(c => c is ITapHandler && c.IsLive)) continue;
            var b = r.ScreenRect;
            parts.Add($"{r.Owner.Name}@{b.X:F0},{b.Y:F0},{b.Width:F0},{b.Height:F0}");
        }
        string line = string.Join(";", parts);
        if (line == _lastWidgets) return;
        _lastWidgets = line;
        probe.Write("widgets", ("frame", scene.Clock.FrameCount), ("at", line));
    }
}
