using System.Text;
using InkDojo.Game;
using InkDojo.Game.Level;
using InkDojo.Platform;
using InkDojo.Tests.Support;

namespace InkDojo.Tests.UI;

/// <summary>Level texts for flow tests: the packaged grids repeated over as many level numbers as needed.</summary>
internal static class TestLevels
{
    private static readonly Lazy<string[]> PackagedGrids = new(() =>
    {
        var resources = new ResourceStore(typeof(GameSession).Assembly);
        var settings = LevelCipherSettings.Current;
        string plain = LevelCipher.AesDecrypt(resources.LoadText(_MapConfigure.MapsResource)!, settings.Key, settings.Iv);
        return plain.Split('\r', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Skip(1)
            .Select(line => line[(line.IndexOf(',') + 1)..])
            .ToArray();
    });

    public static int DistinctGrids => PackagedGrids.Value.Length;

    /// <summary>A first level of two slides, an L along two walls.</summary>
    public static readonly string TwoSlides = Fixtures.Grid(
        "▛▀▀▀▜",
        "▌  .▐",
        "▌  .▐",
        "▌S..▐",
        "▙▄▄▄▟");

    /// <summary>Levels 1 to <paramref name="count"/>, encrypted as packaged; level n has packaged grid (n − 1) mod 7 + 1.</summary>
    public static string Encrypted(int count = 500, string? firstGrid = null)
    {
        var grids = PackagedGrids.Value;
        var text = new StringBuilder("level,grid");
        for (int n = 1; n <= count; n++)
            text.Append("\r\n").Append(n).Append(',').Append(n == 1 && firstGrid is not null ? firstGrid : grids[(n - 1) % grids.Length]);
        return LevelPack.Pack(text.ToString());
    }

    private static readonly Lazy<string> FiveHundred = new(() => Encrypted(500));

    public static string Full => FiveHundred.Value;
}
