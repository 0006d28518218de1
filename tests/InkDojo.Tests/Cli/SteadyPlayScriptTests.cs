using System.CommandLine;
using System.Text.RegularExpressions;
using InkDojo.Desktop.Cli;
using Xunit;

namespace InkDojo.Tests.Cli;

/// <summary>What a player meets, played through `play --headless` scripts.</summary>
public partial class SteadyPlayScriptTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("inkdojo-steady-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // Rows from the bottom up. Level 1 is a 3 x 3 room with the start in its lower left corner;
    // level 2 is won by one step right; level 3 is the room again.
    private const string Room = "2#8#8#8#4:6#-1#1#1#7:6#1#1#1#7:6#1#1#1#7:3#9#9#9#5";
    private const string OneStep = "2#8#8#4:6#-1#1#7:3#9#9#5";
    private const string Levels = $"level,grid\r\n1,{Room}\r\n2,{OneStep}\r\n3,{Room}\r\n";
    private const string WinFirst = $"level,grid\r\n1,{OneStep}\r\n2,{Room}\r\n3,{Room}\r\n";

    private string PrefsPath => Path.Combine(_folder, "prefs.json");

    private string[] Play(string script, string levels = Levels, params string[] more)
    {
        string levelsFile = Path.Combine(_folder, "levels.txt");
        string scriptFile = Path.Combine(_folder, "script.txt");
        File.WriteAllText(levelsFile, levels);
        File.WriteAllText(scriptFile, script);
        var args = new List<string> { "play", "--headless", "--levels", levelsFile, "--plain", "--input", scriptFile, "--prefs", PrefsPath };
        args.AddRange(more);
        return Run([.. args]);
    }

    private static string[] Run(params string[] args)
    {
        var root = new RootCommand { PlayCommand.Create() };
        var output = new StringWriter();
        var error = new StringWriter();
        int code = root.Parse(args).Invoke(new InvocationConfiguration { Output = output, Error = error });
        Assert.True(code == 0, error.ToString());
        return output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    private static int Count(string[] lines, string line) => lines.Count(l => l == line);

    private static int Stored(string state) => int.Parse(StoredField().Match(state).Groups[1].Value);

    [GeneratedRegex(@" stored=(\d+) ")]
    private static partial Regex StoredField();

    [Fact]
    public void A_key_held_against_a_wall_bumps_once_and_a_key_held_toward_floor_slides_to_the_wall_and_stops()
    {
        // A into the wall for five frames, then D held for fourteen: two tiles painted on the way.
        string script = string.Concat(Enumerable.Range(2, 5).Select(f => $"{f} key A\n"))
                        + string.Concat(Enumerable.Range(7, 14).Select(f => $"{f} key D\n"));
        var lines = Play(script);
        Assert.Equal(2, Count(lines, "[log] Sound_04"));
        // One bump, two paintings, one arrival: nothing while a key stays held against the wall.
        Assert.Equal(4, Count(lines, "[vibrate]"));
        Assert.Contains(" role=3,1 moving=false ", lines[^1]);
    }

    [Theory]
    [InlineData("2 key D\n6 key W\n", "3,3")] // W given during the slide right
    [InlineData("2 drag 200,600 400,600 6\n6 key W\n", "3,3")] // a key during a swipe's slide
    [InlineData("2 key D\n4 key W\n5 key A\n", "1,1")] // one slot, the latest wins: back left, not up
    public void An_input_given_during_a_slide_is_carried_out_when_it_ends(string script, string end)
    {
        var lines = Play(script);
        Assert.Contains($" role={end} moving=false ", lines[^1]);
    }

    [Fact]
    public void A_long_straight_drag_gives_one_slide_and_no_bump_after_it()
    {
        // Right across the screen for a second: one slide of two tiles, then the drag goes on.
        var lines = Play("2 drag 100,600 500,600 60\n");
        Assert.Equal(1, Count(lines, "[log] right"));
        Assert.Equal(3, Count(lines, "[vibrate]")); // two paintings and the arrival
        Assert.Contains(" role=3,1 ", lines[^1]);
    }

    [Fact]
    public void The_open_settings_panel_holds_the_ninja_still_against_keys_and_drags_started_on_it()
    {
        var lines = Play("2 tap UpPanel/SettingButton\n4 key D\n5 keydown W\n8 drag 150,600 450,600 20\n", more: ["--frames", "40"]);
        Assert.Equal(0, Count(lines, "[log] right"));
        Assert.Contains(" role=1,1 moving=false ", lines[^1]);
    }

    public static TheoryData<string, string, string> Teardowns => new()
    {
        // what leaves the won level within its closing second, and the label of the level then in play
        { "skip", "10 keydown T\n", "LEVEL 3" },
        { "reload", "10 keydown Q\n", "LEVEL 2" },
        { "reward", "10 call actionForSdkRewardDidClose reward\n", "LEVEL 3" },
        { "jump", "8 tap UpPanel/GMInputField\n9 type 3\n10 tap UpPanel/GMButton\n", "LEVEL 3" },
    };

    [Theory]
    [MemberData(nameof(Teardowns))]
    public void Leaving_a_won_level_before_its_tip_ends_its_closing_sequence_and_win_loop(string why, string teardown, string label)
    {
        _ = why;
        // Level 1 is skipped; the one step right wins level 2 in frame 4.
        var lines = Play("2 keydown T\n4 key D\n" + teardown, more: ["--dev"]);
        Assert.Contains("[log] Sound_05", lines);
        Assert.DoesNotContain("[log] Sound_06", lines);
        Assert.EndsWith($" label=\"{label}\" tip=hidden tutorial=hidden", lines[^1]);
        Assert.Contains(" stopped=false ", lines[^1]);
    }

    [Fact]
    public void A_first_level_played_by_keys_shows_hint_1_then_hint_2_and_no_hint_after_its_win()
    {
        string[] Tutorial(string script, int frames) => Play(script, more: ["--frames", frames.ToString()]);
        const string right = "2 key D\n";
        Assert.EndsWith(" tutorial=shown", Tutorial(right, 1)[^1]);       // hint 1 before any input
        Assert.EndsWith(" tutorial=hidden", Tutorial(right, 3)[^1]);      // the key's slide has started
        Assert.EndsWith(" tutorial=shown", Tutorial(right, 20)[^1]);      // hint 2 after it ended
        Assert.EndsWith(" tutorial=hidden", Tutorial(right + "21 key W\n", 22)[^1]);

        // Won by its first slide: no hint stays, on the won board or on the next.
        var won = Play("2 key D\n", WinFirst, "--frames", "80");
        Assert.EndsWith("label=\"LEVEL 1 COMPLETED\" tip=shown tutorial=hidden", won[^1]);
        var next = Play("2 key D\n80 tap TipPanel\n", WinFirst);
        Assert.EndsWith("label=\"LEVEL 2\" tip=hidden tutorial=hidden", next[^1]);
    }

    [Fact]
    public void Closing_the_game_over_the_tip_resumes_on_the_next_level()
    {
        var first = Play("2 key D\n", WinFirst);
        Assert.EndsWith("tip=shown tutorial=hidden", first[^1]);
        var again = Play("", WinFirst, "--frames", "2");
        Assert.StartsWith("state shown=2 stored=2 ", again[^1]);
        Assert.EndsWith("label=\"LEVEL 2\" tip=hidden tutorial=hidden", again[^1]);
    }

    [Fact]
    public void A_run_past_500_resumes_on_a_drawn_grid_and_a_reload_rebuilds_that_grid()
    {
        // The packaged pack, resumed at 612.
        var resumed = Run("play", "--headless", "--level", "612", "--frames", "2");
        int grid = Stored(resumed[^1]);
        Assert.InRange(grid, 150, 500);
        Assert.StartsWith("state shown=612 ", resumed[^1]);
        Assert.EndsWith("label=\"LEVEL 612\" tip=hidden tutorial=hidden", resumed[^1]);

        string script = Path.Combine(_folder, "reload.txt");
        File.WriteAllText(script, "3 keydown Q\n");
        var reloaded = Run("play", "--headless", "--level", "612", "--input", script, "--frames", "5");
        Assert.Equal(grid, Stored(reloaded[^1]));
        Assert.StartsWith("state shown=612 ", reloaded[^1]);
    }

    [Fact]
    public void The_highest_level_stays_the_players_level_after_a_win()
    {
        // Every grid a step right, so whichever grid is drawn past 500 is won by D.
        string all = "level,grid\r\n" + string.Concat(Enumerable.Range(1, 500).Select(n => $"{n},{OneStep}\r\n"));
        var lines = Play("2 key D\n80 tap TipPanel\n", all, "--level", int.MaxValue.ToString());
        Assert.StartsWith($"state shown={int.MaxValue} ", lines[^1]);
        Assert.EndsWith($"label=\"LEVEL {int.MaxValue}\" tip=hidden tutorial=hidden", lines[^1]);
    }
}
