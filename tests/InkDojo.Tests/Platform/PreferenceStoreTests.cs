using InkDojo.Platform;
using Xunit;

namespace InkDojo.Tests.Platform;

public class PreferenceStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("inkdojo-prefs-").FullName;

    private readonly List<PreferenceStore> _opened = [];

    public void Dispose()
    {
        foreach (var store in _opened) store.Flush();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>A store as a run opens it, once the runs before have written their saves.</summary>
    private PreferenceStore Open(string path)
    {
        foreach (var store in _opened) store.Flush();
        var next = new PreferenceStore(path);
        _opened.Add(next);
        return next;
    }

    [Fact]
    public void Every_set_reaches_the_disk_and_leaves_no_temporary_file()
    {
        string path = Path.Combine(_dir, "sub", "prefs.json");
        var store = Open(path);
        store.SetInt("Level", 7);
        store.SetInt("IsMute", 0);

        // A second reader sees the values once the first has written them, with no shutdown of the first.
        var reread = Open(path);
        Assert.Equal(7, reread.GetInt("Level"));
        Assert.True(reread.HasKey("IsMute"));
        Assert.False(reread.HasKey("IsShock"));
        Assert.Equal(["prefs.json"], Directory.GetFiles(Path.Combine(_dir, "sub")).Select(Path.GetFileName));
    }

    /// <summary>
    /// A write held up on the writer's thread (a slow disk) does not hold up the set that asked
    /// for it, and the sets made meanwhile are all in the file once the writer goes on.
    /// </summary>
    [Fact]
    public void A_set_returns_while_its_write_cannot_finish_and_the_next_set_writes_every_value()
    {
        string path = Path.Combine(_dir, "prefs.json");
        var store = Open(path);
        using var held = new ManualResetEventSlim();
        using var writing = new ManualResetEventSlim();
        store.BeforeWrite = () => { writing.Set(); held.Wait(); };

        store.SetInt("Level", 7);
        Assert.True(writing.Wait(TimeSpan.FromSeconds(30), TestContext.Current.CancellationToken));
        // The write is held on the writer's thread: the set has returned and reads back at once.
        Assert.False(File.Exists(path));
        Assert.Equal(7, store.GetInt("Level"));
        store.SetInt("IsMute", 0);

        held.Set();
        store.Flush();
        var reread = Open(path);
        Assert.Equal((7, 0), (reread.GetInt("Level"), reread.GetInt("IsMute")));
        Assert.Equal(["prefs.json"], Directory.GetFiles(_dir).Select(Path.GetFileName));
    }

    /// <summary>A link planted where the temporary file goes is removed, never written through.</summary>
    [Fact]
    public void A_link_where_the_temporary_file_would_go_is_never_written_through()
    {
        string path = Path.Combine(_dir, "prefs.json");
        string target = Path.Combine(_dir, "precious.txt");
        File.WriteAllText(target, "keep me");
        var store = Open(path);
        File.CreateSymbolicLink(Path.Combine(_dir, $".prefs.json.{Environment.ProcessId}.tmp"), target);

        store.SetInt("Level", 4);
        store.Flush();

        Assert.Equal("keep me", File.ReadAllText(target));
        Assert.Equal(4, Open(path).GetInt("Level"));
        Assert.Null(new FileInfo(path).LinkTarget);
    }

    [Fact]
    public void A_file_that_does_not_parse_is_kept_aside_and_the_store_starts_from_defaults()
    {
        string path = Path.Combine(_dir, "prefs.json");
        File.WriteAllText(path, "{ \"Level\": 12, trailing garbage");
        var store = Open(path);

        Assert.False(store.HasKey("Level"));
        var aside = Directory.GetFiles(_dir, "prefs.json.corrupt-*");
        Assert.Single(aside);
        Assert.Equal("{ \"Level\": 12, trailing garbage", File.ReadAllText(aside[0]));
        Assert.Contains("kept as", store.LoadWarning);

        store.SetInt("Level", 3);
        Assert.Equal(3, Open(path).GetInt("Level"));
    }

    public static TheoryData<string, string> UnsavablePlaces => new()
    {
        { "a folder that cannot be created", "blocker/prefs.json" },
        { "a path that is a folder", "folder" },
    };

    [Theory]
    [MemberData(nameof(UnsavablePlaces))]
    public void A_failed_save_is_reported_keeps_the_value_and_is_tried_again_at_the_next_save(string what, string relative)
    {
        File.WriteAllText(Path.Combine(_dir, "blocker"), "a file where a folder would go");
        Directory.CreateDirectory(Path.Combine(_dir, "folder"));
        string path = Path.Combine(_dir, relative);
        var host = new HeadlessHost();
        var store = Open(path);
        var failures = new List<string>();
        store.SaveFailed += failures.Add;

        store.SetInt("Level", 4);
        store.Flush();

        Assert.Equal(4, store.GetInt("Level"));
        Assert.Single(failures);
        Assert.NotNull(store.SaveProblem);
        Assert.Contains(host.Logs, l => l.Type == LogType.Warning && l.Message.Contains("tries again at the next save"));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp", SearchOption.AllDirectories));

        // Clear the way: the next save writes every value, the failed one included.
        File.Delete(Path.Combine(_dir, "blocker"));
        Directory.Delete(Path.Combine(_dir, "folder"));
        store.SetInt("IsMute", 1);
        store.Flush();
        Assert.Null(store.SaveProblem);
        var reread = Open(path);
        Assert.True((reread.GetInt("Level"), reread.GetInt("IsMute")) == (4, 1), what);
    }

    [Fact]
    public void A_set_that_changes_nothing_writes_nothing_unless_a_failed_save_is_still_due()
    {
        string path = Path.Combine(_dir, "sub", "prefs.json");
        var store = Open(path);
        store.SetInt("Level", 3);
        store.Flush();
        File.Delete(path);
        store.SetInt("Level", 3);
        store.Flush();
        Assert.False(File.Exists(path));
        store.SetInt("Level", 4);
        Assert.Equal(4, Open(path).GetInt("Level"));

        // A save that failed is due again even when the value set next is the one already held.
        File.Delete(path);
        Directory.Delete(Path.Combine(_dir, "sub"));
        File.WriteAllText(Path.Combine(_dir, "sub"), "a file where the folder was");
        _ = new HeadlessHost(); // the failure's warning goes to its log, not the test run's
        store.SetInt("Level", 5);
        store.Flush();
        Assert.NotNull(store.SaveProblem);
        File.Delete(Path.Combine(_dir, "sub"));
        store.SetInt("Level", 5);
        store.Flush();
        Assert.Null(store.SaveProblem);
        Assert.Equal(5, Open(path).GetInt("Level"));
    }

    /// <summary>
    /// The game, headless, over a preference file it may not read. Root reads everything, so
    /// then the game runs as "nobody"; the folder is open to all, so only the store's own care
    /// keeps the file from being moved aside or saved over.
    /// </summary>
    [Fact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void A_file_that_cannot_be_read_is_left_in_place_never_written_over_and_the_game_says_so()
    {
        File.SetUnixFileMode(_dir, (UnixFileMode)0b111_111_111);
        string path = Path.Combine(_dir, "prefs.json");
        File.WriteAllText(path, "{ \"Level\": 40 }");
        File.SetUnixFileMode(path, UnixFileMode.None);

        var start = new System.Diagnostics.ProcessStartInfo(Environment.UserName == "root" ? "setpriv" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = _dir,
        };
        if (Environment.UserName == "root")
            foreach (string a in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", "dotnet" }) start.ArgumentList.Add(a);
        foreach (string a in new[] { "exec", Path.Combine(AppContext.BaseDirectory, "InkDojo.dll"), "play", "--headless", "--prefs", path, "--level", "5", "--frames", "2" })
            start.ArgumentList.Add(a);
        start.Environment["HOME"] = _dir;
        start.Environment["DOTNET_CLI_HOME"] = _dir;
        using var game = System.Diagnostics.Process.Start(start)!;
        // The run writes a few lines to each stream, far below what a pipe holds, so reading one then the other cannot stall.
        string output = game.StandardOutput.ReadToEnd();
        string error = game.StandardError.ReadToEnd();
        Assert.True(game.WaitForExit(60_000));

        Assert.True(game.ExitCode == 0, error);
        Assert.Contains("[warning] The preference file " + path + " cannot be read", output);
        Assert.Equal(["prefs.json"], Directory.GetFiles(_dir).Select(Path.GetFileName));
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(40, Open(path).GetInt("Level"));
    }

    [Fact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void Leftovers_of_cut_short_saves_go_at_the_next_start_and_a_save_keeps_the_files_mode()
    {
        string path = Path.Combine(_dir, "prefs.json");
        File.WriteAllText(path, "{ \"Level\": 2 }");
        File.WriteAllText(Path.Combine(_dir, ".prefs.json.999999999.tmp"), "{ \"Lev");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);

        var store = Open(path);
        Assert.Equal(["prefs.json"], Directory.GetFiles(_dir).Select(Path.GetFileName));

        store.SetInt("Level", 3);
        store.Flush();
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
    }

    /// <summary>Makes the odd file a case names at <paramref name="path"/>.</summary>
    private static void MakeOdd(string kind, string path)
    {
        switch (kind)
        {
            case "dangling link":
                File.CreateSymbolicLink(path, path + ".gone");
                break;
            case "link to an endless device":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "FIFO":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])) mkfifo.WaitForExit();
                break;
        }
    }

    /// <summary>
    /// Files that are no one's progress or that this run cannot read: the store starts from
    /// defaults at once (a FIFO must not stall it, a device must not be read without end), leaves
    /// the file as it is, and every save says it failed, so the window's notice tells the player.
    /// </summary>
    [Theory]
    [InlineData("dangling link")]
    [InlineData("link to an endless device")]
    [InlineData("FIFO")]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public async Task A_file_that_cannot_be_read_as_progress_is_left_alone_and_every_save_reports_failure(string kind)
    {
        string path = Path.Combine(_dir, "prefs.json");
        MakeOdd(kind, path);
        var host = new HeadlessHost();
        var store = await Task.Run(() => new PreferenceStore(path)).WaitAsync(TimeSpan.FromSeconds(30), TestContext.Current.CancellationToken);
        Assert.Empty(store.Values);
        var failures = new List<string>();
        store.SaveFailed += failures.Add;

        store.SetInt("Level", 4);
        store.SetInt("Level", 5);

        Assert.Contains("cannot be read", store.LoadWarning);
        Assert.Equal(2, failures.Count);
        Assert.Equal(["prefs.json"], Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName));
        Assert.True(kind == "FIFO" ? new FileInfo(path).LinkTarget is null : new FileInfo(path).LinkTarget is not null, "the file was replaced");
    }

    [Fact]
    public void A_file_past_the_size_cap_is_damaged_kept_aside_and_not_read()
    {
        string path = Path.Combine(_dir, "prefs.json");
        using (var file = File.Create(path))
        {
            var spaces = new byte[PreferenceStore.MaxFileBytes];
            Array.Fill(spaces, (byte)' ');
            file.Write(spaces);
            file.Write("{ \"Level\": 40 }"u8);
        }

        var store = Open(path);

        Assert.False(store.HasKey("Level"));
        Assert.Contains("larger than", store.LoadWarning);
        Assert.Single(Directory.GetFiles(_dir, "prefs.json.corrupt-*"));
        store.SetInt("Level", 2);
        Assert.Equal(2, Open(path).GetInt("Level"));
    }
}
