/*
 * Tests `levels code`, which prints the code of a level chosen by number or of the day's level.
 * Run sends a command line through CommandCatalog with string writers in place of the console and
 * returns exit code, output and error text for the tests to compare. Input files are written by
 * WriteFile into a temporary folder made for each test instance, which Dispose deletes with its
 * contents.
 */
using InkDojo.Tests.Level;
using System.Text;
using InkDojo.Desktop.Cli;
using InkDojo.Game.Level;
using Xunit;

namespace InkDojo.Tests.Cli;

public sealed class LevelCodeCommandTests : IDisposable
{
    private const string Plain = "level,grid\r\n7,3#9#9#9#5:6#-1#1#1#7:2#8#8#8#4\r\n";

    private readonly string folder = Directory.CreateTempSubdirectory("inkdojo-code-cli-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string WriteFile(string name, string text)
    {
        string path = Path.Combine(folder, name);
        File.WriteAllText(path, text, new UTF8Encoding(false));
        return path;
    }

    private static (int Exit, string Output, string Error) Run(params string[] args)
    {
        string[] line = ["levels", "code", .. args];
        var output = new StringWriter();
        var error = new StringWriter();
        int exit = CommandCatalog.Run(CommandCatalog.Root(line), line, output, error);
        return (exit, output.ToString(), error.ToString());
    }

    [Fact]
    public void Prints_the_code_of_a_shipped_level_of_a_plain_or_packaged_file_and_of_the_days_level()
    {
        // The expected codes come from LevelCode.Encode itself, so this checks which level the
        // command picks and how it prints the code, not the encoding. Whole tuples are compared,
        // so one stray character on either stream fails the test.
        Assert.Equal((0, LevelCode.Encode(LevelPack.Shipped()[37]) + Environment.NewLine, ""), Run("37"));
        string own = LevelCode.Encode(LevelPack.Parse(Plain)[7]) + Environment.NewLine;
        Assert.Equal((0, own, ""), Run("7", WriteFile("plain.txt", Plain), "--plain"));
        Assert.Equal((0, own, ""), Run("7", WriteFile("maps.txt", LevelSceneFixture.Encrypt(Plain))));
        var day = new DateOnly(2026, 12, 24);
        Assert.Equal((0, LevelCode.Encode(DailyLevel.Make(day).Grid) + Environment.NewLine, ""), Run("daily", "--date", "2026-12-24"));
    }

    /// <summary>
    /// Exit code 2 goes with arguments that name no level or do not fit together, 1 with requests
    /// that fail on their data, and also with a malformed --date. A file given without --plain is
    /// read as packed, hence the Base64 complaint.
    /// </summary>
    public static TheoryData<string[], int, string> Failures => new()
    {
        { ["501"], 1, "error: the game's levels hold no level 501" },
        { ["8", "{plain}", "--plain"], 1, "holds no level 8" },
        { ["seven"], 2, "error: N 'seven' is neither a level number nor \"daily\"" },
        { ["daily", "{plain}"], 2, "error: the day's level comes from no file" },
        { ["3", "--date", "2026-12-24"], 2, "error: --date goes with \"daily\" only" },
        { ["daily", "--date", "24.12.2026"], 1, "error: --date '24.12.2026' is not a date" },
        { ["7", "{plain}"], 1, "is not Base64 text" },
        { ["1", "{nostart}", "--plain"], 1, "error: level text line 2: the grid has no start cell" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Bad_input_gives_one_error_line(string[] args, int exit, string message)
    {
        string plain = WriteFile("plain.txt", Plain), noStart = WriteFile("nostart.txt", "h\r\n1,3#9#5:6#1#7:2#8#4\r\n");
        var (code, output, error) = Run([.. args.Select(a => a.Replace("{plain}", plain).Replace("{nostart}", noStart))]);
        Assert.Equal((exit, ""), (code, output));
        Assert.Contains(message, error);
        Assert.StartsWith("error: ", error);
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
