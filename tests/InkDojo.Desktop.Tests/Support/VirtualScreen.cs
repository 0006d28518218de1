using System.Diagnostics;

namespace InkDojo.Desktop.Tests.Support;

/// <summary>
/// A virtual X screen of a chosen size: every game under test opens on one of its own, or on one
/// its test starts at the size it needs. The server picks a free display number itself and
/// reports it, so screens started side by side never clash.
/// </summary>
internal sealed class VirtualScreen : IDisposable
{
    private readonly Process _server;

    private VirtualScreen(Process server, string display)
    {
        _server = server;
        Display = display;
    }

    /// <summary>The display name, such as ":42".</summary>
    public string Display { get; }

    public static VirtualScreen Start(int width, int height)
    {
        var info = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true };
        // Without -noreset the server starts itself over whenever its last client leaves, and turns
        // away whoever connects meanwhile: a quick xprop ending just as openbox or a game connects
        // left that one without a display now and then on a busy machine.
        foreach (var a in new[] { "-displayfd", "1", "-noreset", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" })
            info.ArgumentList.Add(a);
        var server = Process.Start(info)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        // The number arrives once the server accepts connections.
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(30)) || string.IsNullOrWhiteSpace(line.Result))
        {
            server.Kill();
            throw new InvalidOperationException("Xvfb did not report its display.");
        }
        return new VirtualScreen(server, ":" + line.Result.Trim());
    }

    /// <summary>Starts openbox on this screen and returns once it has named itself on the root window; the caller ends it.</summary>
    public Process StartWindowManager()
    {
        var info = new ProcessStartInfo("openbox") { RedirectStandardOutput = true, RedirectStandardError = true };
        info.Environment["DISPLAY"] = Display;
        var manager = Process.Start(info)!;
        // What it says is kept for the message if it ends before it is up.
        var said = new System.Collections.Concurrent.ConcurrentQueue<string>();
        manager.OutputDataReceived += (_, e) => { if (e.Data is not null) said.Enqueue(e.Data); };
        manager.ErrorDataReceived += (_, e) => { if (e.Data is not null) said.Enqueue(e.Data); };
        manager.BeginOutputReadLine();
        manager.BeginErrorReadLine();
        var clock = Stopwatch.StartNew();
        while (!Shell.RunOn(Display, "xprop", "-root", "_NET_SUPPORTING_WM_CHECK").Contains("window id", StringComparison.Ordinal))
        {
            if (manager.HasExited || clock.Elapsed > TimeSpan.FromMinutes(1))
            {
                // Waiting on an ended process lets its last lines reach the readers.
                if (manager.HasExited) manager.WaitForExit();
                throw new TimeoutException($"openbox did not start on the virtual screen ({(manager.HasExited ? $"it ended with {manager.ExitCode}" : "still running")}): {string.Join('\n', said)}");
            }
            Thread.Sleep(20);
        }
        return manager;
    }

    public void Dispose()
    {
        if (!_server.HasExited) _server.Kill();
        _server.WaitForExit(5000);
        _server.Dispose();
    }
}
