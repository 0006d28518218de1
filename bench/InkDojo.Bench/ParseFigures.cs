using System.Diagnostics;
using InkDojo.Game;
using InkDojo.Game.Level;
using InkDojo.Platform;

namespace InkDojo.Bench;

/// <summary>Decrypting and parsing the shipped pack, against the string-splitting reader, in alternating rounds.</summary>
internal static class ParseFigures
{
    public static void Run(Figures figures)
    {
        var packed = new ResourceStore(typeof(GameSession).Assembly).LoadText(_MapConfigure.MapsResource)!;
        var settings = LevelCipherSettings.Current;
        double Ours()
        {
            var table = new Dictionary<int, int[,]>();
            using var plain = LevelCipher.AesDecryptUtf8(packed, settings.Key, settings.Iv);
            LevelText.ParseUtf8(plain.Bytes, table);
            return table.Count;
        }
        double Split() => LevelParseBench.SplitReader.Parse(LevelCipher.AesDecrypt(packed, settings.Key, settings.Iv)).Count;
        var (s, o) = Figures.Alternate(15, () => Time(Split, 10), () => Time(Ours, 10));
        figures.Add("decrypt + parse of the shipped pack: Split reader vs ours (speed-up)", Figures.Ms(o), Figures.Ms(s), s / o, ">= 5x");
        byte[] plain = LevelCipher.AesDecryptUtf8(packed, settings.Key, settings.Iv).Bytes.ToArray();
        var (d, p) = Figures.Alternate(15, () => Time(() =>
        {
            using var bytes = LevelCipher.AesDecryptUtf8(packed, settings.Key, settings.Iv);
            return bytes.Bytes.Length;
        }, 10), () => Time(() =>
        {
            var table = new Dictionary<int, int[,]>();
            LevelText.ParseUtf8(plain, table);
            return table.Count;
        }, 10));
        figures.AddText("of which decrypting (both sides) ; our parse alone", Figures.Ms(d), Figures.Ms(p), "-");
    }

    private static double Time(Func<double> work, int times)
    {
        work();
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < times; i++) work();
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds / times;
    }
}
