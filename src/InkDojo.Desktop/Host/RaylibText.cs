using System.Buffers;
using System.Numerics;
using System.Text;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace InkDojo.Desktop.Host;

/// <summary>
/// Measures and draws letters given as characters, from a string or any buffer alike. raylib reads
/// UTF-8 ending in a zero: the letters are encoded on the stack (a pooled array for a long text),
/// so a text that changes every slide reaches the screen without a string or a native copy.
/// </summary>
internal static unsafe class RaylibText
{
    private const int StackBytes = 512;

    public static Vector2 Measure(Font font, ReadOnlySpan<char> text, float size, float spacing)
    {
        Span<byte> stack = stackalloc byte[StackBytes];
        using var letters = new Utf8Letters(text, stack);
        fixed (byte* p = letters.Bytes) return Raylib.MeasureTextEx(font, (sbyte*)p, size, spacing);
    }

    public static void Draw(Font font, ReadOnlySpan<char> text, Vector2 at, float size, float spacing, RColor tint)
    {
        Span<byte> stack = stackalloc byte[StackBytes];
        using var letters = new Utf8Letters(text, stack);
        fixed (byte* p = letters.Bytes) Raylib.DrawTextEx(font, (sbyte*)p, at, size, spacing, tint);
    }

    /// <summary>The letters in UTF-8 with a closing zero, in the stack buffer given when they fit.</summary>
    private ref struct Utf8Letters : IDisposable
    {
        private readonly byte[]? _rented;

        public Utf8Letters(ReadOnlySpan<char> text, Span<byte> stack)
        {
            int most = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
            Span<byte> into = most <= stack.Length ? stack : _rented = ArrayPool<byte>.Shared.Rent(most);
            int length = Encoding.UTF8.GetBytes(text, into);
            into[length] = 0;
            Bytes = into[..(length + 1)];
        }

        public ReadOnlySpan<byte> Bytes { get; }

        public readonly void Dispose()
        {
            if (_rented is not null) ArrayPool<byte>.Shared.Return(_rented);
        }
    }
}
