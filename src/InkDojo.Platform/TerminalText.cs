using System.Globalization;
using System.Text;

namespace InkDojo.Platform;

/// <summary>
/// Text that quotes a file made safe for a terminal: a hostile level or preference file must not
/// be able to move the cursor, ring the bell or retitle the window through an error message.
/// </summary>
public static class TerminalText
{
    public static string Escape(string text)
    {
        if (!text.Any(IsControl)) return text;
        var safe = new StringBuilder(text.Length + 16);
        foreach (char c in text)
        {
            if (!IsControl(c)) safe.Append(c);
            else safe.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ => string.Create(CultureInfo.InvariantCulture, $"\\x{(int)c:x2}"),
            });
        }
        return safe.ToString();
    }

    // C0, DEL and C1: the C1 range holds the one-character form of ESC [ on some terminals.
    private static bool IsControl(char c) => c < 0x20 || (c >= 0x7F && c <= 0x9F);
}
