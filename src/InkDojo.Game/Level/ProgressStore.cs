using InkDojo.Platform;

namespace InkDojo.Game.Level;

/// <summary>
/// The values that outlive a run: the level in play, the switches, the furthest level reached
/// and the best stars of each level and of each day's level. Each operation touches exactly one
/// key when called, with no cache, so the game controller can expose these unchanged. The levels
/// saved are read from the level table at the moment of saving.
/// </summary>
public sealed class ProgressStore
{
    public const string LevelKey = "Level";
    public const string CheckpointKey = "Checkpoint";
    public const string IsMuteKey = "IsMute";
    public const string IsShockKey = "IsShock";

    /// <summary>The furthest level reached: replaying an earlier one moves "Level", never this.</summary>
    public const string FurthestKey = "Furthest";

    /// <summary>Prefix of a level's best stars, "Stars.12"; a day's level uses "Stars.Daily.2026-12-23".</summary>
    public const string StarsPrefix = "Stars.";

    private readonly PreferenceStore preferences;
    private readonly Func<int> showLevel;
    private readonly Func<int> checkpoint;

    /// <param name="showLevel">the shown level now (the level table's ShowLevel)</param>
    /// <param name="checkpoint">the grid in play now (the level table's Checkpoint)</param>
    public ProgressStore(PreferenceStore preferences, Func<int> showLevel, Func<int> checkpoint)
    {
        this.preferences = preferences ?? throw new ArgumentNullException(nameof(preferences));
        this.showLevel = showLevel ?? throw new ArgumentNullException(nameof(showLevel));
        this.checkpoint = checkpoint ?? throw new ArgumentNullException(nameof(checkpoint));
    }

    /// <summary>The progress of a scene, made on first use; the levels saved are the scene's level table's.</summary>
    public static ProgressStore Of(Scene scene)
    {
        if (scene.Services.Find<ProgressStore>() is { } known) return known;
        var made = new ProgressStore(scene.Preferences,
            () => scene.Services.Get<_MapConfigure>().ResumeLevel,
            () => scene.Services.Get<_MapConfigure>().Checkpoint);
        scene.Services.Add(made);
        return made;
    }

    public void SaveLevel() => preferences.SetInt(LevelKey, showLevel());

    public int GetLevel() => ReadOr(LevelKey, 1);

    public void SaveCheckpoint() => preferences.SetInt(CheckpointKey, checkpoint());

    public int GetCheckpoint() => ReadOr(CheckpointKey, 1);

    /// <param name="isTrue">true when the sound is on; stored as 1</param>
    public void SaveIsMute(bool isTrue) => preferences.SetInt(IsMuteKey, isTrue ? 1 : 0);

    /// <returns>true when the sound is on: the key is absent or holds exactly 1</returns>
    public bool GetIsMute() => ReadOr(IsMuteKey, 1) == 1;

    /// <param name="isTrue">true when vibration is on; stored as 0, the opposite of the sound switch</param>
    public void SaveIsShock(bool isTrue) => preferences.SetInt(IsShockKey, isTrue ? 0 : 1);

    /// <returns>true when vibration is on: the key is absent or holds exactly 0</returns>
    public bool GetIsShock() => ReadOr(IsShockKey, 0) == 0;

    /// <summary>Raises the furthest level to <paramref name="level"/> when it is further.</summary>
    public void ReachLevel(int level)
    {
        // Written the first time even when not further, so the key stops following "Level".
        if (!preferences.HasKey(FurthestKey) || level > GetFurthest()) preferences.SetInt(FurthestKey, Math.Max(level, GetFurthest()));
    }

    /// <returns>the furthest level reached; the saved level for progress kept before this key existed</returns>
    public int GetFurthest() => preferences.HasKey(FurthestKey) ? preferences.GetInt(FurthestKey) : GetLevel();

    /// <summary>
    /// A won level in one write: the level to come back to and, when better than its best so
    /// far, <paramref name="stars"/> for <paramref name="level"/>.
    /// </summary>
    public void SaveWin(string level, int stars)
    {
        if (stars > GetStars(level)) preferences.SetInts([(LevelKey, showLevel()), (StarsPrefix + level, stars)]);
        else SaveLevel();
    }

    /// <returns>the best stars of a level ("12", or "Daily.2026-12-23"); 0 when never won</returns>
    public int GetStars(string level) => ReadOr(StarsPrefix + level, 0);

    private int ReadOr(string key, int absent) => preferences.HasKey(key) ? preferences.GetInt(key) : absent;
}
