using System.Globalization;
using InkDojo.Platform;

namespace InkDojo.Game.Tools.Generator;

public sealed partial class _MapConfig
{
    /// <summary>Turns the generator grid in place into a decorated level grid and shows it.</summary>
    public void MapGenerate() => Walk.MapGenerate();

    /// <summary>Appends <paramref name="msg"/> as one line to <paramref name="fileName"/> + ".txt"; <paramref name="path"/> is unused.</summary>
    public void SaveCSV(string path, string fileName, string msg)
    {
        _ = path;
        using var stream = new FileStream(fileName + ".txt", FileMode.OpenOrCreate, FileAccess.Write);
        using var writer = new StreamWriter(stream);
        AppLog.Log("写入数据");
        stream.Seek(0, SeekOrigin.End);
        // One write and one flush, so a line is either whole in the file or absent.
        writer.Write(msg + Environment.NewLine);
        writer.Flush();
    }

    /// <summary>
    /// Converts every grid of <paramref name="fileName"/> + ".txt" and appends each to the
    /// converted-levels file. The whole file is read and checked first, so a bad line appends
    /// nothing and running again after the fix gives no duplicates.
    /// </summary>
    public void ResCSV(string fileName)
    {
        string all;
        using (var reader = new StreamReader(fileName + ".txt")) all = reader.ReadToEnd();
        var grids = new List<int[,]>();
        string[] lines = all.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // The line break that ends a file would otherwise become a one-cell level.
            if (lines[i].Length == 0 || lines[i] == "\r") continue;
            grids.Add(ParseGridText(lines[i], $"{fileName}.txt line {i + 1}"));
        }
        Directory.CreateDirectory(Path.GetDirectoryName(ConvertedFile)!);
        foreach (var grid in grids)
        {
            Walk.Load(grid);
            MapGenerate();
            SaveCSV(ConvertedFile, ConvertedFile, LabelText);
        }
    }

    /// <summary>
    /// Reads one raw grid of the walk. A finished grid (one the generator accepted, or a pack's)
    /// holds codes beyond the walk's 0 to 4; converting it again would recode its floor into walls
    /// and leave a level with nothing to paint, so it is refused.
    /// </summary>
    private int[,] ParseGridText(string line, string where)
    {
        string[] parts = line.Split(':');
        int columns = parts[0].Split('#').Length;
        if (parts.Length > Level.LevelText.MaxSide || columns > Level.LevelText.MaxSide)
            throw new FormatException($"{where}: a grid of {parts.Length}x{columns} cells is larger than the game supports");
        var grid = new int[parts.Length, columns];
        bool walked = false;
        for (int r = 0; r < parts.Length; r++)
        {
            string[] cells = parts[r].Split('#');
            for (int c = 0; c < cells.Length; c++)
            {
                AppLog.Log(cells[c]);
                string cell = cells[c].Trim();
                if (cell.Length == 0 || c >= columns) continue;
                if (!int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out int code))
                    throw new FormatException($"{where}: cell \"{Clip(cell)}\" at row {r}, column {c} is not an integer");
                if (code is < 0 or > 4)
                    throw new FormatException($"{where}: the grid is already finished (code {code} at row {r}, column {c}); only the walk's raw grids, codes 0 to 4, are converted");
                walked |= code == GeneratorWalk.Walked;
                grid[r, c] = code;
            }
        }
        if (!walked)
            throw new FormatException($"{where}: the grid has no walked cell (code {GeneratorWalk.Walked}), so it would convert into a level with no floor");
        return grid;
    }

    private static string Clip(string text) => TerminalText.Escape(text.Length <= 24 ? text : text[..24] + "...");
}
