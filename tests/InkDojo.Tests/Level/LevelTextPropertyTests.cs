/*
 * Generates random level texts and checks the level text reader against two rules.
 * LevelTextSamples makes a text that LevelText.Format wrote, one damaged by edits, or random
 * characters, and FsCheck hands it to each property as a LevelTextSample. One property reads the
 * text, writes the table out and reads it again, or else expects a load error at a line the text
 * has. The other reads the text as characters and as UTF-8 bytes and expects one outcome from
 * both.
 */
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;
using InkDojo.Game.Level;

namespace InkDojo.Tests.Level;

/// <summary>A level text for the reader: well formed, mutated from a well-formed one, or noise.</summary>
public sealed record LevelTextSample(string Text)
{
    public override string ToString() => Text.Replace("\r", "\\r").Replace("\n", "\\n");
}

public static class LevelTextSamples
{
    // Every character the format gives a meaning to, plus a few that it does not.
    private static readonly char[] Alphabet = "0123456789-+#:, \t\r\n\v\fx.\u00A0关\0".ToCharArray();

    public static Arbitrary<LevelTextSample> Samples() =>
        Gen.Frequency((2, WellFormed()), (5, Mutated()), (2, Noise())).Select(t => new LevelTextSample(t)).ToArbitrary();

    private static Gen<int> Code() => Gen.Frequency(
        (8, Gen.Choose(-1, 29)),
        (1, Gen.Elements(100, int.MaxValue, int.MinValue, -2147483647)));

    private static Gen<int[,]> Grid() =>
        from rows in Gen.Choose(1, 6)
        from columns in Gen.Choose(1, 6)
        from grid in Gen.Array2DOf(Code(), rows, columns)
        select grid;

    /// <summary>
    /// Distinct is needed because the reader refuses a level number that appears twice. Nothing
    /// forces a -1 into the grids, so a text from here can still be refused for having no start
    /// cell, and a count of 0 gives the header alone.
    /// </summary>
    private static Gen<string> WellFormed() =>
        from count in Gen.Choose(0, 6)
        from numbers in Gen.ArrayOf(Gen.Choose(-3, 12), count)
        from grids in Gen.ArrayOf(Grid(), count)
        select LevelText.Format("level,grid", numbers.Distinct().Select((n, i) => KeyValuePair.Create(n, grids[i])));

    private static Gen<string> Noise() =>
        from length in Gen.Choose(0, 120)
        from chars in Gen.ArrayOf(Gen.Elements(Alphabet), length)
        select new string(chars);

    private static Gen<string> Mutated() =>
        from text in WellFormed()
        from edits in Gen.ListOf(Edit(), 4)
        select edits.Aggregate(text, (t, edit) => edit(t));

    private static Gen<Func<string, string>> Edit() =>
        from position in Gen.Choose(0, 1000)
        from kind in Gen.Choose(0, 3)
        from c in Gen.Elements(Alphabet)
        from length in Gen.Choose(1, 8)
        select (Func<string, string>)(t =>
        {
            // The remainder by length plus one lets an edit fall at the very end: with 10
            // characters, position 1000 gives 1000 % 11 = 10, an append. The span is then 0, so
            // removing and repeating change nothing.
            int at = t.Length == 0 ? 0 : position % (t.Length + 1);
            int span = Math.Min(length, t.Length - at);
            return kind switch
            {
                0 => t.Insert(at, c.ToString()),
                1 => t.Remove(at, span),
                2 => span > 0 ? t.Remove(at, 1).Insert(at, c.ToString()) : t,
                _ => t.Insert(at, t.Substring(at, span)), // repeated pieces make duplicates and long rows
            };
        });
}

[InkDojo.TestOrder.StartsFirst]
public class LevelTextPropertyTests
{
    [Property(Arbitrary = [typeof(LevelTextSamples)], MaxTest = 1000)]
    public bool Any_text_gives_a_table_that_writes_back_the_same_or_a_load_error_at_a_real_line(LevelTextSample sample)
    {
        var table = new Dictionary<int, int[,]>();
        // A guard against a reader that loops; the texts here are read in microseconds.
        var reading = Task.Run(() =>
        {
            try
            {
                LevelText.Parse(sample.Text, table);
                return (Exception?)null;
            }
            catch (Exception e)
            {
                // Returned as a value, since an exception leaving the task would make Wait throw
                // before the switch could look at it.
                return e;
            }
        });
        if (!reading.Wait(TimeSpan.FromSeconds(30)))
            return false;

        int lines = sample.Text.Count(c => c == '\r') + 1;
        switch (reading.Result)
        {
            case null:
                var again = new Dictionary<int, int[,]>();
                LevelText.Parse(LevelText.Format("h", table), again);
                return again.Count == table.Count && table.All(p => Same(p.Value, again[p.Key]));
            case LevelFormatException e:
                return e.LineNumber >= 2 && e.LineNumber <= lines;
            default:
                return false;
        }
    }

    [Property(Arbitrary = [typeof(LevelTextSamples)], MaxTest = 1000)]
    public bool Reading_the_UTF_8_bytes_gives_the_table_or_the_error_of_reading_the_text(LevelTextSample sample)
    {
        var fromText = new Dictionary<int, int[,]>();
        var fromBytes = new Dictionary<int, int[,]>();
        string? textError = Error(() => LevelText.Parse(sample.Text, fromText));
        string? bytesError = Error(() => LevelText.ParseUtf8(System.Text.Encoding.UTF8.GetBytes(sample.Text), fromBytes));
        // The tables are compared after an error too, so both readers must have kept the same
        // levels before the bad line.
        return textError == bytesError && fromText.Count == fromBytes.Count
            && fromText.All(p => fromBytes.TryGetValue(p.Key, out var grid) && Same(p.Value, grid));
    }

    private static string? Error(Action read)
    {
        try
        {
            read();
            return null;
        }
        catch (LevelFormatException e)
        {
            return $"{e.LineNumber}: {e.Message}";
        }
    }

    /// <summary>
    /// The sizes are compared first because Cast flattens the grids: a 2x3 and a 3x2 grid with the
    /// same run of cells would otherwise count as equal.
    /// </summary>
    private static bool Same(int[,] a, int[,] b) =>
        a.GetLength(0) == b.GetLength(0) && a.GetLength(1) == b.GetLength(1) && a.Cast<int>().SequenceEqual(b.Cast<int>());
}
