using System.Numerics;

namespace InkDojo.Platform;

public enum Ease
{
    Linear,
    /// <summary>Fast start, gentle stop: the default, it reads as a lively pulse.</summary>
    OutQuad,
    InOutQuad,
}

/// <summary>
/// A change of a node's scale over a duration of game time. It starts from the scale the node
/// has when the tween is made, advances once per frame after the frame's hooks and sequences,
/// lands exactly on the target and then calls its completion handler.
/// </summary>
public sealed class Tween
{
    private readonly Node _node;
    private readonly Vector3 _from;
    private readonly Vector3 _to;
    private readonly double _start;

    private Tween(Node node, Vector3 to, float duration, Ease ease, double start)
    {
        _node = node;
        _from = node.LocalScale;
        _to = to;
        Duration = duration;
        Ease = ease;
        _start = start;
    }

    public float Duration { get; }
    public Ease Ease { get; }
    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }

    public event Action? Completed;

    /// <summary>Tweens <paramref name="target"/>'s scale to <paramref name="to"/>; it must be in a scene.</summary>
    public static Tween Scale(SceneObject target, Vector3 to, float duration, Action? onComplete = null, Ease ease = Ease.OutQuad)
    {
        var scene = target.Scene ?? throw new InvalidOperationException($"'{target.Name}' is not in a scene; it cannot be tweened.");
        var t = new Tween(target.Node, to, duration, ease, scene.Clock.Time);
        if (onComplete is not null) t.Completed += onComplete;
        scene.GetSystem<TweenSystem>().Add(t);
        return t;
    }

    /// <summary>Stops the tween where it is, without its completion handler.</summary>
    public void Kill() => IsKilled = true;

    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.Linear => t,
        Ease.OutQuad => 1 - (1 - t) * (1 - t),
        _ => t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2,
    };

    /// <summary>Advances to the clock's time; true while it still runs.</summary>
    internal bool Step(Clock clock)
    {
        if (IsKilled || IsComplete) return false;
        if (_node.Owner.IsDestroyed) { IsKilled = true; return false; }
        double elapsed = clock.Time - _start;
        // The same small tolerance as timed waits: 18 frames of 1/60 s make 0.3 s.
        if (Duration <= 0 || elapsed + 1e-6 >= Duration)
        {
            _node.LocalScale = _to;
            IsComplete = true;
            Completed?.Invoke();
            return false;
        }
        float k = Evaluate(Ease, (float)(elapsed / Duration));
        _node.LocalScale = Vector3.Lerp(_from, _to, k);
        return true;
    }
}

/// <summary>Runs the scene's tweens once per frame, after sequences and before drawing.</summary>
public sealed class TweenSystem : SceneSystem
{
    private readonly List<Tween> _running = [];

    public int Count => _running.Count;

    internal void Add(Tween t) => _running.Add(t);

    protected internal override void EndFrame()
    {
        // Tweens started by a completion handler wait for the next frame.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _running[i];
            try { t.Step(Scene.Clock); }
            catch (Exception e) { AppLog.Exception(e); t.Kill(); }
        }
        _running.RemoveAll(t => t.IsComplete || t.IsKilled);
    }
}
