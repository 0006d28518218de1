/*
 * Checks that level, checkpoint, stars and the two switches get through a preference file from one
 * run to the next. Each test works in its own temporary folder. Open flushes the stores opened
 * earlier before it builds a new one on the file, so a second Open within a test stands for the
 * next launch. Make wraps a store in a ProgressStore that takes the current level and checkpoint
 * from the test's fields through delegates, and Dispose clears the folder away at the end.
 */
using InkDojo.Game.Level;
using InkDojo.Platform;
using Xunit;

namespace InkDojo.Tests.Level;

public sealed class ProgressStoreTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("inkdojo-progress-").FullName;
    /// <summary>
    /// The delegates built in Make read this field at call time, so assigning it changes what a
    /// ProgressStore made earlier will save.
    /// </summary>
    private int showLevel = 1;
    private int checkpoint = 1;

    private readonly List<PreferenceStore> opened = [];

    public void Dispose()
    {
        // Called for its flush: pending saves of the listed stores are written out before their
        // folder is deleted.
        Open();
        Directory.Delete(folder, recursive: true);
    }

    private string PrefsPath => Path.Combine(folder, "prefs.json");

    /// <summary>The preference file as a run opens it, once the runs before have written their saves.</summary>
    private PreferenceStore Open(string? path = null)
    {
        foreach (var store in opened) store.Flush();
        var next = new PreferenceStore(path ?? PrefsPath);
        opened.Add(next);
        return next;
    }

    private ProgressStore Make(PreferenceStore preferences) => new(preferences, () => showLevel, () => checkpoint);

    [Fact]
    public void A_first_run_starts_at_level_1_with_sound_and_vibration_on_and_writes_nothing()
    {
        var preferences = Open();
        var progress = Make(preferences);
        Assert.Equal((1, 1, true, true), (progress.GetLevel(), progress.GetCheckpoint(), progress.GetIsMute(), progress.GetIsShock()));
        // Reading the defaults must not store them, so the store still holds no keys after four
        // reads.
        Assert.Empty(preferences.Values);
    }

    [Fact]
    public void Levels_are_saved_as_they_are_at_the_moment_of_saving_under_their_own_keys()
    {
        var preferences = Open();
        var progress = Make(preferences);
        (showLevel, checkpoint) = (523, 317);
        progress.SaveLevel();
        showLevel = 524; // no cache: the next save sees the new value, checkpoint is untouched
        progress.SaveLevel();
        // Checkpoint already stands at 317, yet its key is absent because SaveLevel writes its own
        // key alone.
        Assert.Equal(new Dictionary<string, int> { ["Level"] = 524 }, preferences.Values);
        progress.SaveCheckpoint();

        var nextRun = Make(Open());
        Assert.Equal((524, 317), (nextRun.GetLevel(), nextRun.GetCheckpoint()));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    [InlineData(612)]
    public void Stored_level_values_come_back_unchanged(int stored)
    {
        var preferences = Open();
        preferences.SetInt("Level", stored);
        preferences.SetInt("Checkpoint", stored);
        // Zero, a negative number and 612 are neither clamped nor replaced by the default of 1.
        Assert.Equal((stored, stored), (Make(preferences).GetLevel(), Make(preferences).GetCheckpoint()));
    }

    [Theory]
    [InlineData(true, 1, false, 1)]
    [InlineData(false, 0, true, 0)]
    public void The_two_switches_are_stored_with_opposite_encodings(bool soundOn, int isMute, bool vibrationOn, int isShock)
    {
        var preferences = Open();
        var progress = Make(preferences);
        progress.SaveIsMute(soundOn);
        progress.SaveIsShock(vibrationOn);
        // On is 1 under IsMute but 0 under IsShock. GetIsMute returns true when sound is on,
        // whatever its name suggests.
        Assert.Equal((isMute, isShock), (preferences.GetInt("IsMute"), preferences.GetInt("IsShock")));
        Assert.Equal((soundOn, vibrationOn), (progress.GetIsMute(), progress.GetIsShock()));
    }

    [Theory]
    [InlineData("IsMute", 1, true)]
    [InlineData("IsMute", 0, false)]
    [InlineData("IsMute", 2, false)]
    [InlineData("IsMute", -1, false)]
    [InlineData("IsShock", 0, true)]
    [InlineData("IsShock", 1, false)]
    [InlineData("IsShock", 2, false)]
    [InlineData("IsShock", -1, false)]
    public void A_switch_is_on_only_for_an_absent_key_or_its_exact_on_value(string key, int stored, bool on)
    {
        var preferences = Open();
        preferences.SetInt(key, stored);
        var progress = Make(preferences);
        // Stored values 2 and -1 read as off for both switches; the absent key is covered by the
        // first-run test.
        Assert.Equal(on, key == "IsMute" ? progress.GetIsMute() : progress.GetIsShock());
    }

    [Fact]
    public void A_win_saves_the_level_and_better_stars_in_one_write_and_worse_stars_leave_the_best()
    {
        // A plain file stands where a folder is needed, so a write to blocker/prefs.json fails and
        // raises SaveFailed. Counting failures therefore counts attempted writes.
        File.WriteAllText(Path.Combine(folder, "blocker"), "a file where the preference folder would go");
        var preferences = Open(Path.Combine(folder, "blocker", "prefs.json"));
        int writes = 0;
        preferences.SaveFailed += _ => Interlocked.Increment(ref writes);
        _ = new HeadlessHost(); // the failures' warnings go to its log, not the test run's
        var progress = Make(preferences);
        showLevel = 5;

        progress.SaveWin("4", 2);
        preferences.Flush();
        Assert.Equal(1, writes);
        Assert.Equal((5, 2), (progress.GetLevel(), progress.GetStars("4")));

        File.Delete(Path.Combine(folder, "blocker"));
        showLevel = 6;
        progress.SaveWin("4", 1);
        // The 2 stars come from the win whose write failed. The store kept them in memory, and the
        // next write carried them to disk together with level 6.
        var nextRun = Make(Open(preferences.Path));
        Assert.Equal((6, 2), (nextRun.GetLevel(), nextRun.GetStars("4")));
    }
}
