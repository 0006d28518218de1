using System.Buffers.Text;
using System.Numerics;
using InkDojo.Game.Puzzle;

namespace InkDojo.Game.Level;

/// <summary>A level code that cannot be read: the message says why, fit to show a player.</summary>
public sealed class LevelCodeException(string message) : FormatException(message);

/// <summary>
/// A level as a short text a player can type, paste or put in a link: the version mark "1",
/// then URL-safe Base64 (A-Z a-z 0-9 - _, no padding) of the packed grid and a CRC-32 over the
/// mark and the grid, so a code with a character changed, lost or added is refused, never
/// played as some other level.
/// </summary>
/// <remarks>
/// <para>The grid, bit by bit from the top of each byte: rows - 1 and columns - 1 (7 bits
/// each); whether the outer ring is the usual wall frame; whether every other cell is floor or
/// furniture; the start cell as row x columns + column; then each cell not in the frame, row by
/// row: one bit (floor or furniture), or else two (ground, floor, wall, furniture) with a wall's
/// piece, 2 to 13, in four more; then the pictures of the furniture, as one number; zero bits
/// to the byte; the check.</para>
/// <para>The decorations are packed, not made up: where the pieces stand follows from the
/// furniture cells by the generator's own layout (<see cref="DecorationLayout"/>), so only
/// each piece's picture, one of two to five, is packed, in a few bits a level. Every level
/// the generator made, the shipped ones and the day's, comes back from its code cell for cell.
/// A level furnished by hand comes back with the same floor, walls and start, its furniture
/// laid out the generator's way, keeping each picture that stands where that layout puts it.</para>
/// </remarks>
public static class LevelCode
{
    /// <summary>The first character of every code this version writes and the only one it reads.</summary>
    public const char VersionMark = '1';

    private const int SideBits = 7;
    private const int CheckBytes = 4;

    private enum Cell { Ground, Floor, Wall, Furniture }

    /// <summary>The code of a level grid [row, column]; a grid without exactly one start has none.</summary>
    public static string Encode(int[,] level)
    {
        ArgumentNullException.ThrowIfNull(level);
        int rows = level.GetLength(0), columns = level.GetLength(1);
        if (rows is < 1 or > LevelText.MaxSide || columns is < 1 or > LevelText.MaxSide)
            throw new LevelCodeException($"a grid of {rows}x{columns} cells has no code: a code holds 1 to {LevelText.MaxSide} cells a side");
        var starts = new List<int>();
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
                if (level[r, c] == CellCode.Start) starts.Add(r * columns + c);
        if (starts.Count != 1)
            throw new LevelCodeException($"a level with {starts.Count} start cells has no code: a code holds exactly one start");

        bool framed = IsFramed(level);
        bool simple = true;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
                if (!(framed && OnRing(r, c, rows, columns)) && Classify(level[r, c]) is Cell.Ground or Cell.Wall)
                    simple = false;

        var bits = new BitWriter();
        bits.Write(rows - 1, SideBits);
        bits.Write(columns - 1, SideBits);
        bits.Write(framed ? 1 : 0, 1);
        bits.Write(simple ? 1 : 0, 1);
        bits.Write(starts[0], BitsFor(rows * columns));
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                if (framed && OnRing(r, c, rows, columns)) continue;
                Cell cell = Classify(level[r, c]);
                if (simple)
                {
                    bits.Write(cell == Cell.Floor ? 1 : 0, 1);
                    continue;
                }
                bits.Write((int)cell, 2);
                if (cell == Cell.Wall) bits.Write(level[r, c] - CellCode.FirstWall, 4);
            }

        // The pictures: each piece's place in its set, read where the layout puts the piece.
        var pictures = new Pictures();
        DecorationLayout.Lay(Plan(level), (r, c) => Classify(level[r, c]) == Cell.Furniture, (set, r, c) =>
        {
            pictures.Add(Math.Max(0, Array.IndexOf(set, level[r, c])), set.Length);
            return set[0];
        });
        bits.Write(pictures.Number, pictures.Bits);
        return Seal(bits.ToArray());
    }

    /// <summary>
    /// The level grid [row, column] of a code, ready for the board; surrounding white space is
    /// ignored. A code that does not read is a <see cref="LevelCodeException"/> saying why.
    /// Whether the level can be won is not asked here: <see cref="CodedLevel.Read"/> asks it.
    /// </summary>
    public static int[,] Decode(string code)
    {
        ArgumentNullException.ThrowIfNull(code);
        var bits = new BitReader(Open(code.Trim()));
        int rows = bits.Read(SideBits) + 1, columns = bits.Read(SideBits) + 1;
        bool framed = bits.Read(1) == 1, simple = bits.Read(1) == 1;
        int start = bits.Read(BitsFor(rows * columns));
        if (framed && (rows < 3 || columns < 3))
            throw Malformed($"a wall frame around a grid of {rows}x{columns}");
        if (start >= rows * columns)
            throw Malformed($"a start cell beyond its {rows}x{columns} grid");

        var level = new int[rows, columns];
        var furniture = new bool[rows, columns];
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                if (framed && OnRing(r, c, rows, columns))
                {
                    level[r, c] = FramePiece(r, c, rows, columns);
                    continue;
                }
                Cell cell = simple ? (bits.Read(1) == 1 ? Cell.Floor : Cell.Furniture) : (Cell)bits.Read(2);
                if (cell == Cell.Wall)
                {
                    int piece = CellCode.FirstWall + bits.Read(4);
                    if (piece > CellCode.LastWall) throw Malformed($"a wall piece {piece}, which the game does not have");
                    level[r, c] = piece;
                }
                else if (cell == Cell.Floor)
                    level[r, c] = CellCode.Floor;
                furniture[r, c] = cell == Cell.Furniture;
            }
        if (level[start / columns, start % columns] != CellCode.Floor)
            throw Malformed("a start cell that is not floor");
        level[start / columns, start % columns] = CellCode.Start;

        // The pieces are laid out once to learn their sets, whose sizes give the number's bits, then again with the pictures.
        var pictures = new Pictures();
        DecorationLayout.Lay((int[,])level.Clone(), (r, c) => furniture[r, c], (set, _, _) =>
        {
            pictures.Add(0, set.Length);
            return set[0];
        });
        BigInteger number = bits.ReadBig(pictures.Bits);
        if (number >= pictures.Count)
            throw Malformed("pictures its furniture does not have");
        DecorationLayout.Lay(level, (r, c) => furniture[r, c], (set, _, _) => set[Pictures.Next(ref number, set.Length)]);
        bits.End();
        return level;
    }

    /// <summary>
    /// A level grid [row, column] furnished from its floor plan the way a code without pictures
    /// reads: the frame on the outer ring, floor where <paramref name="floor"/> says, the start,
    /// and the first picture of each set on the furniture laid over every other cell inside.
    /// </summary>
    public static int[,] Furnish(bool[,] floor, (int Row, int Column) start)
    {
        int rows = floor.GetLength(0), columns = floor.GetLength(1);
        var level = new int[rows, columns];
        var furniture = new bool[rows, columns];
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                if (OnRing(r, c, rows, columns)) level[r, c] = FramePiece(r, c, rows, columns);
                else if (floor[r, c]) level[r, c] = CellCode.Floor;
                else furniture[r, c] = true;
            }
        level[start.Row, start.Column] = CellCode.Start;
        DecorationLayout.Lay(level, (r, c) => furniture[r, c], (set, _, _) => set[0]);
        return level;
    }

    /// <summary>The mark, then the bytes and their check in URL-safe Base64.</summary>
    internal static string Seal(byte[] grid)
    {
        var sealedBytes = new byte[grid.Length + CheckBytes];
        grid.CopyTo(sealedBytes, 0);
        uint check = Crc32.Of(VersionMark, grid);
        for (int i = 0; i < CheckBytes; i++) sealedBytes[grid.Length + i] = (byte)(check >> (8 * (CheckBytes - 1 - i)));
        return VersionMark + Base64Url.EncodeToString(sealedBytes);
    }

    /// <summary>The grid's bytes of a code whose mark, letters and check are right.</summary>
    private static byte[] Open(string code)
    {
        if (code.Length == 0)
            throw new LevelCodeException("the level code is empty");
        int bad = code.AsSpan().IndexOfAnyExcept(CodeLetters);
        if (bad >= 0)
            throw new LevelCodeException($"'{InkDojo.Platform.TerminalText.Escape(code[bad].ToString())}' at place {bad + 1} is not in a level code, which holds only letters, digits, '-' and '_'");
        if (code[0] != VersionMark)
            throw new LevelCodeException(code[0] is > VersionMark and <= '9'
                ? $"this level code is of version {code[0]}, from a later version of the game; this one reads version {VersionMark}"
                : $"this is not a level code: a code starts with its version, {VersionMark}");
        string body = code[1..];
        // Only the one spelling of the bytes is taken, so no changed letter can read as the same code.
        byte[]? bytes = Base64Url.IsValid(body) ? Base64Url.DecodeFromChars(body) : null;
        if (bytes is null || bytes.Length <= CheckBytes || Base64Url.EncodeToString(bytes) != body)
            throw Mistyped();
        var grid = bytes[..^CheckBytes];
        uint check = 0;
        for (int i = 0; i < CheckBytes; i++) check = check << 8 | bytes[grid.Length + i];
        if (check != Crc32.Of(VersionMark, grid))
            throw Mistyped();
        return grid;
    }

    private static readonly System.Buffers.SearchValues<char> CodeLetters =
        System.Buffers.SearchValues.Create("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789-_");

    private static LevelCodeException Mistyped() =>
        new("this level code does not check out: a character is mistyped, missing or extra");

    // The check passed, so only a code made by something other than this game gets here.
    private static LevelCodeException Malformed(string what) => new($"this level code holds {what}");

    private static Cell Classify(int code) => code switch
    {
        CellCode.Floor or CellCode.Start => Cell.Floor,
        >= CellCode.FirstWall and <= CellCode.LastWall => Cell.Wall,
        >= CellCode.FirstDecoration and <= CellCode.LastDecoration or CellCode.Covered => Cell.Furniture,
        _ => Cell.Ground, // every other code places nothing and stops a slide, as ground does
    };

    /// <summary>The level with its furniture cleared to ground, for the layout to read the free cells from.</summary>
    private static int[,] Plan(int[,] level)
    {
        var plan = (int[,])level.Clone();
        for (int r = 0; r < plan.GetLength(0); r++)
            for (int c = 0; c < plan.GetLength(1); c++)
                if (Classify(level[r, c]) == Cell.Furniture) plan[r, c] = CellCode.Ground;
        return plan;
    }

    private static bool OnRing(int r, int c, int rows, int columns) => r == 0 || c == 0 || r == rows - 1 || c == columns - 1;

    /// <summary>The piece the generator puts on each cell of the outer ring; row 0 is the bottom.</summary>
    private static int FramePiece(int r, int c, int rows, int columns)
    {
        bool bottom = r == 0, top = r == rows - 1, left = c == 0, right = c == columns - 1;
        return (bottom, top, left, right) switch
        {
            (true, _, true, _) => 3,
            (true, _, _, true) => 5,
            (_, true, true, _) => 2,
            (_, true, _, true) => 4,
            (true, _, _, _) => 9,
            (_, true, _, _) => 8,
            (_, _, true, _) => 6,
            _ => 7,
        };
    }

    private static bool IsFramed(int[,] level)
    {
        int rows = level.GetLength(0), columns = level.GetLength(1);
        if (rows < 3 || columns < 3) return false;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
                if (OnRing(r, c, rows, columns) && level[r, c] != FramePiece(r, c, rows, columns)) return false;
        return true;
    }

    /// <summary>Bits that write every value below <paramref name="count"/>.</summary>
    private static int BitsFor(int count) => count <= 1 ? 0 : 32 - BitOperations.LeadingZeroCount((uint)(count - 1));

    /// <summary>The pictures of all pieces as one number: each piece a digit, its set's size its base.</summary>
    private sealed class Pictures
    {
        private BigInteger place = BigInteger.One;

        public BigInteger Number { get; private set; }

        /// <summary>How many numbers the pieces so far can make.</summary>
        public BigInteger Count => place;

        public int Bits => place.IsOne ? 0 : (int)(place - 1).GetBitLength();

        public void Add(int digit, int baseSize)
        {
            Number += digit * place;
            place *= baseSize;
        }

        /// <summary>Takes the lowest digit off <paramref name="number"/>.</summary>
        public static int Next(ref BigInteger number, int baseSize)
        {
            number = BigInteger.DivRem(number, baseSize, out BigInteger digit);
            return (int)digit;
        }
    }

    private sealed class BitWriter
    {
        private readonly List<byte> bytes = [];
        private int used = 8;

        public void Write(int value, int count) => Write(new BigInteger(value), count);

        public void Write(BigInteger value, int count)
        {
            for (int i = count - 1; i >= 0; i--)
            {
                if (used == 8)
                {
                    bytes.Add(0);
                    used = 0;
                }
                if (!(value >> i).IsEven) bytes[^1] |= (byte)(0x80 >> used);
                used++;
            }
        }

        public byte[] ToArray() => [.. bytes];
    }

    private sealed class BitReader(byte[] bytes)
    {
        private int at;

        public int Read(int count) => (int)ReadBig(count);

        public BigInteger ReadBig(int count)
        {
            if (at + count > bytes.Length * 8) throw Malformed("less than its grid needs");
            BigInteger value = BigInteger.Zero;
            for (int i = 0; i < count; i++, at++)
                value = value << 1 | ((bytes[at / 8] >> (7 - at % 8)) & 1);
            return value;
        }

        /// <summary>Only the zero bits that fill the last byte may follow the grid.</summary>
        public void End()
        {
            if (at + 7 < bytes.Length * 8 || (at % 8 != 0 && (bytes[^1] & (0xFF >> (at % 8))) != 0))
                throw Malformed("more than its grid needs");
        }
    }

    /// <summary>CRC-32 as zip and PNG compute it, over the mark's byte and then the grid's.</summary>
    private static class Crc32
    {
        private static readonly uint[] Table = Enumerable.Range(0, 256).Select(n =>
        {
            uint c = (uint)n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            return c;
        }).ToArray();

        public static uint Of(char mark, byte[] data)
        {
            uint crc = Step(uint.MaxValue, (byte)mark);
            foreach (byte b in data) crc = Step(crc, b);
            return ~crc;
        }

        private static uint Step(uint crc, byte b) => Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
    }
}
