/*
 * Runs the play command headless on small scripts and checks the lines it prints. Play writes the
 * script and an eight-level file into a temporary folder, runs the command with its preferences
 * there too, and returns the output as lines. InOrder checks the sequence of log lines, and the
 * last line gives the closing state. xUnit makes a new instance for each test case, so each has
 * its own folder and saved progress, removed by Dispose.
 */
using InkDojo.Desktop.Cli;
using Xunit;

namespace InkDojo.Tests.UI;

public class PlayScriptInterfaceTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("inkdojo-play-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Also requires exit code 0, so a test using this helper fails if the run ends with any other
    /// code.
    /// </summary>
    private string[] Play(string script, bool dev = false)
    {
        string path = Path.Combine(folder, "script.txt");
        File.WriteAllText(path, script);
        string levels = Path.Combine(folder, "levels.txt");
        File.WriteAllText(levels, Corridors);
        var output = new StringWriter();
        int code = PlayCommand.Run(new PlayArguments
        {
            Headless = true,
            ScriptFile = path,
            LevelsFile = levels,
            Plain = true,
            PreferencesFile = Path.Combine(folder, "prefs.json"),
            Dev = dev,
        }, output);
        Assert.Equal(0, code);
        // Trimming removes a carriage return left at a line's end, so whole-line comparisons work
        // with either line ending.
        return output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    // Every level is one corridor right of the start, so a single swipe right wins it.
    private static readonly string Corridors = "level,grid" + string.Concat(
        Enumerable.Range(1, 8).Select(n => $"\r\n{n},3#9#9#9#9#5:6#-1#1#1#1#7:2#8#8#8#8#4"));

    /// <summary>
    /// Looks for the expected lines as a subsequence: other lines may stand between them, but each
    /// search starts after the previous match, so a line expected twice must be printed twice.
    /// </summary>
    private static void InOrder(string[] lines, params string[] expected)
    {
        int at = 0;
        foreach (var e in expected)
        {
            int found = Array.FindIndex(lines, at, l => l == e);
            Assert.True(found >= 0, $"\"{e}\" not found after line {at} in:\n{string.Join('\n', lines)}");
            at = found + 1;
        }
    }

    [Fact]
    public void A_scripted_swipe_and_tap_play_level_1_through_to_level_2_with_the_sounds_in_order()
    {
        // The tap is set for 150, well after the drag at 10, because the tip must be up before it
        // can be tapped.
        var lines = Play("""
            # swipe right over the only corridor, then tap the tip
            10 drag 200,480 340,480 6
            150 tap TipPanel
            """);

        InOrder(lines, "[log] 读取地图配置完成", "[log] right", "[log] Sound_03", "[log] Sound_04",
            "[log] Sound_05", "[log] Sound_06");
        Assert.DoesNotContain(lines, l => l.StartsWith("[error]") || l.StartsWith("[exception]"));
        // Both numbers must move: the level on show and the one written to the preferences.
        Assert.StartsWith("state shown=2 stored=2 ", lines[^1]);
        Assert.EndsWith(" label=\"LEVEL 2\" tip=hidden tutorial=hidden", lines[^1]);
    }

    [Fact]
    public void The_closing_line_shows_the_won_label_and_the_tip_while_it_waits()
    {
        var lines = Play("10 drag 200,480 340,480 6\n");
        Assert.EndsWith(" label=\"LEVEL 1 COMPLETED\" tip=shown tutorial=hidden", lines[^1]);
    }

    [Fact]
    public void Typing_into_the_testers_field_jumps_and_an_advert_callback_moves_on()
    {
        // The field jumps to level 4 and the reward callback then moves one further, which gives
        // the 5 expected below.
        var lines = Play("""
            5 tap UpPanel/GMInputField
            6 type 4
            7 tap UpPanel/GMButton
            30 call actionForSdkRewardDidClose reward_next closed after viewing
            """, dev: true);

        InOrder(lines, "[log] ===> actionForSdkRewardDidClose Callback at: reward_next");
        Assert.StartsWith("state shown=5 stored=5 ", lines[^1]);
        Assert.Contains("label=\"LEVEL 5\"", lines[^1]);
    }

    [Fact]
    public void Without_dev_the_testers_field_cannot_be_reached()
    {
        var lines = Play("""
            5 tap UpPanel/GMInputField
            6 type 4
            7 tap UpPanel/GMButton
            """);
        Assert.StartsWith("state shown=1 stored=1 ", lines[^1]);
        // Tapping a hidden widget is only a warning: the run goes on and still returns 0, as Play
        // requires.
        Assert.Contains(lines, l => l.StartsWith("[warning] tap UpPanel/GMInputField: the widget is hidden"));
    }

    [Theory]
    [InlineData("5 call actionForNothing p m", "not an advertising callback")]
    [InlineData("5 call actionForSdkBannerDidShow", "call takes")]
    [InlineData("5 type", "type takes")]
    public void A_bad_interface_line_stops_the_run_before_it_starts(string line, string reason)
    {
        string path = Path.Combine(folder, "bad.txt");
        File.WriteAllText(path, line);
        // Calls the command directly, because the bad line must surface as an exception and not as
        // an exit code.
        var e = Assert.Throws<ScriptFormatException>(() =>
            PlayCommand.Run(new PlayArguments { Headless = true, ScriptFile = path }, new StringWriter()));
        Assert.Contains("line 1", e.Message);
        Assert.Contains(reason, e.Message);
    }
}
