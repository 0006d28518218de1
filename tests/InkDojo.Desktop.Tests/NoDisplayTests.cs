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
        using var p = Process.Start(info)!;
        string err = p.StandardError.ReadToEnd();
        p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(30_000));

        Assert.Equal(exitCode, p.ExitCode);
        var lines = err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("error: ", lines[0], StringComparison.Ordinal);
        Assert.Contains(value, lines[0], StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("")]
    [InlineData(":97")]
    public void Without_a_display_the_game_says_so_in_one_line_and_exits_non_zero(string display)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "InkDojo.dll"));
        info.ArgumentList.Add("--prefs");
        info.ArgumentList.Add(Path.Combine(Path.GetTempPath(), $"inkdojo-nodisplay-{Guid.NewGuid():N}.json"));
        info.Environment["DISPLAY"] = display;
        using var p = Process.Start(info)!;
        string err = p.StandardError.ReadToEnd();
        p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(30_000));

        Assert.NotEqual(0, p.ExitCode);
        Assert.NotEqual(139, p.ExitCode);
        var lines = err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("display", lines[0], StringComparison.OrdinalIgnoreCase);
    }
}
