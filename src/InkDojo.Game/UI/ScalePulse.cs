using System.Numerics;
using InkDojo.Platform;

namespace InkDojo.Game.UI;

/// <summary>
/// A node's scale out to a peak and back, each half eased like a tween and landing exactly on its
/// end. Stepped by its panel's frame and made once with it, so a pulse in play makes no garbage
/// (a pair of tweens and their handler would be new objects at every pulse).
/// </summary>
internal sealed class ScalePulse(float peak, float halfSeconds)
{
    private Node? _node;
    private int _half; // 0: still; 1: out to the peak; 2: back
    private double _start;
    private Vector3 _from;

    /// <summary>Starts the pulse on <paramref name="node"/> from the scale it has now.</summary>
    public void Start(Node node, Clock clock)
    {
        _node = node;
        Begin(1, clock);
    }

    private void Begin(int half, Clock clock)
    {
        _half = half;
        _start = clock.Time;
        _from = _node!.LocalScale;
    }

    /// <summary>Advances to the clock's time.</summary>
    public void Step(Clock clock)
    {
        if (_half == 0 || _node is null) return;
        if (_node.Owner.IsDestroyed)
        {
            _half = 0;
            return;
        }
        var to = _half == 1 ? new Vector3(peak) : Vector3.One;
        double elapsed = clock.Time - _start;
        // The same small tolerance as timed waits: 18 frames of 1/60 s make 0.3 s.
        if (elapsed + 1e-6 >= halfSeconds)
        {
            _node.LocalScale = to;
            if (_half == 1) Begin(2, clock);
            else _half = 0;
            return;
        }
        _node.LocalScale = Vector3.Lerp(_from, to, Tween.Evaluate(Ease.OutQuad, (float)(elapsed / halfSeconds)));
    }
}
