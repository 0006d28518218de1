using InkDojo.Game.Board;
using InkDojo.Game.Level;
using InkDojo.Game.Sound;
using InkDojo.Game.View;
using InkDojo.Platform;

namespace InkDojo.Game.UI;

/// <summary>
/// The game controller on the interface root: it wires the panels and places them round the
/// framed board; the way from level to level is its <see cref="Flow"/>, the sounds are the
/// <see cref="SoundPlayer"/>'s and open panels the <see cref="PanelStack"/>'s, and it keeps the
/// names its callers know as one-line forwards to them. Nothing below the interface calls it;
/// they raise events it listens to.
/// </summary>
public partial class UIManager : Component, ISceneService
{
    public const string NextLevelTip = LevelFlow.NextLevelTip;

    private byte[]? key;
    private byte[]? iv;

    /// <summary>
    /// The controller of the current scene. It is a service from the moment it joins the scene, so
    /// components created before its own creation hook (the level table) are served too.
    /// </summary>
    public static UIManager _Instance => Scene.Current.Services.Get<UIManager>();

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

    /// <summary>
    /// The interface's fruit anchor. The burst itself springs from the tile that won the level,
    /// where the board aims it, so a resize never moves it off that tile.
    /// </summary>
    public UiRect? fruitsPos { get; private set; }

    private ProgressStore Progress => ProgressStore.Of(Scene);

    protected override void OnCreated()
    {
        width = Scene.Screen.Width;
        height = Scene.Screen.Height;
        UpPanelUI = Panel<UpPanelUI>(SceneNames.UpPanel);
        SettingPanelUI = Panel<SettingPanelUI>(SceneNames.SettingPanel);
        TipUI = Panel<TipUI>(SceneNames.TipPanel);
        DownPanelUI = Panel<DownPanelUI>(SceneNames.DownPanel);
        TeachingPanelUI = Panel<TeachingPanelUI>(SceneNames.TeachingPanel);
        ClearancePanelUI = Panel<ClearancePanelUI>(SceneNames.ClearancePanel);
        _mapSystem = Scene.Services.Find<MapSystem>();
        fruitsPos = Owner.Find(SceneNames.FruitsPos)?.GetComponent<UiRect>();
        mainCamera = Scene.MainCamera;
        audioSource = Owner.GetComponent<AudioSource>();
        Listen();
        FindPlayPanels();

        UpPanelUI?.Init();
        if (_mapSystem is { } board) UpPanelUI?.Count(board);
        SettingPanelUI?.Init();
        TipUI?.Init();
        DownPanelUI?.Init();
        TeachingPanelUI?.Init();
        ClearancePanelUI?.Init();

        // Last, so that a missing cipher setting leaves the rest of the controller working.
        var settings = LevelCipherSettings.Current;
        key = settings.Key;
        iv = settings.Iv;
    }

    private T? Panel<T>(string name) where T : Component => Owner.Find(name)?.GetComponent<T>();

    /// <summary>A panel the flow cannot do without.</summary>
    internal static T Need<T>(T? panel, string name) where T : class =>
        panel ?? throw new InvalidOperationException($"The interface root has no \"{name}\" child with its {typeof(T).Name}.");

    // The board, the role, the level table and the framing are made before the interface switches on.
    // Listened to once the panels are found: the tip's tap leads to the next level.
    private void Listen()
    {
        Flow.Listen();
        if (Scene.Services.Find<CameraTrm>() is { } framing)
        {
            framing.ReservedTop = () => BoardSurroundings.TopBand(this);
            framing.Framed += () => BoardSurroundings.Fit(this, framing.BoardRect());
        }
    }

    /// <summary>The way from one board to the next.</summary>
    public LevelFlow Flow { get; }

    public UIManager() => Flow = new LevelFlow(this);

    /// <inheritdoc cref="LevelFlow.Clearance"/>
    public void Clearance() => Flow.Clearance();

    /// <inheritdoc cref="LevelFlow.PlayNextLevel"/>
    public void PlayNextLevel() => Flow.PlayNextLevel();

    /// <inheritdoc cref="LevelFlow.LeaveWonLevel"/>
    public void LeaveWonLevel() => Flow.LeaveWonLevel();

    /// <inheritdoc cref="SoundPlayer.PlaySound"/>
    public void PlaySound(string clipName, bool isLoop) => Service<SoundPlayer>().PlaySound(clipName, isLoop);

    /// <inheritdoc cref="SoundPlayer.OffSound"/>
    public void OffSound() => Service<SoundPlayer>().OffSound();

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

    public void SaveLevel() => Progress.SaveLevel();

    public int GetLevel() => Progress.GetLevel();

    public void SaveCheckpoint() => Progress.SaveCheckpoint();

    public int GetCheckpoint() => Progress.GetCheckpoint();

    public void SaveIsMute(bool isTrue) => Progress.SaveIsMute(isTrue);

    public bool GetIsMute() => Progress.GetIsMute();

    public void SaveIsShock(bool isTrue) => Progress.SaveIsShock(isTrue);

    public bool GetIsShock() => Progress.GetIsShock();
}
