/*
 * Gathers frame times and sorts a copy for each percentile asked for, so adding may go on
 * afterwards.
 */
namespace InkDojo.Bench;

/// <summary>Frame times of one measured run, in milliseconds.</summary>
internal sealed class FrameTimes
{
    private readonly List<double> _ms = [];

    public void Add(double ms) => _ms.Add(ms);

    public int Count => _ms.Count;

    public double Percentile(double p)
    {
        if (_ms.Count == 0) return double.NaN;
        var sorted = _ms.Order().ToArray();
        // Nearest rank: p99 of 150 frames is ceil(148.5) - 1 = index 148. Percentile 0 gives -1,
        // which the clamp lifts to 0.
        int i = (int)Math.Ceiling(p / 100.0 * sorted.Length) - 1;
        return sorted[Math.Clamp(i, 0, sorted.Length - 1)];
    }

    public double Median => Percentile(50);
    public double P99 => Percentile(99);

    public override string ToString() => $"median {Median:F2} ms, p99 {P99:F2} ms over {Count} frames";
}
