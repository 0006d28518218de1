using System.Diagnostics;

namespace InkDojo.Desktop.Tests.Support;

/// <summary>Runs the command-line tools the window tests drive the game with.</summary>
internal static class Shell
{
    public static bool Exists(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, tool)));

    public static string Run(string tool, params string[] args) => RunOn(null, tool, args);

    /// <summary>Runs <paramref name="tool"/> against the X display <paramref name="display"/> (null: the test's own).</summary>
    public static string RunOn(string? display, string tool, params string[] args)
    {
        var info = new ProcessStartInfo(tool);
        if (display is not null) info.Environment["DISPLAY"] = display;
        foreach (var a in args) info.ArgumentList.Add(a);
        var (code, stdout, stderr) = Exec(info, TimeSpan.FromSeconds(30));
        if (code != 0) throw new InvalidOperationException($"{tool} {string.Join(' ', args)} failed ({code}): {stderr}");
        return stdout.Trim();
    }

    /// <summary>Starts a process with its output captured, and waits at most <paramref name="patience"/> for it to end.</summary>
    public static (int Code, string Out, string Err) Exec(ProcessStartInfo info, TimeSpan patience)
    {
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(patience))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{info.FileName} {string.Join(' ', info.ArgumentList)} did not finish.");
        }
        p.WaitForExit();
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
