namespace InkDojo.Bench;

/// <summary>Plain level text of one square board: a wall ring round open floor, the start in a corner.</summary>
internal static class OpenBoard
{
    public static string LevelText(int n)
    {
        var rows = new List<string>();
        for (int r = 0; r < n; r++)
        {
            var cells = new string[n];
            for (int c = 0; c < n; c++)
            {
                bool top = r == 0, bottom = r == n - 1, left = c == 0, right = c == n - 1;
                cells[c] = (top, bottom, left, right) switch
                {
                    (true, _, true, _) => "3", (true, _, _, true) => "5", (true, _, _, _) => "9",
                    (_, true, true, _) => "2", (_, true, _, true) => "4", (_, true, _, _) => "8",
                    (_, _, true, _) => "6", (_, _, _, true) => "7",
                    _ => r == 1 && c == 1 ? "-1" : "1",
                };
            }
            rows.Add(string.Join('#', cells));
        }
        return $"level,grid\r\n1,{string.Join(':', rows)}\r\n";
    }

    /// <summary>The level text written to a temporary file, for a program that reads a level file.</summary>
    public static string WriteFile(int n)
    {
        string path = Path.Combine(Path.GetTempPath(), $"inkdojo-bench-levels-{Guid.NewGuid():N}.txt");
        File.WriteAllText(path, LevelText(n));
        return path;
    }
}
