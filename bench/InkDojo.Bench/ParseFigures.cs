using System.Diagnostics;
using System.Globalization;
using InkDojo.Game;
using InkDojo.Game.Level;
using InkDojo.Platform;

namespace InkDojo.Bench;

/// <summary>
/// Decrypting and parsing the shipped pack the way the game loads it, against the string-splitting
/// reader after the same decryption. Both sides start from the packaged text already in memory
/// (reading the resource is the same for both) and build a new table every time, as a load does.
/// </summary>
internal static class ParseFigures
{
    // Each round times a batch of each side back to back, so a burst of load from the machine's
    // other work falls on both, and the round's ratio is read from the two. Which side goes first
    // changes every round, and the collector is settled before each batch, so neither side pays
    // for the other's garbage.
    private const int Rounds = 41;
    private const int Batch = 12;

    public static void Run(Figures figures)
    {
        var packed = new ResourceStore(typeof(GameSession).Assembly).LoadText(_MapConfigure.MapsResource)!;
        var settings = LevelCipherSettings.Current;
        // The game's own load: decryption into a pooled buffer, grids and par lines read from its bytes.
        double Ours()
        {
            var table = new Dictionary<int, int[,]>();
            var pars = new Dictionary<int, string>();
            LevelPack.UnpackInto(packed, "the bench's pack", table, pars, settings);
            return table.Count + pars.Count;
        }
        double Split() => LevelParseBench.SplitReader.Parse(LevelCipher.AesDecrypt(packed, settings.Key, settings.Iv)).Count;
        if (Ours() != 1000 || Split() != 500)
            throw new InvalidOperationException("the bench expects the shipped 500 levels, each with its par line");

        var whole = Compare(Split, Ours);
        figures.Add("decrypt + parse of the shipped pack: Split reader vs ours (speed-up)", Figures.Ms(whole.Second), Figures.Ms(whole.First), whole.Ratio, ">= 5x");
        figures.AddText($"the same speed-up over {Rounds} rounds: lowest, tenth percentile, highest",
            Ratio(whole.Ratios[0]), $"{Ratio(Percentile(whole.Ratios, 10))} - {Ratio(whole.Ratios[^1])}", "-");

        byte[] plain = LevelCipher.AesDecryptUtf8(packed, settings.Key, settings.Iv).Bytes.ToArray();
        double Decrypt()
        {
            using var bytes = LevelCipher.AesDecryptUtf8(packed, settings.Key, settings.Iv);
            return bytes.Bytes.Length;
        }
        double ParseOnly()
        {
            var table = new Dictionary<int, int[,]>();
            var pars = new Dictionary<int, string>();
            LevelText.ParseUtf8(plain, table, pars);
            return table.Count;
        }
        // Each part is timed in turns with the whole load, as the whole was with the Split reader:
        // timed in turns with each other, the parse alone came out slower than the whole load.
        var decrypting = Compare(Decrypt, Ours);
        var parsing = Compare(ParseOnly, Ours);
        figures.AddText("of which decrypting (both sides) ; our parse alone", Figures.Ms(decrypting.First), Figures.Ms(parsing.First), "-");
    }

    private sealed record Comparison(double First, double Second, double Ratio, double[] Ratios);

    /// <summary>Medians of both sides' times in ms, and the median and sorted list of the rounds' first / second ratios.</summary>
    private static Comparison Compare(Func<double> first, Func<double> second)
    {
        WarmUp(first);
        WarmUp(second);
        var a = new double[Rounds];
        var b = new double[Rounds];
        var ratios = new double[Rounds];
        for (int round = 0; round < Rounds; round++)
        {
            if (round % 2 == 0)
            {
                a[round] = Time(first);
                b[round] = Time(second);
            }
            else
            {
                b[round] = Time(second);
                a[round] = Time(first);
            }
            ratios[round] = a[round] / b[round];
        }
        Array.Sort(ratios);
        return new Comparison(Figures.Median(a), Figures.Median(b), Percentile(ratios, 50), ratios);
    }

    // Long enough for the runtime to have compiled the hot methods with full optimisation, which
    // it does after a method has run a number of times and the first tier has gone quiet.
    private static void WarmUp(Func<double> work)
    {
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < 60 || Stopwatch.GetElapsedTime(start).TotalMilliseconds < 600; i++)
            work();
    }

    private static double Time(Func<double> work)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < Batch; i++) work();
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds / Batch;
    }

    private static double Percentile(double[] sorted, int percent) => sorted[(sorted.Length - 1) * percent / 100];

    private static string Ratio(double ratio) => ratio.ToString("F2", CultureInfo.InvariantCulture) + "x";
}
