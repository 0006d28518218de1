using InkDojo.Game.Board;
using InkDojo.Game.Level;
using InkDojo.Platform;

namespace InkDojo.Game.UI;

/// <summary>
/// The game controller on the interface root: it wires the panels, holds what other components
/// fetch through it, plays every sound of the game and leads from a won level to the next.
/// </summary>
public partial class UIManager : Component
{
    public const string SoundFolder = "Sound";
    public const string NextLevelTip = "TAP TO NEXT LEVEL";
    public const string ClearancePanelName = "ClearancePanel";

    // One per scene run; parallel headless runs each see their own controller.
    private static readonly AsyncLocal<UIManager?> instance = new();
    private static readonly AsyncLocal<Scene?> currentScene = new();

    private ProgressStore progress = null!;
    private Dictionary<string, AudioClip>? clips;
    private byte[]? key;
    private byte[]? iv;

    /// <summary>
    /// The controller. Components created before it (the level table asks for the saved level at
    /// its creation) are served by a look-up in the scene being built.
    /// </summary>
    public static UIManager _Instance
    {
        get
        {
            var known = instance.Value;
            if (known is not null && !known.Owner.IsDestroyed)
                return known;
            // A destroyed controller still knows its scene, where a successor may live.
            var found = (currentScene.Value ?? known?.Owner.Scene)?.FindComponent<UIManager>()
                ?? throw new InvalidOperationException("No game controller has been created.");
            found.EnsureProgress();
            instance.Value = found;
            return found;
        }
    }

    /// <summary>
    /// Makes <paramref name="scene"/> the one a look-up searches, and forgets a controller of an
    /// earlier scene (a restart in the same run builds a new scene).
    /// </summary>
    public static void UseScene(Scene scene)
    {
        currentScene.Value = scene;
        if (instance.Value?.Owner.Scene != scene) instance.Value = null;
    }

    // The panels, the anchor and the audio player are set once, at creation. A scene without
    // one of them (a test of the level table, say) leaves it empty and fails only where it is used.
    public UpPanelUI? UpPanelUI { get; private set; }
    public SettingPanelUI? SettingPanelUI { get; private set; }
    public TipUI? TipUI { get; private set; }
    public DownPanelUI? DownPanelUI { get; private set; }
    public TeachingPanelUI? TeachingPanelUI { get; private set; }

    /// <summary>The bone burst; it is ours, not one of the five panels.</summary>
    public ClearancePanelUI? ClearancePanelUI { get; private set; }

    public Camera? mainCamera { get; private set; }

    /// <summary>The audio player every sound of the game plays on.</summary>
    public AudioSource? audioSource { get; private set; }

    public MapSystem? _mapSystem { get; private set; }

    /// <summary>The screen size in pixels when the controller was created.</summary>
    public float width { get; private set; }

    public float height { get; private set; }

    /// <summary>Where on the screen the fruit burst of a won level plays.</summary>
    public UiRect? fruitsPos { get; private set; }

    /// <summary>The fruit anchor in screen pixels (y down); the screen's upper middle without one.</summary>
    public System.Numerics.Vector2 FruitsScreenPosition =>
        fruitsPos?.ScreenPivot ?? new System.Numerics.Vector2(Scene.Screen.Width / 2f, Scene.Screen.Height * 0.4f);

    protected override void OnCreated()
    {
        instance.Value = this;
        width = Scene.Screen.Width;
        height = Scene.Screen.Height;
        UpPanelUI = Panel<UpPanelUI>("UpPanel");
        SettingPanelUI = Panel<SettingPanelUI>("SettingPanel");
        TipUI = Panel<TipUI>("TipPanel");
        DownPanelUI = Panel<DownPanelUI>("DownPanel");
        TeachingPanelUI = Panel<TeachingPanelUI>("TeachingPanel");
        ClearancePanelUI = Panel<ClearancePanelUI>(ClearancePanelName);
        _mapSystem = Scene.FindComponent<MapSystem>();
        fruitsPos = Owner.Find("FruitsPos")?.GetComponent<UiRect>();
        mainCamera = Scene.MainCamera;
        audioSource = Owner.GetComponent<AudioSource>();
        EnsureProgress();

        UpPanelUI?.Init();
        SettingPanelUI?.Init();
        TipUI?.Init();
        DownPanelUI?.Init();
        TeachingPanelUI?.Init();
        ClearancePanelUI?.Init();
        TipUI?.e_closeEvent.Add(PlayNextLevel);

        // Last, so that a missing cipher setting leaves the rest of the controller working.
        var settings = LevelCipherSettings.Current;
        key = settings.Key;
        iv = settings.Iv;
    }

    private T? Panel<T>(string name) where T : Component => Owner.Find(name)?.GetComponent<T>();

    /// <summary>A panel the flow cannot do without.</summary>
    internal static T Need<T>(T? panel, string name) where T : class =>
        panel ?? throw new InvalidOperationException($"The interface root has no \"{name}\" child with its {typeof(T).Name}.");

    private void EnsureProgress() =>
        progress ??= new ProgressStore(Scene.Preferences, () => LevelTable().ResumeLevel, () => LevelTable().Checkpoint);

    private _MapConfigure LevelTable()
        => (_mapSystem ?? Scene.FindComponent<MapSystem>())?._Map
           ?? Scene.FindComponent<_MapConfigure>()
           ?? throw new InvalidOperationException("The scene has no level table.");

    /// <summary>The level-won step, one second after the last floor was painted.</summary>
    public void Clearance()
    {
        PlaySound("Sound_06", true);
        Need(UpPanelUI, "UpPanel").FinishLevel();
        Need(TipUI, "TipPanel").ShowTip(NextLevelTip);
        if (ClearancePanelUI is { } celebration && ClearancePanelUI.IsCelebrated(LevelTable().ShowLevel))
        {
            // The previous burst is long gone by now; its list is cleared so it never grows.
            celebration.CloseAllBone();
            celebration.Play();
        }
    }

    /// <summary>Leaves the level (won or not) and starts the next one.</summary>
    public void PlayNextLevel()
    {
        // Leaving the board stops the win loop and hides the tip (MapSystem.CloseObj).
        var board = _mapSystem ?? throw new InvalidOperationException("The game controller has no board.");
        board.CloseObj(true);
        var up = Need(UpPanelUI, "UpPanel");
        up.ShowLevel(LevelTable().ShowLevel);
        Need(TipUI, "TipPanel").Hide();
        up.HideRewardButton();
    }

    /// <summary>
    /// A board is being left: the win loop stops and the tip goes. A jump made over a won level
    /// silences the loop too, since the level it played for is gone.
    /// </summary>
    public void LeaveWonLevel()
    {
        OffSound();
        TipUI?.Hide();
    }

    /// <summary>Plays a clip of the folder "Sound": once over anything playing, or looped in place of the loop.</summary>
    public void PlaySound(string clipName, bool isLoop)
    {
        AppLog.Log(clipName);
        var clip = GetAudioClip(clipName);
        // Without an audio player (a scene with no interface) a sound is only its log line.
        if (audioSource is null) return;
        if (!isLoop)
        {
            if (clip is not null) audioSource.PlayOneShot(clip);
            return;
        }
        audioSource.Loop = true;
        audioSource.Clip = clip;
        audioSource.Play();
    }

    public void OffSound()
    {
        if (audioSource is null) return;
        audioSource.Loop = false;
        audioSource.Stop();
    }

    private AudioClip? GetAudioClip(string clipName)
    {
        if (clips is null)
        {
            clips = [];
            foreach (var clip in Scene.Resources.LoadClips(SoundFolder))
            {
                if (!clips.TryAdd(clip.Name, clip))
                    throw new InvalidOperationException($"Two sound clips in \"{SoundFolder}\" are named \"{clip.Name}\"; the later ones are not loaded.");
            }
        }
        return clips.GetValueOrDefault(clipName);
    }

    /// <summary>Leave both <paramref name="key"/> and <paramref name="iv"/> out to use the configured pair.</summary>
    public string AesEncrypt(string rawInput, byte[]? key = null, byte[]? iv = null)
    {
        var pair = LevelCipher.ChoosePair(key, iv, Configured().Key, Configured().Iv);
        return LevelCipher.AesEncrypt(rawInput, pair.Key, pair.Iv);
    }

    /// <summary>Leave both <paramref name="key"/> and <paramref name="iv"/> out to use the configured pair.</summary>
    public string AesDecrypt(string encryptedInput, byte[]? key = null, byte[]? iv = null)
    {
        var pair = LevelCipher.ChoosePair(key, iv, Configured().Key, Configured().Iv);
        return LevelCipher.AesDecrypt(encryptedInput, pair.Key, pair.Iv);
    }

    private (byte[] Key, byte[] Iv) Configured()
    {
        if (key is null || iv is null)
        {
            var settings = LevelCipherSettings.Current;
            key = settings.Key;
            iv = settings.Iv;
        }
        return (key, iv);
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
