using System.Diagnostics;
using System.Runtime;

namespace InkDojo.Desktop.Cli;

/// <summary>
/// The pack build runs generator scenes on every core and allocates fast enough that the
/// workstation collector, which the game wants for its small heap, stalls every thread. The
/// collector is chosen when a process starts, so the build starts itself again with the
/// server collector; the game itself never does.
/// </summary>
internal static class ServerCollector
{
    private const string Switch = "DOTNET_gcServer";

    /// <summary>The exit code of the build run again under the server collector; null to run here.</summary>
    public static int? RunAgainIfNeeded(string[] args)
    {
        if (args is not ["levels", "build", ..] || GCSettings.IsServerGC || Environment.GetEnvironmentVariable(Switch) is not null)
            return null;
        string? host = Environment.ProcessPath;
        if (host is null) return null;
        var start = new ProcessStartInfo(host) { UseShellExecute = false };
        // Under "dotnet InkDojo.dll" the program is an argument of the host; an apphost is the program.
        if (Path.GetFileNameWithoutExtension(host) == "dotnet") start.ArgumentList.Add(typeof(ServerCollector).Assembly.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment[Switch] = "1";
        using var child = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {host} again for the build.");
        child.WaitForExit();
        return child.ExitCode;
    }
}
