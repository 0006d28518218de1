/*
 * Reads an integer without throwing: the text is trimmed, one sign is taken off and the digits are
 * summed in a long, while a failure returns false with a phrase that callers put after the quoted
 * field in their error message.
 */
namespace InkDojo.Game.Level;

/// <summary>
/// The integers of the level text: optional white space (tab, LF, VT, FF, CR, space), an
/// optional sign, ASCII digits, optional white space, within 32 bits.
/// </summary>
internal static class LevelInteger
{
    public static bool TryParse(ReadOnlySpan<char> text, out int value, out string? why)
    {
        value = 0;
        ReadOnlySpan<char> trimmed = Trim(text);
        if (trimmed.IsEmpty)
        {
            why = text.IsEmpty ? "is empty" : "holds only white space";
            return false;
        }
        bool negative = false;
        if (trimmed[0] is '+' or '-')
        {
            negative = trimmed[0] == '-';
            trimmed = trimmed[1..];
            if (trimmed.IsEmpty)
            {
                why = "is a sign without digits";
                return false;
            }
        }
        // A long holds one past int.MaxValue, which int.MinValue needs.
        long magnitude = 0;
        foreach (char c in trimmed)
        {
            // A character below '0' wraps to a huge uint, so one comparison rejects both sides:
            // '/' gives 4294967295.
            uint digit = (uint)(c - '0');
            if (digit > 9)
            {
                why = "is not an integer";
                return false;
            }
            magnitude = magnitude * 10 + digit;
            // Checked at each digit, so a long run of digits cannot overflow the long; 2147483648
            // passes here and is then refused unless a minus came first.
            if (magnitude > 1L + int.MaxValue)
            {
                why = "does not fit in 32 bits";
                return false;
            }
        }
        if (!negative && magnitude > int.MaxValue)
        {
            why = "does not fit in 32 bits";
            return false;
        }
        value = (int)(negative ? -magnitude : magnitude);
        why = null;
        return true;
    }

    private static ReadOnlySpan<char> Trim(ReadOnlySpan<char> text)
    {
        // On all white space start reaches end, and the slice is empty.
        int start = 0, end = text.Length;
        while (start < end && IsWhite(text[start])) start++;
        while (end > start && IsWhite(text[end - 1])) end--;
        return text[start..end];
    }

    private static bool IsWhite(char c) => c == ' ' || (c >= '\t' && c <= '\r');
}
