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

    private readonly List<UiRect> _drawList = [];

    internal void Add(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        _canvases.Add(c);
    }

    internal void Remove(Canvas c) => _canvases.Remove(c);

    private void Sort()
    {
        bool sorted = true;
        for (int i = 1; i < _canvases.Count && sorted; i++) sorted = _canvases[i - 1].SortOrder <= _canvases[i].SortOrder;
        if (sorted) return;
        // Stable: canvases of one order keep the order they came in.
        var list = _canvases.OrderBy(c => c.SortOrder).ToList();
        _canvases.Clear();
        _canvases.AddRange(list);
    }

    /// <summary>
    /// Every active element of every canvas, in drawing order (bottom first). The list is reused
    /// by the next call; the host reads it once per frame.
    /// </summary>
    private readonly List<UiRect> _hits = [];

    public IReadOnlyList<UiRect> DrawOrder()
    {
        Sort();
        _drawList.Clear();
        foreach (var canvas in _canvases)
            if (canvas.IsLive) Collect(canvas.Owner, _drawList);
        return _drawList;
    }

    private static void Collect(SceneObject o, List<UiRect> into)
    {
        if (!o.ActiveInScene) return;
        if (o.GetComponent<UiRect>() is { } r) into.Add(r);
        var children = o.Node.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].Owner, into);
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
        // Asked every frame for the mouse pointer: one list serves every call.
        var elements = _hits;
        for (int c = _canvases.Count - 1; c >= 0; c--)
        {
            var canvas = _canvases[c];
            if (!canvas.IsLive) continue;
            elements.Clear();
            Collect(canvas.Owner, elements);
            for (int i = elements.Count - 1; i >= 0; i--)
                if (TakesOrBlocks(elements[i].Owner) && elements[i].ScreenRect.Contains(screenPoint)) return elements[i].Owner;
        }
        return null;
    }

    /// <summary>Whether a widget would take a tap here: the board's swipe reading leaves those alone.</summary>
    public bool IsOverWidget(Vector2 screenPoint) => TopmostAt(screenPoint) is not null;

    private static bool TakesOrBlocks(SceneObject o) =>
        LiveHandler(o) is not null || o.GetComponent<Image>() is { IsLive: true, BlocksTaps: true };

    private static ITapHandler? LiveHandler(SceneObject o)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ITapHandler h && components[i].IsLive) return h;
        return null;
    }

    protected internal override void RouteTaps(IReadOnlyList<PointerEvent> events)
    {
        foreach (var e in events)
        {
            if (e.Kind == PointerKind.Press)
            {
                _pressed = Scene.TryGetSystem<Gui>()?.Covers(e.Position) == true ? null : HandlerAt(e.Position);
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
