using System.Numerics;
using InkDojo.Platform;

namespace InkDojo.Desktop.Host;

/// <summary>
/// A desktop has no vibration motor, so a vibration becomes a short, small shake of the board.
/// The game only asks for one while its vibration switch is on, so the switch turns this off too.
/// </summary>
internal sealed class ScreenShake : IHaptics
{
    public const double Seconds = 0.16;
    private const float Amplitude = 5f;

    private double _startedAt = double.NegativeInfinity;
    private readonly Func<double> _now;

    public ScreenShake(Func<double> now) => _now = now;

    public int Count { get; private set; }

    public event Action? Vibrated;

    public void Vibrate()
    {
        _startedAt = _now();
        Count++;
        Vibrated?.Invoke();
    }

    /// <summary>The offset in screen pixels to draw the board with now (zero when still).</summary>
    public Vector2 Offset()
    {
        double t = _now() - _startedAt;
        if (t < 0 || t >= Seconds) return Vector2.Zero;
        float fade = (float)(1 - t / Seconds);
        float a = Amplitude * fade * fade;
        // Two unrelated frequencies, so the shake does not look like a straight wobble.
        return new Vector2(a * MathF.Sin((float)t * 97f), a * MathF.Cos((float)t * 71f));
    }
}
