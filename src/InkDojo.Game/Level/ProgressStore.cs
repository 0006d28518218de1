using InkDojo.Platform;

namespace InkDojo.Game.Level;

/// <summary>
/// The four values that outlive a run. Each operation touches exactly one key when called, with
/// no cache, so the game controller can expose these unchanged. The levels saved are read from
/// the level table at the moment of saving.
/// </summary>
public sealed class ProgressStore
{
    public const string LevelKey = "Level";
    public const string CheckpointKey = "Checkpoint";
    public const string IsMuteKey = "IsMute";
    public const string IsShockKey = "IsShock";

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

    private int ReadOr(string key, int absent) => preferences.HasKey(key) ? preferences.GetInt(key) : absent;
}
