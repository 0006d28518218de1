using InkDojo.Platform;
using Xunit;

namespace InkDojo.Tests.Platform;

public class QueuedFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("inkdojo-queued-").FullName;

    public void Dispose()
    {
        QueuedFile.FlushAll();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// The game's quit waits on every file still being written, not only the preferences: with
    /// one file's write held on its writer, the writes handed over meanwhile return at once, and
    /// once it goes on the quit's wait ends with the latest contents of each on disk.
    /// </summary>
    [Fact]
    public async Task FlushAll_waits_for_every_file_and_leaves_each_with_its_latest_contents()
    {
        var held = new QueuedFile(Path.Combine(_dir, "held.txt"), "The held file");
        var other = new QueuedFile(Path.Combine(_dir, "sub", "other.txt"), "The other file");
        using var writing = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        held.BeforeWrite = () => { writing.Set(); release.Wait(); };

        held.Write("1"u8.ToArray());
        Assert.True(writing.Wait(TimeSpan.FromSeconds(30), TestContext.Current.CancellationToken));
        held.Write("2"u8.ToArray());
        held.Write("3"u8.ToArray());
        other.Write("a"u8.ToArray());
        Assert.False(File.Exists(held.Path));

        var quit = Task.Run(QueuedFile.FlushAll, TestContext.Current.CancellationToken);
        // However long it is given, the quit's wait cannot end while a write is held.
        await Task.WhenAny(quit, Task.Delay(200, TestContext.Current.CancellationToken));
        Assert.False(quit.IsCompleted);
        release.Set();
        await quit.WaitAsync(TimeSpan.FromSeconds(30), TestContext.Current.CancellationToken);
        Assert.Equal("3", File.ReadAllText(held.Path));
        Assert.Equal("a", File.ReadAllText(other.Path));
        Assert.Equal(["held.txt"], Directory.GetFiles(_dir).Select(Path.GetFileName));
    }

    /// <summary>A write that fails is reported and leaves the old file; the next write puts the new one in place.</summary>
    [Fact]
    public void A_failed_write_is_reported_keeps_the_old_file_and_the_next_write_succeeds()
    {
        string path = Path.Combine(_dir, "levels.txt");
        File.WriteAllText(path, "old");
        var file = new QueuedFile(path, "The levels");
        var reasons = new List<string>();
        file.Failed += reasons.Add;
        bool fail = true;
        file.BeforeWrite = () => { if (fail) throw new IOException("the disk is full"); };

        file.Write("new"u8.ToArray());
        file.Flush();
        Assert.Equal(["the disk is full"], reasons);
        Assert.Equal("the disk is full", file.Problem);
        Assert.Equal("old", File.ReadAllText(path));

        fail = false;
        file.Write("newer"u8.ToArray());
        file.Flush();
        Assert.Null(file.Problem);
        Assert.Equal("newer", File.ReadAllText(path));
        Assert.Equal(["levels.txt"], Directory.GetFiles(_dir).Select(Path.GetFileName));
    }
}
