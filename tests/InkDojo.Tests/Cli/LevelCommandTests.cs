/*
 * Runs `levels verify`, `generator --headless` and `levels convert` in process and checks their
 * exit codes, messages and written files. Run builds a root from the whole command catalog and
 * captures both streams, while PlainLevels turns grids into a plain level file for verify to read.
 * The files and data folders lie in a temporary folder that the constructor creates and Dispose
 * removes.
 */
using InkDojo.Tests.Puzzle;
using InkDojo.Tests.Support;
using System.CommandLine;
using InkDojo.Desktop.Cli;
using InkDojo.Game.Level;
using Xunit;

namespace InkDojo.Tests.Cli;

public sealed class LevelCommandTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "inkdojo-cli-" + Guid.NewGuid().ToString("N"));

    public LevelCommandTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var root = new RootCommand();
        foreach (var command in CommandCatalog.All()) root.Subcommands.Add(command);
        var output = new StringWriter();
        var error = new StringWriter();
        int code = CommandCatalog.Run(root, args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Numbers the grids from 1 in argument order, so "level 2" in a message is the second grid
    /// passed. A second call in the same test would replace the file of the first.
    /// </summary>
    private string PlainLevels(params int[][,] levels)
    {
        string path = Path.Combine(_folder, "levels.txt");
        File.WriteAllText(path, "level,grid\r\n" + string.Concat(levels.Select((grid, i) => $"{i + 1},{LevelText.FormatGrid(grid)}\r\n")));
        return path;
    }

    [Fact]
    public void Verify_names_each_failing_level_and_exits_non_zero()
    {
        // One sound level and two faulty ones. In the first, a single swipe right paints both
        // floor cells. In the third, the row "#S..." has floor in its last column, 4, where the
        // outer ring needs a wall; rows and columns count from 0.
        string file = PlainLevels(
            Fixtures.Level("#####", "#S..#", "#####"),
            LevelSolverTests.Trap,
            Fixtures.Level("#####", "#S...", "#####"));
        var (code, output, error) = Run("levels", "verify", file, "--plain", "--solutions");
        Assert.Equal(1, code);
        Assert.Equal("error: 2 of 3 levels failed the check; each is listed above with its problems", error.TrimEnd());
        Assert.Contains("level 1: R (1 swipes, shortest)", output);
        Assert.Contains("level 2: dead end after ", output);
        Assert.Contains("level 3: floor on the outer ring at row 1, column 4", output);
        Assert.EndsWith("3 levels: 1 passed, 2 failed" + Environment.NewLine, output);
    }

    [Fact]
    public void Verify_passes_a_file_of_sound_levels()
    {
        string file = PlainLevels(Fixtures.Level("#####", "#S..#", "#.#.#", "#...#", "#####"));
        var (code, output, _) = Run("levels", "verify", file, "--plain");
        Assert.Equal(0, code);
        // Compared as a whole: without --solutions a passing level adds no line of its own, so the
        // summary is the entire output.
        Assert.Equal("1 levels: 1 passed, 0 failed" + Environment.NewLine, output);
    }

    [Fact]
    public void Verify_says_a_level_without_floor_can_never_be_won()
    {
        string file = PlainLevels(
            Fixtures.Level("#####", "#S..#", "#####"),
            Fixtures.Level("####", "#S##", "####"));
        var (code, output, _) = Run("levels", "verify", file, "--plain");
        Assert.Equal(1, code);
        Assert.Contains("level 2: no floor to paint: the level can never be won", output);
        Assert.EndsWith("2 levels: 1 passed, 1 failed" + Environment.NewLine, output);
    }

    [Fact]
    public void The_headless_generator_stores_the_same_levels_for_the_same_seed()
    {
        string first = Path.Combine(_folder, "a"), second = Path.Combine(_folder, "b");
        // Sizes are rows by columns and start at the given 9x7; the fourth level is already one
        // larger each way, 10x8. Only the data folder differs between the two runs, so the stored
        // lines must match one for one, a line per level and no header.
        var run = Run("generator", "--headless", "--count", "4", "--rows", "9", "--cols", "7", "--seed", "5", "--data", first);
        Run("generator", "--headless", "--count", "4", "--rows", "9", "--cols", "7", "--seed", "5", "--data", second);
        Assert.Equal(0, run.Code);
        Assert.Contains("level 3/4: 9x7", run.Output);
        Assert.Contains("level 4/4: 10x8", run.Output);
        var lines = File.ReadAllLines(Path.Combine(first, "new", "_MapConfig.txt"));
        Assert.Equal(4, lines.Length);
        Assert.Equal(lines, File.ReadAllLines(Path.Combine(second, "new", "_MapConfig.txt")));
    }

    [Theory]
    [InlineData("generator", "--headless")]
    [InlineData("generator", "--headless", "--count", "2", "--rows", "3")]
    public void The_generator_refuses_what_it_cannot_run_with_one_clear_line(params string[] args)
    {
        var (code, _, error) = Run(args);
        // Any non-zero code will do; what is fixed is a single line starting with "error: ".
        // TrimEnd drops the final line break, which would otherwise split off an empty second
        // entry.
        Assert.NotEqual(0, code);
        Assert.StartsWith("error: ", error);
        Assert.Single(error.TrimEnd().Split('\n'));
    }

    [Fact]
    public void Convert_reads_the_file_with_or_without_its_extension()
    {
        string grids = Path.Combine(_folder, "walks");
        File.WriteAllText(grids + ".txt", "1#1#1#1:1#2#3#1:1#1#1#1\n");
        string data = Path.Combine(_folder, "data");
        Assert.Equal(0, Run("levels", "convert", grids, "--data", data).Code);
        Assert.Equal(0, Run("levels", "convert", grids + ".txt", "--data", data).Code);
        // Both runs read the same one-grid file into the same data folder, so two lines show that
        // convert adds to its output file and does not overwrite it.
        Assert.Equal(2, File.ReadAllLines(Path.Combine(data, "new", "_NewMapConfig.txt")).Length);
        var missing = Run("levels", "convert", Path.Combine(_folder, "absent"), "--data", data);
        Assert.Equal(1, missing.Code);
        Assert.Contains("no such file", missing.Error);
    }
}
