/*
 * Collects the report's rows as finished strings, in the order they are added, and prints them as
 * a Markdown table. Callers measure, often through Alternate or Median, format the values with Ms,
 * Us or Mb, and pass the ratio as a number.
 */
using System.Globalization;

namespace InkDojo.Bench;

/// <summary>The rows of the report: each figure with its baseline, their ratio and the goal.</summary>
internal sealed class Figures
{
    private readonly List<(string Figure, string Ours, string Baseline, string Ratio, string Goal)> _rows = [];

    /// <summary>
    /// A NaN ratio, as comes from a median of no values, prints as a dash. The goal is only shown,
    /// not compared with the ratio.
    /// </summary>
    public void Add(string figure, string ours, string baseline, double ratio, string goal) =>
        _rows.Add((figure, ours, baseline, double.IsNaN(ratio) ? "-" : ratio.ToString("F2", CultureInfo.InvariantCulture) + "x", goal));

    public void AddText(string figure, string ours, string baseline, string goal) => _rows.Add((figure, ours, baseline, "-", goal));

    public void Print(TextWriter to)
    {
        to.WriteLine("| figure | ours | baseline | ratio | goal |");
        to.WriteLine("|---|---|---|---|---|");
        foreach (var r in _rows) to.WriteLine($"| {r.Figure} | {r.Ours} | {r.Baseline} | {r.Ratio} | {r.Goal} |");
    }

    /// <summary>
    /// Two decimals below 10, none from there on: 9.5 gives 9.50 ms and 12.3 gives 12 ms.
    /// </summary>
    public static string Ms(double ms) => ms.ToString(ms < 10 ? "F2" : "F0", CultureInfo.InvariantCulture) + " ms";
    public static string Us(double us) => us.ToString(us < 10 ? "F2" : "F0", CultureInfo.InvariantCulture) + " us";
    public static string Mb(double mb) => mb.ToString("F0", CultureInfo.InvariantCulture) + " MB";

    /// <summary>The medians of two measurements taken in turns, round after round, so the machine's noise falls on both.</summary>
    public static (double First, double Second) Alternate(int rounds, Func<double> first, Func<double> second)
    {
        var a = new List<double>();
        var b = new List<double>();
        for (int round = 0; round < rounds; round++)
        {
            a.Add(first());
            b.Add(second());
        }
        return (Median(a), Median(b));
    }

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        // An even count takes the lower middle, so the result is a value really measured: four
        // values give index 3 / 2 = 1, the second smallest.
        return sorted.Length == 0 ? double.NaN : sorted[(sorted.Length - 1) / 2];
    }
}
