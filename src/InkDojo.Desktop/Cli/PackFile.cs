namespace InkDojo.Desktop.Cli;

/// <summary>Reads and writes level texts, plain or packaged.</summary>
internal static class PackFile
{
    public static SortedDictionary<int, int[,]> Read(string path, bool plain)
    {
        string text = File.ReadAllText(path);
        if (!plain) throw new InvalidOperationException("packaged level texts can be read once the level cipher is on main; use --plain");
        return PendingLevelText.Parse(text);
    }

    public static void Write(string path, string text, bool plain)
    {
        if (!plain) throw new InvalidOperationException("packaged level texts can be written once the level cipher is on main; use --plain");
        File.WriteAllText(path, text);
    }
}
