using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace InkDojo.Game.Level;

/// <summary>
/// Reads and writes the level text: a header line, then one "number,grid" line per level,
/// optionally followed by ",par,swipes": the fewest swipes known to win and a line of play
/// (U D L R) that wins in that many. Readers that know only the first two fields skip the rest.
/// Lines end at carriage returns only; a line feed after one is white space before the next
/// level number. The grid is rows split at ':' and cells split at '#', empty pieces kept.
/// </summary>
public static partial class LevelText
{
    private const char LineBreak = '\r';
    private const char FieldSeparator = ',';
    private const char RowSeparator = ':';
    private const char CellSeparator = '#';

    /// <summary>
    /// The longest side of a grid the game takes. The generator grows grids up to 100 a side and
    /// its grid text adds an empty last row, so its whole range fits; past this a tile is under
    /// five pixels across on the game's window and a swipe can no longer be aimed. The limit is
    /// checked before anything is allocated, so a line of a few kilobytes of separators cannot
    /// ask for gigabytes, and what the loader accepts the board builds and the verifier proves
    /// in a bounded time and memory.
    /// </summary>
    public const int MaxSide = 128;

    /// <summary>
    /// Adds every level of <paramref name="data"/> to <paramref name="table"/>. Stops at the
    /// first bad line with a <see cref="LevelFormatException"/>; the levels before it stay.
    /// </summary>
    /// <param name="pars">when given, receives the par line of every level that carries one</param>
    public static void Parse(string data, IDictionary<int, int[,]> table, IDictionary<int, string>? pars = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(table);
        Read(MemoryMarshal.Cast<char, ushort>(data.AsSpan()), table, pars);
    }

    /// <summary>
    /// The same reading straight from UTF-8 bytes, with the same table or the same error as
    /// <see cref="Parse(string, IDictionary{int, int[,]})"/> of the decoded text. Every byte the
    /// format gives a meaning to is ASCII, which never occurs inside a longer UTF-8 sequence, so
    /// the text needs no decoding except to quote a bad piece.
    /// </summary>
    public static void ParseUtf8(ReadOnlySpan<byte> data, IDictionary<int, int[,]> table, IDictionary<int, string>? pars = null)
    {
        ArgumentNullException.ThrowIfNull(table);
        Read(data, table, pars);
    }

    // T is a UTF-16 code unit (as ushort) or a UTF-8 byte; the JIT compiles each on its own.
    private static void Read<T>(ReadOnlySpan<T> rest, IDictionary<int, int[,]> table, IDictionary<int, string>? pars)
        where T : unmanaged, IBinaryInteger<T>
    {
        T lineBreak = T.CreateTruncating(LineBreak);
        // Room for a level a line, so the tables do not grow step by step; a text of nothing but
        // line breaks asks for no more than a few thousand.
        int lines = Math.Min(rest.Count(lineBreak), 4096);
        if (table is Dictionary<int, int[,]> grids)
            grids.EnsureCapacity(grids.Count + lines);
        if (pars is Dictionary<int, string> parLines)
            parLines.EnsureCapacity(parLines.Count + lines);
        // The header line is never read.
        int end = rest.IndexOf(lineBreak);
        for (int lineNumber = 2; end >= 0; lineNumber++)
        {
            rest = rest[(end + 1)..];
            end = ReadLine(rest, lineNumber, table, pars);
        }
    }

    /// <summary>Reads the line at the start of <paramref name="text"/>; returns where its line break is, or -1 for the last line.</summary>
    private static int ReadLine<T>(ReadOnlySpan<T> text, int lineNumber, IDictionary<int, int[,]> table, IDictionary<int, string>? pars)
        where T : unmanaged, IBinaryInteger<T>
    {
        T fieldSeparator = T.CreateTruncating(FieldSeparator), lineBreak = T.CreateTruncating(LineBreak);
        int comma = text.IndexOfAny(fieldSeparator, lineBreak);
        if (comma < 0 || text[comma] == lineBreak)
            return comma; // fewer than two fields: blank lines and the tail after the last break
        ReadOnlySpan<T> numberField = text[..comma];
        int gridLength = GridLength(text[(comma + 1)..], out int rows);
        int gridEnd = comma + 1 + gridLength;
        bool parFields = gridEnd < text.Length && text[gridEnd] == fieldSeparator;
        int end = !parFields ? (gridEnd < text.Length ? gridEnd : -1)
            : text[(gridEnd + 1)..].IndexOf(lineBreak) is int found and >= 0 ? gridEnd + 1 + found : -1;

        // The grid is read before the number, so a line bad in both reports its grid.
        int[,] grid = ReadGrid(text[(comma + 1)..], gridLength, rows, lineNumber);
        // A board without a start has no ninja to play it: it would stand empty and stuck.
        if (!MemoryMarshal.CreateReadOnlySpan(ref Unsafe.As<byte, int>(ref MemoryMarshal.GetArrayDataReference(grid)), grid.Length).Contains(Puzzle.CellCode.Start))
            throw new LevelFormatException(lineNumber, $"the grid has no start cell ({Puzzle.CellCode.Start})");
        if (!TryReadNumber(numberField, out int number))
        {
            string shown = Decode(numberField);
            LevelInteger.TryParse(shown, out _, out string? why);
            throw new LevelFormatException(lineNumber, $"level number {Quote(shown)} {why}");
        }
        if (!table.TryAdd(number, grid))
            throw new LevelFormatException(lineNumber, $"level {number} appears twice");
        if (pars is not null && parFields && ReadPar(text[(gridEnd + 1)..(end < 0 ? text.Length : end)], lineNumber) is { } par)
            pars[number] = par;
        return end;
    }

    /// <summary>"par,swipes": the count must be the length of the swipes, all of U D L R; null for fields that are no par at all.</summary>
    private static string? ReadPar<T>(ReadOnlySpan<T> fields, int lineNumber) where T : unmanaged, IBinaryInteger<T>
    {
        // Almost every par line is plain digits, a comma and swipes up to the line's end or the
        // next comma; those are read here, and anything else goes to the full reader.
        int comma = fields.IndexOf(T.CreateTruncating(FieldSeparator));
        if (comma > 0 && TryReadDigits(fields[..comma], out int par) && par <= fields.Length - comma - 1)
        {
            ReadOnlySpan<T> swipes = fields.Slice(comma + 1, par);
            if (IsSwipes(swipes) && (fields.Length == comma + 1 + par || uint.CreateTruncating(fields[comma + 1 + par]) == FieldSeparator))
                return typeof(T) == typeof(byte)
                    ? Encoding.Latin1.GetString(MemoryMarshal.AsBytes(swipes))
                    : new string(MemoryMarshal.Cast<T, char>(swipes));
        }
        return ReadPar(Decode(fields), lineNumber);
    }

    private static readonly SearchValues<byte> SwipeBytes = SearchValues.Create("UDLR"u8);
    private static readonly SearchValues<char> Swipes = SearchValues.Create("UDLR");

    private static bool IsSwipes<T>(ReadOnlySpan<T> swipes) where T : unmanaged, IBinaryInteger<T> =>
        typeof(T) == typeof(byte)
            ? !MemoryMarshal.AsBytes(swipes).ContainsAnyExcept(SwipeBytes)
            : !MemoryMarshal.Cast<T, char>(swipes).ContainsAnyExcept(Swipes);

    private static string? ReadPar(string fields, int lineNumber)
    {
        int comma = fields.IndexOf(FieldSeparator);
        string countField = (comma < 0 ? fields : fields[..comma]).Trim();
        string? swipes = comma < 0 ? null : fields[(comma + 1)..].TrimEnd();
        int nextComma = swipes?.IndexOf(FieldSeparator) ?? -1;
        if (nextComma >= 0) swipes = swipes![..nextComma];
        bool isCount = LevelInteger.TryParse(countField, out int par, out string? why);
        // A third field is a par only when it is a number or swipes follow it; a note, or an
        // empty field left by a trailing comma, is ignored as any later field is.
        if (!isCount && !(swipes is { Length: > 0 } && !swipes.AsSpan().ContainsAnyExcept(Swipes)))
            return null;
        if (swipes is null)
            throw new LevelFormatException(lineNumber, $"par {Quote(fields)} has no swipes after it");
        if (!isCount)
            throw new LevelFormatException(lineNumber, $"par {Quote(countField)} {why}");
        if (swipes.AsSpan().ContainsAnyExcept(Swipes))
            throw new LevelFormatException(lineNumber, $"par swipes {Quote(swipes)} hold something other than U D L R");
        if (par != swipes.Length)
            throw new LevelFormatException(lineNumber, $"par {par} but {swipes.Length} swipes given");
        return swipes;
    }

    private static bool TryReadNumber<T>(ReadOnlySpan<T> field, out int number) where T : unmanaged, IBinaryInteger<T>
    {
        // Almost every number is plain digits, with the line feed of a CR LF before it; those are
        // read here, and anything else goes to the full reader, which trims the same white space.
        int start = 0, end = field.Length;
        while (start < end && IsWhite(field[start])) start++;
        while (end > start && IsWhite(field[end - 1])) end--;
        if (TryReadDigits(field[start..end], out number))
            return true;
        if (typeof(T) == typeof(ushort))
            return LevelInteger.TryParse(MemoryMarshal.Cast<T, char>(field), out number, out _);
        return LevelInteger.TryParse(Decode(field), out number, out _);
    }

    private static bool IsWhite<T>(T unit) where T : unmanaged, IBinaryInteger<T> =>
        uint.CreateTruncating(unit) is ' ' or (>= '\t' and <= '\r');

    /// <summary>One to nine ASCII digits and nothing else.</summary>
    private static bool TryReadDigits<T>(ReadOnlySpan<T> field, out int number) where T : unmanaged, IBinaryInteger<T>
    {
        number = 0;
        if (field.Length is 0 or > 9)
            return false;
        foreach (T unit in field)
        {
            uint digit = uint.CreateTruncating(unit) - '0';
            if (digit > 9)
                return false;
            number = number * 10 + (int)digit;
        }
        return true;
    }

    private static string Decode<T>(ReadOnlySpan<T> text) where T : unmanaged, IBinaryInteger<T>
        => typeof(T) == typeof(byte)
            ? Encoding.UTF8.GetString(MemoryMarshal.AsBytes(text))
            : new string(MemoryMarshal.Cast<T, char>(text));

    private static string Quote(string text)
    {
        const int shown = 24;
        string visible = text.Length <= shown ? text : string.Concat(text.AsSpan(0, shown), "...");
        // A hostile file must not reach a terminal or the console with its control characters live.
        return "\"" + InkDojo.Platform.TerminalText.Escape(visible) + "\"";
    }
}
