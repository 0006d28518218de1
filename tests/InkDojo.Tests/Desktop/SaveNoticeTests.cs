using InkDojo.Desktop.Host;
using InkDojo.Platform;
using Xunit;

namespace InkDojo.Tests.Desktop;

public class SaveNoticeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("inkdojo-notice-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_save_that_fails_before_the_window_draws_is_shown_for_its_full_time_from_the_first_frame()
    {
        double now = 0;
        var notice = new SaveNotice(() => now);
        // A file where the folder should be: every save fails.
        File.WriteAllText(Path.Combine(_dir, "blocker"), "");
        _ = new HeadlessHost(); // the failure's warning goes to its log
        var store = new PreferenceStore(Path.Combine(_dir, "blocker", "prefs.json"));
        notice.Attach(store);
        Assert.False(notice.ShowsThisFrame());

        store.SetInt("Level", 2);
        store.Flush(); // the save is written, and fails, on the store's own thread
        now = 30; // the window took long to open
        Assert.True(notice.ShowsThisFrame());
        now = 30 + SaveNotice.ShownSeconds - 0.1;
        store.SetInt("Level", 3);
        Assert.True(notice.ShowsThisFrame());
        now = 30 + SaveNotice.ShownSeconds;
        Assert.False(notice.ShowsThisFrame());
        store.SetInt("Level", 4); // once a run
        Assert.False(notice.ShowsThisFrame());
    }
}
