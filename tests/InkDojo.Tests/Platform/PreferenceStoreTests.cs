using InkDojo.Platform;
using Xunit;

namespace InkDojo.Tests.Platform;

public class PreferenceStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("inkdojo-prefs-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Every_set_is_on_disk_at_once_and_leaves_no_temporary_file()
    {
        string path = Path.Combine(_dir, "sub", "prefs.json");
        var store = new PreferenceStore(path);
        store.SetInt("Level", 7);
        store.SetInt("IsMute", 0);

        // A second reader sees the values without any flush or shutdown of the first.
        var reread = new PreferenceStore(path);
        Assert.Equal(7, reread.GetInt("Level"));
        Assert.True(reread.HasKey("IsMute"));
        Assert.False(reread.HasKey("IsShock"));
        Assert.Equal(["prefs.json"], Directory.GetFiles(Path.Combine(_dir, "sub")).Select(Path.GetFileName));
    }

    [Fact]
    public void A_file_that_does_not_parse_is_kept_aside_and_the_store_starts_from_defaults()
    {
        string path = Path.Combine(_dir, "prefs.json");
        File.WriteAllText(path, "{ \"Level\": 12, trailing garbage");
        var host = new HeadlessHost();
        var store = new PreferenceStore(path);

        Assert.False(store.HasKey("Level"));
        var aside = Directory.GetFiles(_dir, "prefs.json.corrupt-*");
        Assert.Single(aside);
        Assert.Equal("{ \"Level\": 12, trailing garbage", File.ReadAllText(aside[0]));
        Assert.Contains(host.Logs, l => l.Type == LogType.Warning && l.Message.Contains("kept as"));

        store.SetInt("Level", 3);
        Assert.Equal(3, new PreferenceStore(path).GetInt("Level"));
    }
}
