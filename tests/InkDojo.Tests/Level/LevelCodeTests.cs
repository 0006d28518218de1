/*
 * Checks the short codes that carry a level as text: a version mark, then URL-safe Base64 over the
 * packed grid and a check. Shipped, daily and hand-made grids go through Encode and Decode, and
 * damaged or random codes must be refused with a LevelCodeException that says why. CodedLevel.Read
 * builds on Decode and also wants a level that can be won. A right check says only that a code is
 * unchanged, so its content is judged separately.
 */
using InkDojo.Game.Level;
using InkDojo.Game.Puzzle;
using InkDojo.Game.Tools.Levels;
using InkDojo.Tests.Support;
using Xunit;

namespace InkDojo.Tests.Level;

[InkDojo.TestOrder.StartsFirst]
public class LevelCodeTests
{
    /// <summary>
    /// The levels are loaded on first use and then shared, so a test must not write into these
    /// grids.
    /// </summary>
    private static readonly Lazy<SortedDictionary<int, int[,]>> Shipped = new(LevelPack.Shipped);

    private static string Text(int[,] grid) => LevelText.FormatGrid(grid);

    [Fact]
    public void Every_shipped_level_and_the_days_level_come_back_from_their_codes_cell_for_cell()
    {
        // The 500 shipped levels and one daily level make the 501 counted below.
        var levels = Shipped.Value.Values.Append(DailyLevel.Make(new DateOnly(2026, 12, 24)).Grid).ToList();
        Assert.Equal(501, levels.Count);
        Assert.All(levels, grid =>
        {
            string code = LevelCode.Encode(grid);
            Assert.Matches("^1[A-Za-z0-9_-]+$", code);
            Assert.Equal(Text(grid), Text(LevelCode.Decode(code)));
        });
        // Short enough to type: the largest shipped board, 21 x 14, in well under a hundred characters.
        Assert.InRange(levels.Max(g => LevelCode.Encode(g).Length), 20, 80);
    }

    [Fact]
    public void A_hand_made_level_keeps_its_floor_walls_ground_and_start_and_its_furniture_is_laid_out_the_generators_way()
    {
        // Inner walls, ground outside the frame and an odd code that places nothing (30): the full form.
        int[,] level =
        {
            { 0, 3, 9, 9, 9, 5 },
            { 0, 6, -1, 1, 12, 7 },
            { 0, 6, 1, 30, 1, 7 },
            { 0, 6, 1, 1, 1, 7 },
            { 0, 6, 18, 18, 1, 7 },
            { 0, 2, 8, 8, 8, 4 },
        };
        var back = LevelCode.Decode(LevelCode.Encode(level));
        int[,] expected =
        {
            { 0, 3, 9, 9, 9, 5 },
            { 0, 6, -1, 1, 12, 7 },
            { 0, 6, 1, 0, 1, 7 },
            { 0, 6, 1, 1, 1, 7 },
            { 0, 6, 14, 100, 1, 7 }, // two singles side by side are laid out as one pair across
            { 0, 2, 8, 8, 8, 4 },
        };
        Assert.Equal(Text(expected), Text(back));
        // Decoding may lay furniture out anew, so the grid need not equal its source. What must
        // hold is that the result is stable: coding it again changes nothing more.
        Assert.Equal(LevelCode.Encode(back), LevelCode.Encode(LevelCode.Decode(LevelCode.Encode(back))));
    }

    [Fact]
    public void A_level_without_exactly_one_start_has_no_code()
    {
        var none = Fixtures.Level("####", "#..#", "####");
        var two = Fixtures.Level("####", "#SS#", "#..#", "####");
        Assert.Contains("0 start cells", Assert.Throws<LevelCodeException>(() => LevelCode.Encode(none)).Message);
        Assert.Contains("2 start cells", Assert.Throws<LevelCodeException>(() => LevelCode.Encode(two)).Message);
    }

    /// <summary>
    /// Static fields are set in the order they are written, so this one has to stay below Shipped,
    /// which it reads.
    /// </summary>
    private static readonly string Level37 = LevelCode.Encode(Shipped.Value[37]);

    public static TheoryData<string, string, string> Damaged()
    {
        const string letters = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789-_";
        var data = new TheoryData<string, string, string>
        {
            { "empty", "", "empty" },
            { "garbage", "hello, world", "',' at place 6 is not in a level code" },
            { "a letter that is no code's", Level37[..5] + "=" + Level37[6..], "'=' at place 6" },
            { "a later version", "2" + Level37[1..], "version 2, from a later version of the game" },
            { "no version mark", "A" + Level37[1..], "not a level code" },
            { "cut short", Level37[..^1], "does not check out" },
            { "mark alone", "1", "does not check out" },
            { "one extra", Level37 + "A", "does not check out" },
            { "two swapped", Level37[..3] + Level37[4] + Level37[3] + Level37[5..], "does not check out" },
        };
        // Every place of the code with its character changed, and every place dropped.
        for (int i = 1; i < Level37.Length; i++)
        {
            // The replacement stands 1 + i letters further round the 64, so it differs from the
            // old one while i is below 63: an 'A' at place 1 becomes 'C'. Place 0 is left out
            // because the version mark has messages of its own.
            char other = letters[(letters.IndexOf(Level37[i]) + 1 + i) % letters.Length];
            data.Add($"changed at {i}", Level37[..i] + other + Level37[(i + 1)..], "does not check out");
            // Dropping a letter equal to the one before it gives the same text as dropping that
            // one, so the row would only repeat.
            if (Level37[i] != Level37[i - 1])
                data.Add($"dropped at {i}", Level37[..i] + Level37[(i + 1)..], "does not check out");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_code_is_refused_saying_why(string why, string code, string message)
    {
        _ = why;
        Assert.NotEqual(Level37, code);
        Assert.Contains(message, Assert.Throws<LevelCodeException>(() => LevelCode.Decode(code)).Message);
    }

    [Fact]
    public void Any_bytes_with_a_right_check_either_read_as_a_level_the_board_takes_or_are_refused_saying_why()
    {
        // A code from someone else is outside input: its check proves it unchanged, not well made.
        // Bytes at random, and the grids of shipped levels with a few bits flipped, which mostly keep their length.
        var random = new Random(25);
        // The version mark and the last four bytes are cut off, leaving the content alone. Seal
        // puts a matching check on it again after the flips, so Decode gets past the check and has
        // to judge the content.
        var grids = Shipped.Value.Values.Select(g => System.Buffers.Text.Base64Url.DecodeFromChars(LevelCode.Encode(g).AsSpan(1))[..^4]).ToArray();
        int read = 0;
        for (int i = 0; i < 20_000; i++)
        {
            byte[] bytes;
            if (i % 2 == 0)
            {
                bytes = new byte[random.Next(1, 40)];
                random.NextBytes(bytes);
            }
            else
            {
                // The copy keeps flips from piling up in the shared array. One to three bits are
                // flipped, and hitting the same bit twice turns it back.
                bytes = (byte[])grids[random.Next(grids.Length)].Clone();
                for (int flips = random.Next(1, 4); flips > 0; flips--) bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
            }
            int[,] level;
            try
            {
                level = LevelCode.Decode(LevelCode.Seal(bytes));
            }
            catch (LevelCodeException e)
            {
                // Any other type of exception ends the test, and so does a complaint about the
                // check, which would mean the content was not reached.
                Assert.StartsWith("this level code holds ", e.Message);
                continue;
            }
            read++;
            // A random level may well be impossible to win, so the search is kept to 100 states
            // and only complaints about start cells or covered cells count.
            var problems = LevelVerifier.Check(0, level, stateLimit: 100, shortSolution: false).Problems;
            Assert.DoesNotContain(problems, p => p.Contains("start cells") || p.Contains("covered cell"));
            Assert.Equal(Text(level), Text(LevelCode.Decode(LevelCode.Encode(level))));
        }
        Assert.InRange(read, 1_000, 20_000); // many read, so the levels above were checked
    }

    [Fact]
    public void Surrounding_white_space_of_a_pasted_code_is_ignored()
    {
        Assert.Equal(Text(Shipped.Value[37]), Text(LevelCode.Decode(" \t" + Level37 + "\r\n")));
    }

    [Fact]
    public void A_code_is_read_with_its_par_and_refused_when_its_level_cannot_be_won()
    {
        // The line break is not part of the code that is kept, so the stars key is the same
        // however the code was pasted.
        var played = CodedLevel.Read(Level37 + "\n");
        Assert.Equal(Level37, played.Code);
        Assert.Equal("Code." + Level37, played.StarsKey);
        Assert.True(BoardState.FromLevel(played.Grid).Play(played.Par.Swipes).IsWon);

        // The floor beyond the inner wall is never reached.
        var stranded = LevelCode.Encode(new[,]
        {
            { 3, 9, 9, 9, 5 },
            { 6, -1, 12, 1, 7 },
            { 2, 8, 8, 8, 4 },
        });
        // The two refusals differ: here there is floor that the start cannot reach, while the next
        // level has nothing inside its ring but the start.
        Assert.Contains("cannot be won", Assert.Throws<LevelCodeException>(() => CodedLevel.Read(stranded)).Message);
        var bare = LevelCode.Encode(new[,] { { 3, 9, 5 }, { 6, -1, 7 }, { 2, 8, 4 } });
        Assert.Contains("no floor to paint", Assert.Throws<LevelCodeException>(() => CodedLevel.Read(bare)).Message);
    }
}
