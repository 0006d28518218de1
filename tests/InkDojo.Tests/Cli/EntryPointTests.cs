/*
 * Starts the built program in a child process and checks its exit code and what it prints for bad
 * files, options, keys and settings. Each test writes its input into a temporary folder of its
 * own, then calls Main, which fills in "{dir}", sets a controlled environment and returns the exit
 * code with both output streams. Level packs are encrypted here with the same key and IV that Main
 * hands to the child, so a case fails to decrypt only when it deliberately changes one of them.
 */
using System.Diagnostics;
using System.Text;
using InkDojo.Game.Level;
using Xunit;

namespace InkDojo.Tests.Cli;

/// <summary>Bad input through the program as people start it: one "error:" line, a non-zero exit, no stack.</summary>
[InkDojo.TestOrder.StartsFirst]
public sealed class EntryPointTests : IDisposable
{
    /// <summary>
    /// Key and IV are 16 ASCII characters each, the length the program insists on for its key.
    /// </summary>
    private const string Key = "0123456789abcdef";
    private const string Iv = "fedcba9876543210";
    /// <summary>
    /// A header line and one level. The header with its line end takes three characters, so
    /// GoodLevels[3..] is the level row alone, ready to be renumbered and appended.
    /// </summary>
    private const string GoodLevels = "h\r\n1,2#2#2#2#2:2#-1#1#1#2:2#2#2#2#2\r\n";

    /// <summary>
    /// xUnit creates a new instance for each test case, so no case sees another's files, and
    /// Dispose removes the folder afterwards.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("inkdojo-main-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static string Packed(string plain, string iv = Iv) =>
        LevelCipher.AesEncrypt(plain, Encoding.ASCII.GetBytes(Key), Encoding.ASCII.GetBytes(iv));

    /// <summary>Runs the built program with the test's own level key; "{dir}" in an argument is the test folder.</summary>
    private (int Code, string Out, string Err) Main(Dictionary<string, string>? env, params string[] args) =>
        Main(AppContext.BaseDirectory, env, args);

    /// <summary>
    /// Takes the program folder as a parameter so that a test can run a copy of the program with
    /// its own settings file beside it.
    /// </summary>
    private (int Code, string Out, string Err) Main(string programFolder, Dictionary<string, string>? env, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = _dir };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(programFolder, "InkDojo.dll"));
        foreach (string a in args) start.ArgumentList.Add(a.Replace("{dir}", _dir));
        // These defaults are set before the caller's env is applied, so an entry there replaces
        // them. A case with a wrong key relies on that order.
        start.Environment[LevelCipherSettings.KeyVariable] = Key;
        start.Environment[LevelCipherSettings.IvVariable] = Iv;
        // Keeps the state the program writes inside the test folder, away from the user's own.
        start.Environment["XDG_STATE_HOME"] = _dir;
        // Without DISPLAY no window can open on the test machine, and the "no display" case
        // depends on it.
        start.Environment.Remove("DISPLAY");
        foreach (var (k, v) in env ?? []) start.Environment[k] = v;
        using var process = Process.Start(start)!;
        // Standard output is drained in the background while standard error is read. Reading one
        // to its end before the other could hang both processes once the unread pipe filled up.
        var stdout = process.StandardOutput.ReadToEndAsync();
        string stderr = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(60_000), "the program did not exit");
        return (process.ExitCode, stdout.Result, stderr);
    }

    private void Write(string name, string text) => File.WriteAllText(Path.Combine(_dir, name), text, new UTF8Encoding(false));

    [Fact]
    public void Play_help_says_where_a_window_run_keeps_the_progress()
    {
        string prefs = Path.Combine(_dir, "config", "inkdojo", "preferences.json");
        var (code, output, _) = Main(new Dictionary<string, string> { ["XDG_CONFIG_HOME"] = Path.Combine(_dir, "config"), [InkDojo.Platform.PreferenceStore.PathVariable] = "" }, "play", "--help");
        Assert.Equal(0, code);
        // Help output may be wrapped, so line ends become spaces and double spaces become single
        // ones before the sentence is looked for.
        Assert.Contains($"A window run keeps your progress in {prefs}", output.ReplaceLineEndings(" ").Replace("  ", " "));
    }

    /// <summary>
    /// Each row gives a label for failure messages, the arguments, a replacement level key or null
    /// for the normal one, the exit code and a part of the error line. Bad content or an unreadable
    /// file exits with 1; a command line that cannot be accepted, or a missing display, exits with
    /// 2. The window cases with a bad file or code expect their own error although there is no
    /// display, so input has to be checked before the window opens.
    /// </summary>
    public static TheoryData<string, string[], string?, int, string> BadInputs => new()
    {
        { "verify: a bad cell", ["levels", "verify", "{dir}/badcell.txt", "--plain"], null, 1, "error: level text line 2: cell \"x\"" },
        { "verify: not Base64", ["levels", "verify", "{dir}/junk.txt"], null, 1, "error: " },
        { "verify: a wrong key", ["levels", "verify", "{dir}/maps.txt"], "ffffffffffffffff", 1, "does not decrypt with the configured level key" },
        { "verify: a bad key variable", ["levels", "verify", "{dir}/maps.txt"], "short", 1, "must be exactly 16 printable ASCII characters" },
        { "verify: the right key with a wrong IV", ["levels", "verify", "{dir}/wrongiv.txt"], null, 1, "levels 1 to 2 are not all present: 1 missing (1); a level IV that does not match the pack garbles its start" },
        { "verify: line feeds alone", ["levels", "verify", "{dir}/lf.txt", "--plain"], null, 1, "line feeds alone" },
        { "verify: a gap in the levels", ["levels", "verify", "{dir}/gap.txt", "--plain"], null, 1, "levels 1 to 3 are not all present: 1 missing (2)" },
        { "pack: line feeds alone", ["levels", "pack", "{dir}/lf.txt"], null, 1, "line feeds alone" },
        { "show: a missing file", ["levels", "show", "{dir}/absent.txt"], null, 1, "error: cannot read " },
        { "convert: a bad cell", ["levels", "convert", "{dir}/raw-bad.txt", "--data", "{dir}/data"], null, 1, "raw-bad.txt line 2: cell \"x\" at row 0, column 1 is not an integer" },
        { "convert: a finished grid", ["levels", "convert", "{dir}/finished.txt", "--data", "{dir}/data"], null, 1, "finished.txt line 1: the grid is already finished" },
        { "generator: rows out of range", ["generator", "--headless", "--count", "1", "--rows", "3"], null, 2, "error: --rows and --cols must be between 4 and 100" },
        { "play: a missing level file in the window", ["play", "--levels", "{dir}/missing.txt"], null, 1, "error: --levels: cannot read " },
        { "play: no display", ["play"], null, 2, "error: Ink Dojo needs a graphical display" },
        { "play: a mistyped code in the window", ["play", "--code", "1ChdMA4nAQoKhAX"], null, 1, "error: --code: this level code does not check out" },
        { "play --headless: a level text that does not load", ["play", "--headless", "--levels", "{dir}/badcell.txt", "--plain", "--frames", "2"], null, 1, "error: the level text did not load" },
        { "picture-board: no level given", ["picture-board"], null, 2, "error: Option '--level' is required." },
        { "an argument too many", ["levels", "show", "a.txt", "b.txt"], null, 2, "error: Unrecognized command or argument 'b.txt'." },
    };

    [Theory]
    [MemberData(nameof(BadInputs))]
    public void Bad_input_ends_in_one_error_line_and_a_non_zero_exit(string what, string[] args, string? key, int exit, string message)
    {
        Write("badcell.txt", "h\r\n1,2#x\r\n");
        Write("junk.txt", "this is not base64!");
        Write("maps.txt", Packed(GoodLevels));
        // Two levels packed under a different IV from the one the program gets. The damage stays
        // at the start of the text, so level 2 still reads and only level 1 is reported missing.
        Write("wrongiv.txt", Packed(GoodLevels + GoodLevels[3..].Replace("1,", "2,"), iv: "0000000000000000"));
        Write("lf.txt", GoodLevels.Replace("\r\n", "\n"));
        // Holds levels 1 and 3, so the highest number found sets the expected range and 2 is the
        // gap.
        Write("gap.txt", GoodLevels + GoodLevels[3..].Replace("1,", "3,"));
        Write("raw-bad.txt", "1#1#1#1:1#3#2#1:1#1#1#1:\n1#x\n");
        Write("finished.txt", "3#9#9#5:6#-1#1#7:2#8#8#4:\n");

        var (code, _, error) = Main(key is null ? null : new() { [LevelCipherSettings.KeyVariable] = key }, args);

        Assert.True(exit == code, $"{what}: exit {code}, stderr: {error}");
        string[] lines = error.TrimEnd('\n').Split('\n');
        // The label and the whole error text go into the message, since a row that fails here
        // usually printed a stack or a second line.
        Assert.True(lines.Length == 1, $"{what}: {error}");
        Assert.StartsWith("error: ", lines[0]);
        Assert.Contains(message, lines[0]);
        // .NET begins each stack trace line with this indented "at".
        Assert.DoesNotContain("   at ", error);
    }

    [Fact]
    public void A_corrupt_cipher_settings_file_beside_the_program_gives_one_error_line()
    {
        // A copy of the program's own files, with a settings file of its own beside it.
        string program = Directory.CreateDirectory(Path.Combine(_dir, "program")).FullName;
        // What "dotnet exec" needs to start the program from another folder: its assemblies with
        // their dependency and runtime descriptions. Using a copy keeps the broken settings file
        // away from the other tests, which run from the shared build folder.
        string[] files = ["InkDojo.dll", "InkDojo.deps.json", "InkDojo.runtimeconfig.json", "InkDojo.Game.dll", "InkDojo.Platform.dll", "System.CommandLine.dll", "Raylib-cs.dll"];
        foreach (string file in files)
            File.Copy(Path.Combine(AppContext.BaseDirectory, file), Path.Combine(program, file));
        File.WriteAllText(Path.Combine(program, LevelCipherSettings.FileName), "{ \"key\": ");
        Write("maps.txt", Packed(GoodLevels));
        // Main sets both variables for each run, so they are overridden here to bring the settings
        // file into play.
        var unset = new Dictionary<string, string> { [LevelCipherSettings.KeyVariable] = "", [LevelCipherSettings.IvVariable] = "" };

        var (code, _, error) = Main(program, unset, "levels", "verify", "{dir}/maps.txt");

        Assert.Equal(1, code);
        Assert.Equal($"error: The level cipher settings {Path.Combine(program, LevelCipherSettings.FileName)} are not valid JSON (line 1).", error.TrimEnd());
    }

    [Fact]
    public void Control_characters_from_a_file_reach_the_terminal_escaped()
    {
        // The cell holds an escape sequence that sets a terminal's title, ended by a bell, and
        // then a NUL. Printed raw, it would act on the terminal of whoever runs the command.
        Write("hostile.txt", "h\r\n1,2#\u001b]0;owned\u0007\u0000\r\n");
        var (code, _, error) = Main(null, "levels", "show", "{dir}/hostile.txt", "--plain");
        Assert.Equal(1, code);
        Assert.Contains("\\x1b]0;owned\\x07\\x00", error);
        // Line feed is the only control character allowed, so an escape that slipped through
        // elsewhere in the output would also fail.
        Assert.DoesNotContain(error, c => c < 0x20 && c != '\n');

        // The game's own log lines, printed by a headless run, quote the cell the same way.
        var play = Main(null, "play", "--headless", "--levels", "{dir}/hostile.txt", "--plain", "--frames", "1");
        Assert.Contains("\\x1b]0;owned\\x07\\x00", play.Out);
        Assert.DoesNotContain(play.Out + play.Err, c => c < 0x20 && c != '\n');
    }

    [Fact]
    public void A_convert_with_a_bad_line_appends_nothing_so_the_fixed_run_gives_no_duplicates()
    {
        string output = Path.Combine(_dir, "data", "new", "_NewMapConfig.txt");
        // The first grid is good and the second is not. A convert that wrote each grid as it went
        // would leave the first one behind.
        Write("raw.txt", "1#1#1#1:1#3#2#1:1#1#1#1:\n1#x\n");
        Assert.Equal(1, Main(null, "levels", "convert", "{dir}/raw.txt", "--data", "{dir}/data").Code);
        // The output file may be absent or empty; both mean that nothing was appended.
        Assert.False(File.Exists(output) && File.ReadAllText(output).Length > 0);

        Write("raw.txt", "1#1#1#1:1#3#2#1:1#1#1#1:\n1#1#1#1:1#2#3#1:1#1#1#1:\n");
        var run = Main(null, "levels", "convert", "{dir}/raw.txt", "--data", "{dir}/data");
        Assert.Equal(0, run.Code);
        // Two grids give two lines. A leftover from the failed run would make it three.
        Assert.Equal(2, File.ReadAllLines(output).Length);
    }
}
