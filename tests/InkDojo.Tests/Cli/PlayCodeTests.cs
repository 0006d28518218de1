/*
 * Tests `play --headless --code`, which plays a level given by its code while the player's saved
 * level stays as it was. Play runs the command with captured streams and returns the output as
 * trimmed lines, the last of which is the closing state line when the game has run. The codes are
 * made with LevelCode.Encode, mostly from level 2 of the shipped pack, and a preference file
 * carries state from one run to the next.
 */
using System.CommandLine;
using InkDojo.Desktop.Cli;
using InkDojo.Game.Level;
using InkDojo.Platform;
using Xunit;

namespace InkDojo.Tests.Cli;

public sealed class PlayCodeTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("inkdojo-code-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Loaded on first use and then shared by the tests and the static Refused rows, so the pack is
    /// read once. A test that changed a grid here would change it for the others.
    /// </summary>
    private static readonly Lazy<SortedDictionary<int, int[,]>> Shipped = new(LevelPack.Shipped);

    private (int Code, string[] Out, string Err) Play(params string[] args)
    {
        var root = new RootCommand { PlayCommand.Create() };
        var output = new StringWriter();
        var error = new StringWriter();
        int code = CommandCatalog.Run(root, ["play", "--headless", .. args], output, error);
        return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries), error.ToString());
    }

    private string Script(string text)
    {
        string path = Path.Combine(folder, $"s{Guid.NewGuid():N}.txt");
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void A_code_plays_exactly_its_level_with_the_solvers_par_and_then_the_saved_level_comes_back_untouched()
    {
        // Level 2 of the pack, won by its par line R U L, while the player stands on level 7.
        string code = LevelCode.Encode(Shipped.Value[2]);
        string prefs = Path.Combine(folder, "prefs.json");
        // The three runs share one preference file. This one stores level 7 through --level; the
        // later two pass no --level and rely on what it left.
        var (exit, playing, _) = Play("--code", code, "--level", "7", "--prefs", prefs, "--frames", "5");
        Assert.Equal(0, exit);
        Assert.Contains(" swipes=0 par=3 label=\"SHARED LEVEL\"", playing[^1]);
        Assert.StartsWith("state shown=7 stored=7 floor=4 role=2,1 ", playing[^1]); // the code's board: 4 floor to paint, the ninja on its start

        var (_, won, _) = Play("--code", code, "--prefs", prefs, "--input", Script("2 key D\n30 key W\n60 key A\n"));
        Assert.Contains("[log] stars 3", won);
        Assert.Contains(" swipes=3 par=3 stars=3 label=\"SHARED LEVEL COMPLETED\"", won[^1]);
        // The stars of a shared level are kept under its code, not under a level number.
        Assert.Equal(3, new PreferenceStore(prefs).GetInt("Stars.Code." + code));

        // The same win again, but now a tap on the tip at frame 200 leaves the shared level, and
        // the stored level 7 comes up.
        var (_, after, _) = Play("--code", code, "--prefs", prefs, "--input", Script("2 key D\n30 key W\n60 key A\n200 tap TipPanel\n"));
        Assert.Contains(" label=\"LEVEL 7\"", after[^1]);
        Assert.Equal(7, new PreferenceStore(prefs).GetInt("Level"));
    }

    /// <summary>
    /// Row by row: the last character cut off; the leading version character changed to 2; a space
    /// as the fourth character, places being counted from 1; and a grid whose 12 stands between the
    /// start (-1) and its one floor cell (1), so no slide reaches it.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { LevelCode.Encode(Shipped.Value[2])[..^1], "error: --code: this level code does not check out" },
        { "2" + LevelCode.Encode(Shipped.Value[2])[1..], "error: --code: this level code is of version 2" },
        { "not a code", "error: --code: ' ' at place 4 is not in a level code" },
        { LevelCode.Encode(new[,] { { 3, 9, 9, 9, 5 }, { 6, -1, 12, 1, 7 }, { 2, 8, 8, 8, 4 } }), "error: --code: the level of this code cannot be won" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_code_that_does_not_read_or_cannot_be_won_is_refused_with_one_error_line_before_a_frame_runs(string code, string message)
    {
        var (exit, lines, error) = Play("--code", code, "--frames", "5");
        Assert.Equal(1, exit);
        Assert.Empty(lines);
        Assert.StartsWith(message, error);
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
