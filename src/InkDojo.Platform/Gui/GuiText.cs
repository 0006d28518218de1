namespace InkDojo.Platform;

/// <summary>Measures text for layout and word wrap; the window host puts in one backed by its fonts.</summary>
public interface IGuiTextMeasurer
{
    float Width(string text, int fontSize, bool bold);
    float LineHeight(int fontSize);
}

/// <summary>A font-free estimate: Latin glyphs about half as wide as high, Chinese ones square.</summary>
public sealed class EstimatingTextMeasurer : IGuiTextMeasurer
{
    public float Width(string text, int fontSize, bool bold)
    {
        float w = 0;
        foreach (char c in text) w += c > 0x7E ? 1f : 0.55f;
        return w * fontSize * (bold ? 1.05f : 1f);
    }

    public float LineHeight(int fontSize) => fontSize * 1.25f;
}

public static class GuiText
{
    /// <summary>
    /// Splits text into the lines it is drawn in: at line breaks always, and with wrap on also
    /// before a word that would pass <paramref name="maxWidth"/>. Chinese text has no spaces,
    /// so a line may also break between any two characters of an over-long word.
    /// </summary>
    public static List<string> Lines(string text, float maxWidth, int fontSize, bool bold, bool wrap, IGuiTextMeasurer m)
    {
        var lines = new List<string>();
        foreach (var raw in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (!wrap || m.Width(raw, fontSize, bold) <= maxWidth)
            {
                lines.Add(raw);
                continue;
            }
            WrapOne(raw, maxWidth, fontSize, bold, m, lines);
        }
        return lines;
    }

    private static void WrapOne(string raw, float maxWidth, int fontSize, bool bold, IGuiTextMeasurer m, List<string> lines)
    {
        string line = "";
        foreach (var word in Words(raw))
        {
            string candidate = line + word;
            if (m.Width(candidate, fontSize, bold) <= maxWidth || line.Length == 0 && word.Length == 1)
            {
                line = candidate;
                continue;
            }
            if (line.Trim().Length > 0) lines.Add(line.TrimEnd());
            line = word.TrimStart();
            // A word wider than the line is cut between characters.
            while (line.Length > 1 && m.Width(line, fontSize, bold) > maxWidth)
            {
                int fit = 1;
                while (fit < line.Length && m.Width(line[..(fit + 1)], fontSize, bold) <= maxWidth) fit++;
                lines.Add(line[..fit]);
                line = line[fit..];
            }
        }
        lines.Add(line.TrimEnd());
    }

    // Words keep their leading space; every Chinese character is a word of its own.
    private static IEnumerable<string> Words(string s)
    {
        int start = 0;
        for (int i = 1; i <= s.Length; i++)
        {
            bool boundary = i == s.Length || s[i] == ' ' || s[i] > 0x2E7F || s[i - 1] > 0x2E7F;
            if (!boundary) continue;
            yield return s[start..i];
            start = i;
        }
    }
}
