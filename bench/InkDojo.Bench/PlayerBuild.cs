using System.Diagnostics;
using System.Runtime.InteropServices;

namespace InkDojo.Bench;

/// <summary>
/// The game as players get it: published for this machine's runtime, self-contained and compiled
/// ahead, the way release/build.sh makes the archives. Start-up is timed on this build, because
/// it is the one a player starts.
/// </summary>
internal static class PlayerBuild
{
    /// <summary>Publishes the game into a new temporary folder and returns the folder.</summary>
    public static string Publish()
    {
        string output = Directory.CreateTempSubdirectory("inkdojo-bench-player-").FullName;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "publish", Path.Combine(RepositoryRoot(), "src", "InkDojo.Desktop"), "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier, "-o", output, "--nologo" })
            start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var errors = p.StandardError.ReadToEndAsync();
        string log = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"publishing the game failed:\n{log}{errors.Result}");
        return output;
    }

    /// <summary>The program file of a published build.</summary>
    public static string Program(string folder) => Path.Combine(folder, OperatingSystem.IsWindows() ? "InkDojo.exe" : "InkDojo");

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "InkDojo.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The bench runs from the repository's build output, which it could not find.");
    }
}
