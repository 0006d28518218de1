/*
 * Drives `play --headless` with small level files and input scripts, then reads the log lines and
 * the closing state line it prints. Invoke runs the command with captured streams and returns the
 * exit code, the trimmed output lines and the error text; File writes the inputs into a temporary
 * folder that Dispose deletes. Further tests cover refused options and the script parser, both
 * directly and through the command.
 */
using System.CommandLine;
using InkDojo.Desktop.Cli;
using Xunit;

namespace InkDojo.Tests.Cli;

public class PlayHeadlessTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("inkdojo-headless-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // One floor tile right of the start: a single step wins.
    private const string OneStep = "level,grid\r\n1,2#8#8#4:6#-1#1#7:3#9#9#5\r\n2,2#8#8#8#4:6#-1#1#1#7:3#9#9#9#5\r\n";

    /// <summary>
    /// Inside this class the name File means this method, so the framework's class has to be
    /// written out as System.IO.File.
    /// </summary>
    private string File(string name, string text)
    {
        string path = Path.Combine(_folder, name);
        System.IO.File.WriteAllText(path, text);
        return path;
    }

    private (int Code, string[] Out, string Err) Invoke(params string[] args)
    {
        var root = new RootCommand { PlayCommand.Create() };
        var output = new StringWriter();
        var error = new StringWriter();
        int code = CommandCatalog.Run(root, args, output, error);
        return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries), error.ToString());
    }

    [Fact]
    public void A_designers_plain_level_is_played_with_vibrations_in_place_and_the_closing_state_line()
    {
        var (code, lines, _) = Invoke("play", "--headless", "--levels", File("levels.txt", OneStep), "--plain",
            "--input", File("script.txt", "# one step right\n2 key D\n"), "--prefs", Path.Combine(_folder, "prefs.json"));
        Assert.Equal(0, code);
        // The slice takes two lines on either side of the first Sound_04, so the five must follow
        // one another with nothing between them. Were Sound_04 absent, the index -1 would make the
        // slice throw, and the test would still fail.
        int paint = Array.IndexOf(lines, "[log] Sound_04");
        Assert.Equal(["[log] Sound_03", "[vibrate]", "[log] Sound_04", "[vibrate]", "[log] Sound_05"], lines[(paint - 2)..(paint + 3)]);
        Assert.Contains("[log] Sound_06", lines);
        Assert.Matches(@"^state shown=1 stored=1 floor=-1 role=2,1 moving=false stopped=true( |$)", lines[^1]);
    }

    [Fact]
    public void The_state_line_gives_swipes_beside_par_and_the_stars_of_a_won_level()
    {
        string levels = File("levels.txt", OneStep);
        // A pushes left into the wall, so nothing moves and no swipe is counted. On an unwon level
        // the label follows par directly; after the win the stars stand between them.
        var (_, playing, _) = Invoke("play", "--headless", "--levels", levels, "--plain", "--input", File("a.txt", "2 key A\n"));
        Assert.Contains(" swipes=0 par=1 label=", playing[^1]);
        var (_, won, _) = Invoke("play", "--headless", "--levels", levels, "--plain", "--input", File("b.txt", "2 key D\n"));
        Assert.Contains(" swipes=1 par=1 stars=3 label=", won[^1]);
    }

    [Fact]
    public void The_warning_about_a_corrupt_preference_file_reaches_the_headless_output()
    {
        string prefs = File("prefs.json", "{ \"Level\": 3, oops");
        var (code, lines, _) = Invoke("play", "--headless", "--prefs", prefs, "--frames", "1");
        // A damaged preference file does not stop the run: the exit code stays 0 and a warning is
        // printed.
        Assert.Equal(0, code);
        Assert.Contains(lines, l => l.StartsWith("[warning] The preference file ", StringComparison.Ordinal) && l.Contains("kept as"));
    }

    [Fact]
    public void A_level_text_that_does_not_load_ends_the_run_with_an_error_and_a_non_zero_exit()
    {
        var (code, lines, error) = Invoke("play", "--headless", "--levels", File("bad.txt", "h\r\n1,1#x\r\n"), "--plain", "--frames", "2");
        Assert.Equal(1, code);
        // Unlike a bad option, this failure shows on both streams: the exception naming the cell
        // in the output, and the error line.
        Assert.Contains(lines, l => l.StartsWith("[exception] ", StringComparison.Ordinal) && l.Contains("cell \"x\""));
        Assert.StartsWith("error: the level text did not load", error);
    }

    /// <summary>
    /// At 60 frames a second the level-clear step falls in frame 2 + 60 = 62, so a run of 61 frames
    /// just misses it. Without --frames the run lasts 1 + 120 = 121 frames and includes it.
    /// </summary>
    [Theory]
    [InlineData("61", false)]
    [InlineData("62", true)]
    [InlineData(null, true)] // the script's last frame, 1, and 120 more
    public void Frames_run_as_asked_or_120_past_the_scripts_last_frame(string? frames, bool clearance)
    {
        var args = new List<string> { "play", "--headless", "--levels", File("levels.txt", OneStep), "--plain", "--input", File("s.txt", "1 key D\n") };
        if (frames is not null) args.AddRange(["--frames", frames]);
        var (_, lines, _) = Invoke([.. args]);
        // The level is won in frame 1 and ends in frame 2; the level-clear step comes a second later.
        Assert.Equal(clearance, lines.Contains("[log] Sound_06"));
    }

    [Fact]
    public void A_saved_level_and_a_screen_size_are_taken_from_the_command_line()
    {
        var (code, lines, _) = Invoke("play", "--headless", "--levels", File("levels.txt", OneStep), "--plain", "--level", "2",
            "--screen", "1080x2340", "--frames", "3");
        Assert.Equal(0, code);
        Assert.Contains("[log] screenHeight = 2340", lines);
        // Level 2 has two floor cells right of the start, hence floor=2. Its -1 stands in column 1
        // of row 1, counted from 0, hence role=1,1.
        Assert.StartsWith("state shown=2 stored=2 floor=2 role=1,1 moving=false stopped=false", lines[^1]);
    }

    [Theory]
    [InlineData("--screen", "540by960", "--screen")]
    [InlineData("--input", "missing.txt", "cannot read")]
    public void Bad_options_end_in_one_error_line(string option, string value, string reason)
    {
        var (code, lines, error) = Invoke("play", "--headless", option, value);
        Assert.Equal(1, code);
        Assert.Empty(lines);
        Assert.StartsWith("error: ", error);
        Assert.Contains(reason, error);
    }

    public static TheoryData<string, int, string> BadScripts => new()
    {
        { "1 key W\nten key W\n", 2, "not a frame number" },
        { "# comment\n\n0 key W\n", 3, "not a frame number" },
        { "5 jump\n", 1, "unknown action" },
        { "5 key F12\n", 1, "not a key" },
        { "5 key 3\n", 1, "not a key" },
        { "5 keydown\n", 1, "not a key" },
        { "5 drag 1,2 3,4\n", 1, "drag takes" },
        { "5 drag 1;2 3,4 5\n", 1, "not a point" },
        { "5 drag 1,2 3,4 0\n", 1, "not a number of frames" },
        { "5 tap\n", 1, "tap takes" },
        { "5\n", 1, "expected a frame number and an action" },
    };

    [Theory]
    [MemberData(nameof(BadScripts))]
    public void A_bad_script_line_is_refused_with_its_line_number_before_anything_runs(string script, int line, string reason)
    {
        // The parser is tried alone first, then through the command, which must report the same
        // line number.
        var error = Assert.Throws<ScriptFormatException>(() => PlayScript.Parse(script, InterfaceScript.Verbs()));
        Assert.StartsWith($"line {line}: ", error.Message);
        Assert.Contains(reason, error.Message);

        var (code, lines, stderr) = Invoke("play", "--headless", "--input", File("bad.txt", script));
        Assert.Equal(1, code);
        Assert.Empty(lines); // not a single frame ran
        Assert.Contains($"line {line}: ", stderr);
    }

    [Fact]
    public void Script_lines_schedule_keys_drags_and_their_last_frames()
    {
        var steps = PlayScript.Parse("# warm up\n3 key w\n4 keydown T\n  \n10 drag 10,20.5 30,40 5\n", InterfaceScript.Verbs());
        Assert.Equal([(2, 3, 3), (3, 4, 4), (5, 10, 16)], steps.Select(s => (s.Line, s.Frame, s.LastFrame)));
    }
}
