/*
 * Runs InkDojo.dll through dotnet as a child process and checks how it ends when it cannot start a
 * game. One test gives it a working virtual screen and a bad option, the other a DISPLAY value
 * that opens nothing. Both point XDG_STATE_HOME at a fresh folder, read the error stream and
 * expect a single line starting with "error: ". That line then goes to AssertLogged, which looks
 * for the same reason in the log under the folder and deletes the folder; the icon case skips the
 * log.
 */
using System.Diagnostics;
using Xunit;

namespace InkDojo.Desktop.Tests;

public sealed class NoDisplayTests
{
    // The window is opened, hidden, before the command line is read; a command line that fails
    // closes it unseen and ends as it always did.
    [Theory]
    [InlineData("--level", "abc", 2)]
    [InlineData("--levels", "/nonexistent/levels.txt", 1)]
    public void With_a_display_a_window_run_whose_command_line_fails_says_so_in_one_line(string option, string value, int exitCode)
    {
        Support.Needs.Display();
        using var screen = Support.VirtualScreen.Start(1280, 1024);
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        info.Environment["DISPLAY"] = screen.Display;
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "InkDojo.dll"));
        foreach (var a in new[] { "play", "--prefs", Path.Combine(Path.GetTempPath(), $"inkdojo-badline-{Guid.NewGuid():N}.json"), option, value })
            info.ArgumentList.Add(a);
        string state = Directory.CreateTempSubdirectory("inkdojo-badline-").FullName;
        info.Environment["XDG_STATE_HOME"] = state;
        using var p = Process.Start(info)!;
        // Both streams are read to their end before the wait, because a child blocked on a full
        // pipe would not exit. The 30 seconds therefore count only from the moment the output has
        // closed.
        string err = p.StandardError.ReadToEnd();
        p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(30_000));

        Assert.Equal(exitCode, p.ExitCode);
        var lines = err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("error: ", lines[0], StringComparison.Ordinal);
        // The message has to repeat the rejected value, here "abc" or the path of the missing
        // levels file.
        Assert.Contains(value, lines[0], StringComparison.Ordinal);
        AssertLogged(state, lines[0]);
    }

    // A double-clicked game has no terminal: the log, opened before anything can fail, keeps the reason.
    private static void AssertLogged(string stateFolder, string errorLine)
    {
        var log = File.ReadAllLines(Path.Combine(stateFolder, "inkdojo", "inkdojo.log"));
        Assert.StartsWith("log\tInk Dojo ", log[0], StringComparison.Ordinal);
        // The two texts differ only in their prefix: "error: X" on the error stream matches
        // "exception", a tab and "X" in the log.
        Assert.Contains(log, l => l.StartsWith("exception\t", StringComparison.Ordinal) && errorLine.EndsWith(l["exception\t".Length..], StringComparison.Ordinal));
        Directory.Delete(stateFolder, recursive: true);
    }

    [Theory]
    [InlineData("", "--prefs")]
    [InlineData(":97", "--prefs")]
    [InlineData("", "icon")]
    public void Without_a_display_the_game_and_its_window_tools_say_so_in_one_error_line_and_exit_non_zero(string display, string command)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "InkDojo.dll"));
        string state = Directory.CreateTempSubdirectory("inkdojo-nodisplay-").FullName;
        // The second theory value only picks the command line: "icon" runs the icon tool, anything
        // else a plain start. Both write inside the state folder, so deleting that removes their
        // output too.
        foreach (var a in command == "icon" ? new[] { "icon", "--out", Path.Combine(state, "icons") } : ["--prefs", Path.Combine(state, "prefs.json")])
            info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        info.Environment["XDG_STATE_HOME"] = state;
        using var p = Process.Start(info)!;
        string err = p.StandardError.ReadToEnd();
        p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(30_000));

        Assert.NotEqual(0, p.ExitCode);
        // .NET reports a child killed by a signal as 128 plus the signal's number, so 139 is a
        // segmentation fault (11), which the non-zero check alone would let through.
        Assert.NotEqual(139, p.ExitCode);
        var lines = err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("error: ", lines[0], StringComparison.Ordinal);
        Assert.Contains("display", lines[0], StringComparison.OrdinalIgnoreCase);
        if (command == "icon") Directory.Delete(state, recursive: true);
        else AssertLogged(state, lines[0]);
    }
}
