using System.Globalization;
using InkDojo.Game.Level;

namespace InkDojo.Desktop.Cli;

/// <summary>What a level text must be as a whole before the game can play it, beyond each level on its own.</summary>
internal static class LevelPackCheck
{
    /// <summary>The table of a text that holds levels 1 to N, every one of them.</summary>
    public static SortedDictionary<int, int[,]> Whole(string text)
    {
        var table = Readable(text);
        Complete(table);
        return table;
    }

    /// <summary>
    /// As <see cref="Whole"/>, for a text that came out of the cipher. A wrong IV with the right key
    /// garbles only the first block; where that block still reads as text the header and the
    /// first level are what go missing, and the message points there.
    /// </summary>
    public static SortedDictionary<int, int[,]> WholeDecrypted(string text)
    {
        try
        {
            return Whole(text);
        }
        catch (Exception e) when (e is CommandException or LevelFormatException)
        {
            throw new CommandException($"{e.Message}; a level IV that does not match the pack garbles its start");
        }
    }

    /// <summary>The table of a text that the game would read levels from; refuses one it would read as empty.</summary>
    public static SortedDictionary<int, int[,]> Readable(string text)
    {
        var table = new SortedDictionary<int, int[,]>();
        LevelText.Parse(text, table);
        if (table.Count > 0) return table;
        if (text.Length == 0) throw new CommandException("the level text is empty");
        if (text.Contains('\n') && !text.Contains('\r'))
            throw new CommandException("the level text ends its lines with line feeds alone; the game splits lines at carriage returns and would read no levels");
        throw new CommandException("the level text holds no levels");
    }

    /// <summary>The game plays levels 1 to N in order, so every one of them must be there.</summary>
    private static void Complete(SortedDictionary<int, int[,]> table)
    {
        int last = table.Keys.Max();
        if (last < 1) throw new CommandException("the level text holds no level 1");
        var missing = Enumerable.Range(1, last).Where(n => !table.ContainsKey(n)).ToList();
        if (missing.Count == 0) return;
        string shown = string.Join(", ", missing.Take(10).Select(n => n.ToString(CultureInfo.InvariantCulture)));
        throw new CommandException(string.Create(CultureInfo.InvariantCulture,
            $"levels 1 to {last} are not all present: {missing.Count} missing ({shown}{(missing.Count > 10 ? ", ..." : "")})"));
    }
}
