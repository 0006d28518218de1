/*
 * Checks how the generator turns a grid of raw codes into a finished level with walls and
 * decorations, and how it reads and appends the text files involved. In a grid line # parts the
 * cells and : the rows. Most tests write such lines to a file, call Init, then ResCSV, and look at
 * the grid snapshot or the converted file. Each GeneratorHost has a folder of its own, so runs
 * share no files.
 */
using InkDojo.Game.Tools.Levels;
using Xunit;
using InkDojo.Game.Puzzle;

namespace InkDojo.Tests.Tools.Generator;

public class ConversionTests
{
    /// <summary>
    /// Init comes before ResCSV, which takes the path without ".txt". Code 2 in the raw grid comes
    /// out as -1 and code 3 as 1.
    /// </summary>
    private static int[,] Converted(GeneratorHost run, string gridLine)
    {
        string file = run.WriteGrids("grids", gridLine + "\n");
        run.Generator.Init();
        run.Generator.ResCSV(file);
        return run.Generator.GridSnapshot();
    }

    [Fact]
    public void A_walked_seven_by_seven_grid_gets_the_wall_ring_and_no_empty_cell()
    {
        using var run = new GeneratorHost(7, 7, seed: 9);
        run.Host.RunUntil(() => run.Stored.Count == 1, 100_000);
        var grid = GridText.ParseGeneratorLine(run.Stored[0]);
        // The ring has a code for each corner (3, 5, 2, 4) and each side: 9 on top, 8 at the
        // bottom, 6 on the left, 7 on the right.
        Assert.Equal([3, 9, 9, 9, 9, 9, 5], Row(grid, 0));
        Assert.Equal([2, 8, 8, 8, 8, 8, 4], Row(grid, 6));
        for (int r = 1; r <= 5; r++)
        {
            Assert.Equal((6, 7), (grid[r, 0], grid[r, 6]));
            for (int c = 1; c <= 5; c++)
                Assert.True(grid[r, c] is 1 or -1 or CellCode.Covered || IsDecoration(grid[r, c]), $"[{r}, {c}] = {grid[r, c]}");
        }
        Assert.Single(grid.Cast<int>(), code => code == -1);
    }

    [Fact]
    public void Three_empty_cells_in_a_row_become_a_two_cell_decoration_and_a_one_cell_decoration()
    {
        using var run = new GeneratorHost(7, 7);
        // The empty cells are columns 1 to 3 of row 2. The pair at columns 1 and 2 takes a code
        // from Two and a Covered mark; the cell left over takes one from Four. A set's name is not
        // the number of cells it fills.
        var grid = Converted(run, "1#1#1#1#1:1#3#3#3#1:1#0#0#0#1:1#3#2#3#1:1#1#1#1#1");
        Assert.Contains(grid[2, 1], DecorationSets.Two);
        Assert.Equal(CellCode.Covered, grid[2, 2]);
        Assert.Contains(grid[2, 3], DecorationSets.Four);
        Assert.Equal([6, 1, 1, 1, 7], Row(grid, 1));
        Assert.Equal(-1, grid[3, 2]);
    }

    [Fact]
    public void A_two_by_two_block_of_empty_cells_becomes_one_four_cell_decoration()
    {
        using var run = new GeneratorHost(7, 7);
        // The block mixes codes 0 and 4, and both count as empty. Its upper left cell gets the
        // decoration's code, the other three become Covered.
        var grid = Converted(run, "1#1#1#1#1#1:1#3#3#3#3#1:1#3#0#4#3#1:1#3#4#0#3#1:1#3#3#2#3#1:1#1#1#1#1#1");
        Assert.Contains(grid[2, 2], DecorationSets.One);
        Assert.Equal([CellCode.Covered, CellCode.Covered, CellCode.Covered], new[] { grid[2, 3], grid[3, 2], grid[3, 3] });
    }

    [Fact]
    public void A_grid_text_line_ending_in_a_colon_gains_a_last_row_that_becomes_the_bottom_wall()
    {
        using var run = new GeneratorHost(7, 7);
        var grid = Converted(run, "1#1#1#1#1:1#3#2#3#1:1#3#3#3#1:");
        // Three rows are written, but the closing colon starts a fourth, so the grid is 4 by 5.
        Assert.Equal((4, 5), (run.Generator.MapX, run.Generator.MapY));
        Assert.Equal([2, 8, 8, 8, 4], Row(grid, 3));
    }

    [Fact]
    public void A_carriage_return_before_the_line_feed_changes_nothing()
    {
        const string line = "1#1#1#1#1#1:1#3#0#0#0#1:1#0#3#2#0#1:1#1#1#1#1#1";
        string Convert(string content)
        {
            // Both runs use the same seed, so the decorations chosen agree and only the line
            // endings differ.
            using var run = new GeneratorHost(7, 7, seed: 21);
            string file = run.WriteGrids("grids", content);
            run.Generator.Init();
            run.Generator.ResCSV(file);
            return File.ReadAllText(run.ConvertedFile);
        }
        Assert.Equal(Convert(line + "\n" + line + "\n"), Convert(line + "\r\n" + line + "\r\n"));
    }

    [Fact]
    public void Re_conversion_appends_one_line_per_grid_and_keeps_earlier_lines()
    {
        using var run = new GeneratorHost(7, 7);
        // The file is written by hand before Init runs, so its folder has to be made here.
        Directory.CreateDirectory(Path.GetDirectoryName(run.ConvertedFile)!);
        File.WriteAllText(run.ConvertedFile, "earlier" + Environment.NewLine);
        Converted(run, "1#1#1#1:1#2#3#1:1#1#1#1\n1#1#1#1:1#3#2#1:1#1#1#1");
        var lines = run.FileLines(run.ConvertedFile);
        Assert.Equal(3, lines.Length);
        Assert.Equal("earlier", lines[0]);
        Assert.Equal("3#9#9#5:6#-1#1#7:2#8#8#4:", lines[1]);
        Assert.Equal("3#9#9#5:6#1#-1#7:2#8#8#4:", lines[2]);
    }

    [Fact]
    public void Save_appends_exactly_one_line_to_an_existing_file()
    {
        using var run = new GeneratorHost(7, 7);
        string file = run.WriteGrids("levels", "a" + Environment.NewLine + "b" + Environment.NewLine);
        run.Generator.Init();
        // The path goes in without ".txt", which SaveCSV adds.
        run.Generator.SaveCSV("ignored", file, "3#9:2#8:");
        Assert.Equal(["a", "b", "3#9:2#8:"], File.ReadAllLines(file + ".txt"));
        Assert.Contains("写入数据", run.Host.Messages);
    }

    [Fact]
    public void A_missing_file_fails_before_anything_is_written()
    {
        using var run = new GeneratorHost(7, 7);
        run.Generator.Init();
        Assert.Throws<FileNotFoundException>(() => run.Generator.ResCSV(Path.Combine(run.Folder, "absent")));
        Assert.False(File.Exists(run.ConvertedFile));
    }

    /// <summary>
    /// Lines count from 1, rows and columns from 0. The second case is a finished grid: its corner
    /// 3 passes as a raw code, so the 9 beside it is the first to give it away.
    /// </summary>
    [Theory]
    [InlineData("1#1#1:1#x#1:1#1#1", "line 2: cell \"x\" at row 1, column 1 is not an integer")]
    [InlineData("3#9#9#5:6#-1#1#7:2#8#8#4:", "line 2: the grid is already finished (code 9 at row 0, column 1)")]
    [InlineData("1#1#1:1#2#1:1#1#1", "line 2: the grid has no walked cell (code 3)")]
    public void A_file_with_a_bad_line_fails_naming_it_and_appends_nothing(string bad, string message)
    {
        using var run = new GeneratorHost(7, 7);
        string file = run.WriteGrids("grids", $"1#1#1:1#2#3:1#1#1\n{bad}\n1#1#1:1#3#2:1#1#1\n");
        run.Generator.Init();
        var e = Assert.Throws<FormatException>(() => run.Generator.ResCSV(file));
        Assert.Contains(message, e.Message);
        // The first line is valid, yet it is not written either: one bad line stops the whole
        // file.
        Assert.Empty(run.FileLines(run.ConvertedFile));
    }

    [Fact]
    public void Set_up_creates_the_missing_new_folder_so_the_first_level_can_be_stored()
    {
        using var run = new GeneratorHost(7, 7);
        // Building the scene does not create the folder; it appears only once frames run.
        Assert.False(Directory.Exists(Path.Combine(run.Folder, "new")));
        run.Host.RunUntil(() => run.Stored.Count == 1, 100_000);
        Assert.Single(run.FileLines(run.LevelFile));
    }

    private static int[] Row(int[,] grid, int r) => Enumerable.Range(0, grid.GetLength(1)).Select(c => grid[r, c]).ToArray();

    private static bool IsDecoration(int code) =>
        DecorationSets.One.Contains(code) || DecorationSets.Two.Contains(code) || DecorationSets.Three.Contains(code) || DecorationSets.Four.Contains(code);
}
