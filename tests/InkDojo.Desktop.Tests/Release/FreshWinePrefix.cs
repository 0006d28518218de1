using System.Diagnostics;
using InkDojo.Desktop.Tests.Support;
using Xunit;

[assembly: AssemblyFixture(typeof(InkDojo.Desktop.Tests.Release.FreshWinePrefix))]

namespace InkDojo.Desktop.Tests.Release;

/// <summary>
/// The Wine run's prefix, a fresh Windows user, made as the test run starts. Making it takes
/// about ten seconds and needs no screen, so it goes on beside the side-by-side window tests
/// instead of in front of the Wine run, which waits for it. Made with no display, so no dialog
/// can wait for a click, and finished once Wine's server has ended.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class FreshWinePrefix : IDisposable
{
    private readonly Task<(int Code, string Err)>? _made;

    public FreshWinePrefix()
    {
        // Only where the Wine run can happen: Wine on the PATH and the archives named.
        if (!new[] { "wine", "wineboot", "wineserver" }.All(Shell.Exists)
            || string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ReleaseArchives.Variable)))
            return;
        string parent = Directory.CreateTempSubdirectory("inkdojo-wineprefix-").FullName;
        Folder = Path.Combine(parent, "prefix");
        _made = Task.Run(() =>
        {
            var boot = Shell.Exec(Command(Folder, parent, "wineboot", ["-i"], display: null), TimeSpan.FromMinutes(2));
            Shell.Exec(Command(Folder, parent, "wineserver", ["-w"], display: null), TimeSpan.FromMinutes(2));
            return (boot.Code, boot.Err);
        });
    }

    /// <summary>The prefix's folder; null where no Wine run can happen.</summary>
    public string? Folder { get; }

    public void WaitMade(TimeSpan patience)
    {
        Assert.NotNull(_made);
        Assert.True(_made.Wait(patience), "wineboot did not finish making the prefix.");
        Assert.True(_made.Result.Code == 0, $"wineboot failed: {_made.Result.Err}");
    }

    /// <summary>A Wine command in <paramref name="prefix"/>, with none of the game's test variables.</summary>
    public static ProcessStartInfo Command(string prefix, string folder, string tool, string[] args, string? display)
    {
        var info = new ProcessStartInfo(tool) { WorkingDirectory = folder };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["WINEPREFIX"] = prefix;
        // Wine's errors only, so a crash's report (the faulting address and module) reaches the
        // failure's message with the program's own last words.
        info.Environment["WINEDEBUG"] = "fixme-all";
        // No menu entries for the test's prefix on this machine, no offer to install Mono or Gecko,
        // and no debugger: a program that crashes ends, and the test says so, instead of waiting
        // on a debugger nobody reads.
        info.Environment["WINEDLLOVERRIDES"] = "winemenubuilder.exe,winedbg.exe,mscoree,mshtml=";
        if (display is null) info.Environment.Remove("DISPLAY");
        else info.Environment["DISPLAY"] = display;
        foreach (var name in new[] { "INKDOJO_PROBE", "INKDOJO_CACHE", "INKDOJO_PREFS", "PULSE_SERVER" })
            info.Environment.Remove(name);
        return info;
    }

    /// <summary>Ends whatever still runs in <paramref name="prefix"/>.</summary>
    public static void EndServer(string prefix) =>
        Shell.Exec(Command(prefix, Path.GetDirectoryName(prefix)!, "wineserver", ["-k"], display: null), TimeSpan.FromSeconds(30));

    public void Dispose()
    {
        if (_made is null || Folder is null) return;
        try { _made.Wait(TimeSpan.FromMinutes(2)); } catch (AggregateException) { }
        EndServer(Folder);
        try { Directory.Delete(Path.GetDirectoryName(Folder)!, recursive: true); } catch (IOException) { }
    }
}
