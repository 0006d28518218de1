using System.Diagnostics;
using Xunit;

namespace InkDojo.Desktop.Tests;

public sealed class NoDisplayTests
{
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
