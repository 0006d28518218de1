using System.Numerics;
using InkDojo.Game.Input;
using InkDojo.Platform;

namespace InkDojo.Game.UI;

/// <summary>
/// Keyboard and pad play in the panels: while a panel is open, the four directions move a focus
/// ring to the nearest widget that way in the top panel, and confirm taps it at its centre, as a
/// click would. A panel opens with its first widget (the highest, then the leftmost) focused.
/// </summary>
public sealed class PanelFocus : Component, IFrameHook
{
    public const string RingName = "FocusRing";

    private static readonly (GameAction Action, Vector2 Way)[] Ways =
    [
        (GameAction.Up, new Vector2(0, -1)),
        (GameAction.Down, new Vector2(0, 1)),
        (GameAction.Left, new Vector2(-1, 0)),
        (GameAction.Right, new Vector2(1, 0)),
    ];

    private SceneObject? panel;
    private readonly List<UiRect> widgets = [];

    /// <summary>The widget the ring is on, if a panel is open.</summary>
    public SceneObject? Focused { get; private set; }

    // Found once: it moves under whichever widget it rings.
    private SceneObject? ring;

    private SceneObject Ring => ring ??= Owner.Find(RingName) ?? throw new InvalidOperationException($"The interface has no \"{RingName}\".");

    public void OnFrame()
    {
        var open = Service<PanelStack>().Open;
        var top = open.Count > 0 ? open[^1] : null;
        if (top != panel)
        {
            panel = top;
            Focused = null;
        }
        if (panel is null)
        {
            if (ring?.ActiveSelf == true) ring.SetActive(false);
            return;
        }
        Gather(panel);
        if (Focused is null || !Focused.ActiveInScene) Focused = widgets.Count > 0 ? First() : null;
        var controls = Service<Controls>();
        foreach (var (action, way) in Ways)
            if (controls.Pressed(action) && Focused is not null) Focused = Nearest(Focused, way) ?? Focused;
        if (controls.Pressed(GameAction.Confirm) && Focused?.GetComponent<UiRect>() is { } rect)
            Scene.GetSystem<UiSystem>().TapAt(rect.ScreenRect.Center);
        // The tap may have closed the panel or opened another: the ring follows next frame.
        if (Service<PanelStack>().Open is { Count: > 0 } now && now[^1] == panel && Focused is not null) PutRing(Focused);
        else Ring.SetActive(false);
    }

    private void Gather(SceneObject root)
    {
        widgets.Clear();
        Walk(root);

        void Walk(SceneObject o)
        {
            foreach (var child in o.Children)
            {
                if (!child.ActiveSelf) continue;
                if (IsWidget(child) && child.GetComponent<UiRect>() is { } rect) widgets.Add(rect);
                Walk(child);
            }
        }
    }

    private static bool IsWidget(SceneObject o) =>
        o.GetComponent<Button>() is not null || o.GetComponent<Toggle>() is not null || o.GetComponent<InputField>() is not null;

    private SceneObject First() =>
        widgets.OrderBy(w => MathF.Round(w.ScreenRect.Center.Y)).ThenBy(w => w.ScreenRect.Center.X).First().Owner;

    /// <summary>The widget nearest <paramref name="from"/> that lies the given way, beyond half its own size; sideways distance counts double.</summary>
    private SceneObject? Nearest(SceneObject from, Vector2 way)
    {
        var box = from.GetComponent<UiRect>()!.ScreenRect;
        var origin = box.Center;
        // A widget a little lower or further along (the volume's steps) is still in the same row.
        float reach = (way.X != 0 ? box.Width : box.Height) / 2;
        SceneObject? best = null;
        float bestScore = float.MaxValue;
        foreach (var w in widgets)
        {
            if (w.Owner == from) continue;
            var d = w.ScreenRect.Center - origin;
            float along = Vector2.Dot(d, way);
            if (along <= reach) continue;
            float aside = MathF.Abs(d.X * way.Y - d.Y * way.X);
            float score = along + 2 * aside;
            if (score < bestScore) (best, bestScore) = (w.Owner, score);
        }
        return best;
    }

    private void PutRing(SceneObject widget)
    {
        var ring = Ring;
        if (ring.Parent != widget) ring.Node.SetParent(widget.Node, keepWorld: false);
        ring.SetActive(true);
    }
}
