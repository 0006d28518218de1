using InkDojo.Game.Board;
using InkDojo.Game.Level;
using InkDojo.Platform;

namespace InkDojo.Game.UI;

/// <summary>
/// The game controller on the interface root. So far it carries the level text cipher and the
/// saved progress for the level table; the panels, sounds and level flow come later.
/// </summary>
public partial class UIManager : Component
{
    // One per scene run; parallel headless runs each see their own controller.
    private static readonly AsyncLocal<UIManager?> instance = new();

    private ProgressStore progress = null!;
    private byte[]? key;
    private byte[]? iv;

    public static UIManager _Instance => instance.Value ?? throw new InvalidOperationException("No game controller has been created.");

    public UpPanelUI? UpPanelUI { get; private set; }

    public MapSystem? _mapSystem { get; private set; }

    protected override void OnCreated()
    {
        instance.Value = this;
        UpPanelUI = Owner.Find("UpPanel")?.GetComponent<UpPanelUI>();
        _mapSystem = Scene.FindComponent<MapSystem>();
        progress = new ProgressStore(Scene.Preferences, () => LevelTable().ShowLevel, () => LevelTable().Checkpoint);
        // Last, so that a missing cipher setting leaves the rest of the controller working.
        var settings = LevelCipherSettings.Current;
        key = settings.Key;
        iv = settings.Iv;
    }

    private _MapConfigure LevelTable()
        => _mapSystem?._Map ?? throw new InvalidOperationException("The board has no level table yet.");

    /// <summary>Leave both <paramref name="key"/> and <paramref name="iv"/> out to use the configured pair.</summary>
    public string AesEncrypt(string rawInput, byte[]? key = null, byte[]? iv = null)
    {
        var pair = LevelCipher.ChoosePair(key, iv, this.key!, this.iv!);
        return LevelCipher.AesEncrypt(rawInput, pair.Key, pair.Iv);
    }

    /// <summary>Leave both <paramref name="key"/> and <paramref name="iv"/> out to use the configured pair.</summary>
    public string AesDecrypt(string encryptedInput, byte[]? key = null, byte[]? iv = null)
    {
        var pair = LevelCipher.ChoosePair(key, iv, this.key!, this.iv!);
        return LevelCipher.AesDecrypt(encryptedInput, pair.Key, pair.Iv);
    }

    public void SaveLevel() => progress.SaveLevel();

    public int GetLevel() => progress.GetLevel();

    public void SaveCheckpoint() => progress.SaveCheckpoint();

    public int GetCheckpoint() => progress.GetCheckpoint();

    public void SaveIsMute(bool isTrue) => progress.SaveIsMute(isTrue);

    public bool GetIsMute() => progress.GetIsMute();

    public void SaveIsShock(bool isTrue) => progress.SaveIsShock(isTrue);

    public bool GetIsShock() => progress.GetIsShock();
}
