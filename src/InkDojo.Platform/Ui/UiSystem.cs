using System.Numerics;

namespace InkDojo.Platform;

/// <summary>
/// The interface widgets' part of the frame: it routes taps to widgets and lists, for the host,
/// what to draw in which order. Elements are drawn parents first, children in child order, so a
/// later sibling lies above an earlier one; inactive objects are neither drawn nor tapped.
/// </summary>
public sealed class UiSystem : SceneSystem
{
    private readonly List<Canvas> _canvases = [];
    private ITapHandler? _pressed;

    /// <summary>The input field being edited, if any.</summary>
    public InputField? Focused { get; internal set; }

    /// <summary>Live canvases, lowest sort order first (the order they are drawn in).</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal void Add(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        _canvases.Add(c);
        Sort();
    }

    internal void Remove(Canvas c) => _canvases.Remove(c);

    private void Sort()
    {
        // Stable: canvases of one order keep the order they came in.
        var sorted = _canvases.Select((c, i) => (c, i)).OrderBy(x => x.c.SortOrder).ThenBy(x => x.i).Select(x => x.c).ToList();
        _canvases.Clear();
        _canvases.AddRange(sorted);
    }

    /// <summary>Every active element of every canvas, in drawing order (bottom first).</summary>
    public IEnumerable<UiRect> DrawOrder()
    {
        Sort();
        foreach (var canvas in _canvases.ToArray())
        {
            if (!canvas.IsLive) continue;
            foreach (var r in Elements(canvas)) yield return r;
        }
    }

    private static IEnumerable<UiRect> Elements(Canvas canvas)
    {
        foreach (var o in ActiveSubtree(canvas.Owner))
            if (o.GetComponent<UiRect>() is { } r) yield return r;
    }

    private static IEnumerable<SceneObject> ActiveSubtree(SceneObject root)
    {
        if (!root.ActiveInScene) yield break;
        yield return root;
        foreach (var child in root.Node.Children.ToArray())
            foreach (var o in ActiveSubtree(child.Owner))
                yield return o;
    }

    /// <summary>The handler a tap at this screen point goes to, or null when no widget takes it.</summary>
    public ITapHandler? HandlerAt(Vector2 screenPoint)
    {
        var hit = TopmostAt(screenPoint);
        for (var o = hit; o is not null; o = o.Parent)
            if (LiveHandler(o) is { } h) return h;
        return null;
    }

    /// <summary>The topmost element under the point that takes or blocks taps.</summary>
    public SceneObject? TopmostAt(Vector2 screenPoint)
    {
        Sort();
        for (int c = _canvases.Count - 1; c >= 0; c--)
        {
            var canvas = _canvases[c];
            if (!canvas.IsLive) continue;
            SceneObject? top = null;
            foreach (var r in Elements(canvas))
                if (TakesOrBlocks(r.Owner) && r.ScreenRect.Contains(screenPoint)) top = r.Owner;
            if (top is not null) return top;
        }
        return null;
    }

    /// <summary>Whether a widget would take a tap here: the board's swipe reading may leave those alone.</summary>
    public bool IsOverWidget(Vector2 screenPoint) => TopmostAt(screenPoint) is not null;

    private static bool TakesOrBlocks(SceneObject o) =>
        LiveHandler(o) is not null || o.GetComponent<Image>() is { IsLive: true, BlocksTaps: true };

    private static ITapHandler? LiveHandler(SceneObject o)
    {
        foreach (var c in o.Components)
            if (c is ITapHandler h && c.IsLive) return h;
        return null;
    }

    protected internal override void RouteTaps(IReadOnlyList<PointerEvent> events)
    {
        foreach (var e in events)
        {
            if (e.Kind == PointerKind.Press)
            {
                _pressed = HandlerAt(e.Position);
                // A press anywhere but on the field being edited ends the editing.
                if (Focused is not null && !ReferenceEquals(_pressed, Focused)) Focused.Blur();
            }
            else if (e.Kind == PointerKind.Release)
            {
                var target = _pressed;
                _pressed = null;
                if (target is null || !ReferenceEquals(HandlerAt(e.Position), target)) continue;
                Deliver(target);
            }
        }
    }

    /// <summary>Taps the handler under a screen point as a player would; false when nothing takes it.</summary>
    public bool TapAt(Vector2 screenPoint)
    {
        var h = HandlerAt(screenPoint);
        if (h is null) return false;
        Deliver(h);
        return true;
    }

    private static void Deliver(ITapHandler target)
    {
        try { target.OnTap(); }
        catch (Exception ex) { AppLog.Exception(ex); }
    }
}
