/*
 * Pins down the level text format case by case: which texts the reader accepts and what grids they
 * give, which it refuses and with what message, and what the writer produces. Most tests parse a
 * short text into a fresh dictionary and compare it through Show, which turns a table into one
 * string. Two tests aim at a reader that takes in many characters at once: one shifts a long grid
 * along unit by unit, the other places the bytes right before unreadable memory. The last tests
 * cover tables that already hold levels, index order and the round trip through the writer.
 */
using InkDojo.Game.Level;
using Xunit;

namespace InkDojo.Tests.Level;

public class LevelTextTests
{
    // Each table is shown as "number=grid" in number order, grids in the level text's own form.
    private static string Read(string data)
    {
        var table = new Dictionary<int, int[,]>();
        LevelText.Parse(data, table);
        return Show(table);
    }

    /// <summary>
    /// Sorting by number makes the result independent of dictionary order, so two tables give equal
    /// strings exactly when their numbers and grids match.
    /// </summary>
    private static string Show(Dictionary<int, int[,]> table)
        => string.Join(" ", table.OrderBy(p => p.Key).Select(p => $"{p.Key}={LevelText.FormatGrid(p.Value)}"));

    /// <summary>
    /// Each row holds the case's name, the text and the table expected from it. The width comes
    /// from row 0 and missing cells become 0: "-1#2:3#4:" has two columns, and its last colon opens
    /// a third row with no cells, read as 0#0.
    /// </summary>
    public static TheoryData<string, string, string> Readable => new()
    {
        { "walled level with start and floor", "H\r\n7,3#9#9#5:6#-1#1#7:2#8#8#4\r\n", "7=3#9#9#5:6#-1#1#7:2#8#8#4" },
        { "carriage returns alone", "H\r7,3#9#9#5:6#-1#1#7:2#8#8#4\r", "7=3#9#9#5:6#-1#1#7:2#8#8#4" },
        { "line feeds alone make one header line", "H\n1,1#1\n2,1#1\n", "" },
        { "header that looks like a level", "1,5\r\n2,-1", "2=-1" },
        { "short later row leaves zeros", "H\r3,-1#1:1", "3=-1#1:1#0" },
        { "trailing colon adds a row of zeros", "H\r1,-1#2:3#4:", "1=-1#2:3#4:0#0" },
        { "trailing number sign adds a column", "H\r1,-1#:2#3", "1=-1#0:2#3" },
        { "fields after the second are ignored", "H\r1,-1#5,,x#y:z,\r", "1=-1#5" },
        { "empty cells inside a row stay 0", "H\r1,-1##3:#2#", "1=-1#0#3:0#2#0" },
        { "white space around integers", "H\r\n \t-2\v ,\f -1 # +8 \n", "-2=-1#8" },
        { "lines without a comma are skipped", "H\r\r\n\rjunk\r1,-1\r\n", "1=-1" },
        { "extra empty cells beyond the width are fine", "H\r1,-1:2###", "1=-1:2" },
        { "32-bit limits", "H\r-2147483648,2147483647#-2147483648:-1", "-2147483648=2147483647#-2147483648:-1#0" },
        { "levels kept in any order", "H\r9,-1#1\r2,-1#2\r", "2=-1#2 9=-1#1" },
        { "empty text", "", "" },
    };

    [Theory]
    [MemberData(nameof(Readable))]
    public void Readable_texts_give_the_expected_table(string why, string data, string expected)
    {
        _ = why; // names the case in the test list
        Assert.Equal(expected, Read(data));
    }

    /// <summary>
    /// Adds 160 characters as 80 further cells behind the faulty one, so the row and column named
    /// in the message stay the same.
    /// </summary>
    private static readonly string Filler = string.Concat(Enumerable.Repeat("#1", 80));

    /// <summary>
    /// Each row holds the text, the line the error must name and a piece of its message. Separators
    /// count one less than cells, so 128 colons make 129 rows, one over the limit. An empty cell
    /// reads as 0, but one holding only spaces is refused.
    /// </summary>
    public static TheoryData<string, int, string> Unreadable => new()
    {
        { "H\r,-1#1", 2, "level number \"\" is empty" },
        { "H\r 1 2,-1", 2, "level number \" 1 2\" is not an integer" },
        { "H\r1.5,-1", 2, "not an integer" },
        { "H\r0x10,-1", 2, "not an integer" },
        { "H\r1,1#x", 2, "cell \"x\" at row 0, column 1 is not an integer" },
        { "H\r1,1:2#  ", 2, "cell \"  \" at row 1, column 1 holds only white space" },
        { "H\r1,1#2147483648", 2, "does not fit in 32 bits" },
        { "H\r-2147483649,-1", 2, "does not fit in 32 bits" },
        { "H\r1,9999999999999999999999", 2, "does not fit in 32 bits" },
        { "H\r1,-", 2, "sign without digits" },
        { "H\r1,- 5", 2, "not an integer" },
        { "H\r1,\uFF11", 2, "not an integer" },
        { "H\r\n1,-1#1\r\n2,1:1#2", 3, "row 1 has a cell at column 1, beyond the 1 columns of row 0" },
        { "H\r1,-1\r2,-1\r1,-1", 4, "level 1 appears twice" },
        { "H\r5,", 2, "the grid has no start cell (-1)" },
        { "H\r1,-1\r2,1#1:1#1,3,UUU", 3, "the grid has no start cell (-1)" },
        { "H\r1,x,", 2, "cell \"x\"" }, // the grid is read before the number
        { "H\rx,x", 2, "cell \"x\"" },
        { "H\r1,-1\r2," + new string('#', 1100) + new string(':', 1000), 3, "a grid of 1001x1101 cells is larger than the game supports" },
        { "H\r1,-1\r2,1" + new string(':', 128), 3, "a grid of 129x1 cells is larger than the game supports (128 a side)" },
        { "H\r1,-1\r2,1" + new string('#', 128), 3, "a grid of 1x129 cells is larger than the game supports (128 a side)" },
        // UTF-16 units whose low byte is a digit, a separator or a line break are none of them,
        // in a text long enough to be searched in wide stretches.
        { "H\r1,1#2\u0131" + Filler, 2, "cell \"2\u0131\" at row 0, column 1 is not an integer" },
        { "H\r1,7\u233A8" + Filler, 2, "cell \"7\u233A8\" at row 0, column 0 is not an integer" },
        { "H\r1,7\u01238" + Filler, 2, "cell \"7\u01238\" at row 0, column 0 is not an integer" },
        { "H\r1,1\u012C2" + Filler, 2, "cell \"1\u012C2\" at row 0, column 0 is not an integer" },
        { "H\r1,5\u010D2,3" + Filler, 2, "cell \"5\u010D2\" at row 0, column 0 is not an integer" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void Bad_lines_fail_naming_the_line_and_the_fault(string data, int line, string fragment)
    {
        var e = Assert.Throws<LevelFormatException>(() => Read(data));
        Assert.Equal(line, e.LineNumber);
        // The line number must be in the message as well as in the property, because a log shows
        // only the message.
        Assert.StartsWith($"level text line {line}: ", e.Message);
        Assert.Contains(fragment, e.Message);
    }

    [Fact]
    public void Cells_read_the_same_wherever_they_fall_in_the_text()
    {
        // A grid longer than the stretches the reader takes in at once, with cells of every length
        // it reads in one go and longer ones. Zeros before the first cell move every later cell one
        // unit along, so each cell meets every place where a stretch ends; the text ends right
        // after the grid, after a line break, or after a par line.
        int[] values = [1, 100, 26, 7, 0, 4095, 9999, 12345, -1, 123456789, 14, 2147483647, 8, -2147483648, 30];
        var grid = new int[21, 19];
        // Fills the 399 cells row by row. Steps of 7 through 15 values share no factor with 15, so
        // any 15 cells in a row take each value once; that also supplies the -1 without which the
        // grid would be refused.
        for (int i = 0; i < grid.Length; i++)
            grid[i / 19, i % 19] = values[i * 7 % values.Length];
        grid[0, 0] = 3;
        string cells = LevelText.FormatGrid(grid);
        var expected = new Dictionary<int, int[,]> { [7] = grid };
        for (int zeros = 0; zeros < 70; zeros++)
            foreach (string ending in new[] { "", "\r\n", ",3,UDL" })
            {
                // Leading zeros leave the first cell's value alone, as "0003" is still 3, so the
                // same table is expected for each shift. The par ending must agree with itself, 3
                // for the three swipes UDL, because this read also collects pars and refuses a
                // count that differs.
                string text = "H\r\n7," + new string('0', zeros) + cells + ending;
                var fromText = new Dictionary<int, int[,]>();
                var fromBytes = new Dictionary<int, int[,]>();
                LevelText.Parse(text, fromText, new Dictionary<int, string>());
                LevelText.ParseUtf8(System.Text.Encoding.UTF8.GetBytes(text), fromBytes, new Dictionary<int, string>());
                Assert.Equal(Show(expected), Show(fromText));
                Assert.Equal(Show(expected), Show(fromBytes));
            }
    }

    [Fact]
    public void Bytes_are_read_up_to_their_end_and_never_past_it()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "the unreadable page is made with the Linux memory calls");
        // Each text ends where an unreadable page starts, so a read past its end stops the test run.
        string[] texts = ["H\r1,1#2", "H\r1,12", "H\r1,1:", "H\r1,1#", "H\r1,-1", "H\r1,2,1,U", "H\r1,1#2\r\n",
            "H\r\n7," + string.Concat(Enumerable.Repeat("1#", 100)) + "1", "H\r\n7," + string.Concat(Enumerable.Repeat("3#4:", 40)) + "5",
            "H\r\n7," + string.Concat(Enumerable.Repeat("1#100#", 40)) + "26,2,UD"];
        // One mapping serves all the texts: each call to AtEnd writes over the last one, and the
        // longest text is far shorter than 8192 bytes.
        using var guarded = new GuardedBytes(8192);
        // Cut short by every count up to the reader's stretch, each text ends at every place in one.
        foreach (string text in texts)
            for (int cut = 0; cut < 70; cut++)
            {
                // At least three characters are kept, so a short text never becomes empty:
                // "H\r1,1#2" has 7, and a cut of 10 is held to 4, leaving "H\r1". The texts are
                // ASCII, so a character is one byte.
                byte[] bytes = System.Text.Encoding.UTF8.GetBytes(text[..^Math.Min(cut, text.Length - 3)]);
                // An ordinary array gives the expected outcome. The guarded copy must give the
                // same table or message, which also catches a reader that stops short of the last
                // byte.
                Assert.Equal(Outcome(bytes), Outcome(guarded.AtEnd(bytes)));
            }
    }

    // The table read, or the error when the text (cut short) is not readable.
    private static string Outcome(ReadOnlySpan<byte> bytes)
    {
        var table = new Dictionary<int, int[,]>();
        try
        {
            LevelText.ParseUtf8(bytes, table, new Dictionary<int, string>());
            return Show(table);
        }
        catch (LevelFormatException e)
        {
            return e.Message;
        }
    }

    /// <summary>Readable memory with an unreadable page right after it.</summary>
    private sealed class GuardedBytes : IDisposable
    {
        private const int Page = 4096;
        private readonly nint _start;
        private readonly int _size;

        public GuardedBytes(int size)
        {
            // Rounds up to whole pages, because mprotect needs a page-aligned address for the
            // guard: 5000 becomes 8192, and 8192 stays as it is.
            _size = (size + Page - 1) / Page * Page;
            // Asks for one page beyond the usable size, which becomes the guard. An anonymous
            // mapping has no file behind it, hence -1 and offset 0.
            _start = mmap(0, (nuint)(_size + Page), ProtRead | ProtWrite, MapPrivate | MapAnonymous, -1, 0);
            // mmap reports failure as -1 and mprotect as a nonzero result. Without a working guard
            // the test would pass without proving anything, so either one throws.
            if (_start == -1 || mprotect(_start + _size, Page, ProtNone) != 0)
                throw new InvalidOperationException("cannot map a guarded page");
        }

        /// <summary>A copy of <paramref name="bytes"/> whose last byte is the last readable one.</summary>
        public ReadOnlySpan<byte> AtEnd(byte[] bytes)
        {
            // Adds the address to a null reference to get a reference into unmanaged memory
            // without pointer syntax. For 7 bytes in 8192 the copy takes offsets 8185 to 8191, and
            // the guard starts at 8192. The array must not be longer than the usable size, or the
            // copy would start before the mapping.
            ref byte end = ref System.Runtime.CompilerServices.Unsafe.AddByteOffset(
                ref System.Runtime.CompilerServices.Unsafe.NullRef<byte>(), (nuint)(_start + _size - bytes.Length));
            // CreateSpan does not check the length or keep the memory alive: the span holds its
            // text only until the next AtEnd and must not be used after Dispose.
            var span = System.Runtime.InteropServices.MemoryMarshal.CreateSpan(ref end, bytes.Length);
            bytes.CopyTo(span);
            return span;
        }

        /// <summary>
        /// The length has to include the guard page, or that page would stay mapped.
        /// </summary>
        public void Dispose() => munmap(_start, (nuint)(_size + Page));

        /// <summary>
        /// These are Linux values; the anonymous flag differs on other systems, which is one reason
        /// the test is skipped there.
        /// </summary>
        private const int ProtNone = 0, ProtRead = 1, ProtWrite = 2, MapPrivate = 2, MapAnonymous = 0x20;

        [System.Runtime.InteropServices.DllImport("libc")]
        private static extern nint mmap(nint address, nuint length, int protection, int flags, int file, nint offset);

        [System.Runtime.InteropServices.DllImport("libc")]
        private static extern int mprotect(nint address, nuint length, int protection);

        [System.Runtime.InteropServices.DllImport("libc")]
        private static extern int munmap(nint address, nuint length);
    }

    [Fact]
    public void Levels_before_a_bad_line_stay_in_the_table_and_later_ones_are_not_read()
    {
        var table = new Dictionary<int, int[,]>();
        Assert.Throws<LevelFormatException>(() => LevelText.Parse("H\r1,-1\r2,-1#3\r3,oops\r4,-1", table));
        // Each level enters the table as soon as its line has been read, so a failed load leaves a
        // partly filled table that the caller has to deal with.
        Assert.Equal("1=-1 2=-1#3", Show(table));
    }

    [Fact]
    public void A_second_read_into_a_full_table_fails_at_its_first_level()
    {
        var table = new Dictionary<int, int[,]>();
        LevelText.Parse("H\r1,-1\r2,-1#2", table);
        var e = Assert.Throws<LevelFormatException>(() => LevelText.Parse("H\r3,-1#3\r1,-1", table));
        Assert.Equal(3, e.LineNumber);
        Assert.Equal("1=-1 2=-1#2 3=-1#3", Show(table));
    }

    [Fact]
    public void Grids_are_indexed_row_then_column_with_row_0_first()
    {
        var table = new Dictionary<int, int[,]>();
        LevelText.Parse("H\r7,3#9#9#5:6#-1#1#7:2#8#8#4", table);
        int[,] grid = table[7];
        Assert.Equal((3, 4), (grid.GetLength(0), grid.GetLength(1)));
        Assert.Equal(3, grid[0, 0]);
        Assert.Equal(-1, grid[1, 1]);
        Assert.Equal(4, grid[2, 3]);
    }

    [Fact]
    public void Written_text_reads_back_to_the_same_table()
    {
        // Each grid needs a -1, or reading back would fail. The other values try a negative level
        // number, a single cell and both ends of the 32-bit range.
        var levels = new Dictionary<int, int[,]>
        {
            [1] = new[,] { { 2, 2, 2 }, { 2, -1, 2 }, { 2, 1, 2 }, { 2, 2, 2 } },
            [-4] = new[,] { { -1 } },
            [500] = new[,] { { int.MinValue, -1, int.MaxValue } },
        };
        string text = LevelText.Format("number,grid", levels);
        // Level 1 comes out first although -4 is smaller, so the writer does not sort by number.
        Assert.StartsWith("number,grid\r\n1,2#2#2:2#-1#2:2#1#2:2#2#2\r\n", text);
        Assert.EndsWith("\r\n", text);
        var back = new Dictionary<int, int[,]>();
        LevelText.Parse(text, back);
        Assert.Equal(Show(levels), Show(back));
    }

    [Fact]
    public void The_writer_refuses_what_it_could_not_read_back()
    {
        // A line break in the header would turn its second half into a level line, and a grid
        // without rows has no cells to write.
        Assert.Throws<ArgumentException>(() => LevelText.Format("two\rlines", []));
        Assert.Throws<ArgumentException>(() => LevelText.FormatGrid(new int[0, 3]));
    }
}
