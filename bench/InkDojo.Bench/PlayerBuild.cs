using System.Diagnostics;
using System.Runtime.InteropServices;

namespace InkDojo.Bench;

/// <summary>
/// The game as players get it: published for this machine's runtime, self-contained and compiled
/// ahead, with the baked pictures in its Pictures folder, the way release/build.sh makes the
/// archives. Start-up is timed on this build, because it is the one a player starts; its
/// baseline, the bare window, is published the same way.
/// </summary>
internal static class PlayerBuild
{
    /// <summary>Publishes the game, bakes its pictures beside it, and returns the folder.</summary>
    public static string Publish()
    {
        string output = Publish(Path.Combine("src", "InkDojo.Desktop"), "inkdojo-bench-player-");
        Run(Program(output), "pictures", "--out", Path.Combine(output, "Pictures"));
        return output;
    }

    /// <summary>Publishes the bare window (bench/InkDojo.BareWindow) and returns its program file.</summary>
    public static string PublishBareWindow() =>
        Path.Combine(Publish(Path.Combine("bench", "InkDojo.BareWindow"), "inkdojo-bench-bare-"), "InkDojo.BareWindow");

    private static string Publish(string project, string prefix)
    {
        string output = Directory.CreateTempSubdirectory(prefix).FullName;
        Run("dotnet", "publish", Path.Combine(RepositoryRoot(), project), "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier, "-o", output, "--nologo");
        return output;
    }

    private static void Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var errors = p.StandardError.ReadToEndAsync();
        string log = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{program} {string.Join(' ', arguments)} failed:\n{log}{errors.Result}");
    }

    /// <summary>The program file of a published build.</summary>
    public static string Program(string folder) => Path.Combine(folder, OperatingSystem.IsWindows() ? "InkDojo.exe" : "InkDojo");

    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "InkDojo.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The bench runs from the repository's build output, which it could not find.");
    }
}
