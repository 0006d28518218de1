/*
 * Setup makes one pack text and its encrypted form, and each benchmark reads one of the two from
 * memory. Rows are compared within their category, with the SplitReader row as baseline; the
 * decrypt category has a single row and no baseline. Each benchmark returns a count or a length,
 * so its work cannot be dropped as unused. SplitReader is also the baseline that ParseFigures
 * times on the shipped pack.
 */
using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using InkDojo.Game.Level;

namespace InkDojo.Bench;

/// <summary>
/// Loading the full pack: decrypt and read 500 levels of 19 x 19 cells, against a plain
/// String.Split reader of the same format. The parse-only pair shows the reader alone and
/// the decrypt row the share of the cipher.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class LevelParseBench
{
    /// <summary>
    /// Setup encrypts and the benchmarks decrypt with this same pair. Sixteen ASCII characters each
    /// make a 128-bit key and an IV of one AES block.
    /// </summary>
    private static readonly byte[] Key = Encoding.ASCII.GetBytes("BenchKey00000001");
    private static readonly byte[] Iv = Encoding.ASCII.GetBytes("BenchIv000000002");

    private string plain = "";
    private string packed = "";

    [GlobalSetup]
    public void Setup()
    {
        plain = MakePack(levels: 500, size: 19, seed: 500);
        packed = LevelCipher.AesEncrypt(plain, Key, Iv);
    }

    [Benchmark(Baseline = true), BenchmarkCategory("decrypt+parse")]
    public int SplitDecryptAndParse() => SplitReader.Parse(LevelCipher.AesDecrypt(packed, Key, Iv)).Count;

    [Benchmark, BenchmarkCategory("decrypt+parse")]
    public int DecryptAndParse()
    {
        // A new table for every call, as SplitReader makes one too, so both sides pay for filling
        // it from empty.
        var table = new Dictionary<int, int[,]>();
        LevelText.Parse(LevelCipher.AesDecrypt(packed, Key, Iv), table);
        return table.Count;
    }

    [Benchmark, BenchmarkCategory("decrypt")]
    public int Decrypt() => LevelCipher.AesDecrypt(packed, Key, Iv).Length;

    [Benchmark(Baseline = true), BenchmarkCategory("parse")]
    public int SplitParse() => SplitReader.Parse(plain).Count;

    [Benchmark, BenchmarkCategory("parse")]
    public int Parse()
    {
        var table = new Dictionary<int, int[,]>();
        LevelText.Parse(plain, table);
        return table.Count;
    }

    /// <summary>Walled boards with a start, floors, empties and decorations, like the real pack.</summary>
    internal static string MakePack(int levels, int size, int seed)
    {
        // The fixed seed gives the same boards on every run, which keeps runs comparable.
        var random = new Random(seed);
        var table = new List<KeyValuePair<int, int[,]>>();
        for (int n = 1; n <= levels; n++)
        {
            var grid = new int[size, size];
            // The outer ring draws from 2 to 13, as the upper bound is exclusive. Inside, out of
            // ten draws on average five give 1, three give 0, one gives 14 to 29 and one gives
            // 100.
            for (int r = 0; r < size; r++)
                for (int c = 0; c < size; c++)
                    grid[r, c] = r == 0 || c == 0 || r == size - 1 || c == size - 1
                        ? random.Next(2, 14)
                        : random.Next(10) switch { < 5 => 1, < 8 => 0, 8 => random.Next(14, 30), _ => 100 };
            // Written last, so it replaces whatever the cell held and each board has exactly one.
            // At size 19 both indexes fall in 1 to 17, inside the ring; the size must be at least
            // 3 for that.
            grid[1 + random.Next(size - 2), 1 + random.Next(size - 2)] = -1;
            table.Add(KeyValuePair.Create(n, grid));
        }
        return LevelText.Format("level,grid", table);
    }

    /// <summary>The obvious reader of the format, for comparison.</summary>
    internal static class SplitReader
    {
        public static Dictionary<int, int[,]> Parse(string data)
        {
            var table = new Dictionary<int, int[,]>();
            // With "\r\n" line ends every piece after the first begins with "\n", which int.Parse
            // accepts as leading white space in the level number. Piece 0 is the header, so the
            // loop starts at 1.
            string[] lines = data.Split('\r');
            for (int i = 1; i < lines.Length; i++)
            {
                string[] fields = lines[i].Split(',');
                // Drops the piece left after the last line end, which has no comma.
                if (fields.Length < 2) continue;
                string[] rows = fields[1].Split(':');
                // The first row sets the width: a longer row would throw, while a shorter one or
                // an empty cell leaves zeros.
                int[,] grid = new int[rows.Length, rows[0].Split('#').Length];
                for (int r = 0; r < rows.Length; r++)
                {
                    string[] cells = rows[r].Split('#');
                    for (int c = 0; c < cells.Length; c++)
                        if (cells[c] != "") grid[r, c] = int.Parse(cells[c], NumberStyles.Integer, CultureInfo.InvariantCulture);
                }
                // Add throws on a level number that occurs twice. Fields after the second are not
                // read.
                table.Add(int.Parse(fields[0], NumberStyles.Integer, CultureInfo.InvariantCulture), grid);
            }
            return table;
        }
    }
}
