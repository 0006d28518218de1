using System.Numerics;
using InkDojo.Game.Board;
using InkDojo.Game.Level;
using InkDojo.Game.Play;
using InkDojo.Game.Sound;
using InkDojo.Game.View;
using InkDojo.Platform;

namespace InkDojo.Game.UI;

/// <summary>
/// The game controller on the interface root: it wires the panels, listens to the board, the
/// role, the level table and the framing, plays every sound of the game and leads from a won
/// level to the next. Nothing below the interface calls it; they raise events it listens to.
/// </summary>
public partial class UIManager : Component, ISoundPlayer, IHoldStill
{
    public const string NextLevelTip = "TAP TO NEXT LEVEL";

    private Dictionary<string, AudioClip>? clips;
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

    /// <summary>Where on the screen the fruit burst of a won level plays.</summary>
    public UiRect? fruitsPos { get; private set; }

    /// <summary>The fruit anchor in screen pixels (y down); the screen's upper middle without one.</summary>
    public Vector2 FruitsScreenPosition =>
        fruitsPos?.ScreenPivot ?? new Vector2(Scene.Screen.Width / 2f, Scene.Screen.Height * 0.4f);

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

    // The board, the role, the level table and the framing are made before the interface switches on.
    private void Listen()
    {
        if (_mapSystem is { } board)
        {
            board.LevelCleared += Clearance;
            board.Leaving += LeaveWonLevel;
            board.RoleJoined += StartTutorial;
        }
        if (Scene.Services.Find<_MapConfigure>() is { } table) table.LevelStarted += ShowStartedLevel;
        if (Scene.Services.Find<CameraTrm>() is { } framing)
        {
            framing.ReservedTop = () => BoardSurroundings.TopBand(this);
            framing.Framed += PlaceFruits;
            framing.Framed += () => BoardSurroundings.Fit(this, framing.BoardRect());
        }
    }

    private _MapConfigure LevelTable() => Service<_MapConfigure>();

    private void ShowStartedLevel(int showLevel)
    {
        var upPanel = UpPanelUI ?? throw new InvalidOperationException("The game controller has no top panel.");
        if (LevelTable().Daily is { } day) upPanel.ShowDaily(day.Date);
        else if (LevelTable().Coded is not null) upPanel.ShowCoded();
        else upPanel.ShowLevel(showLevel);
        upPanel.StartShowRewardButton();
        if (_mapSystem is { } board) HintUI?.StartLevel(board.Par);
    }

    // A new player's first level teaches the swipe.
    private void StartTutorial(RoleData role)
    {
        if (LevelTable().Checkpoint == 1 && TeachingPanelUI is { } hints) role.StartTutorial(hints);
    }

    // The burst plays where the interface's anchor sits on the screen.
    private void PlaceFruits()
    {
        if (_mapSystem?.Fruits is not { } burst || mainCamera is not { } camera) return;
        var world = camera.ScreenToWorld(FruitsScreenPosition);
        var z = burst.Node.WorldPosition.Z;
        burst.Node.WorldPosition = new Vector3(world.X, world.Y, z);
    }

    /// <summary>The level-won step, one second after the last floor was painted.</summary>
    public void Clearance()
    {
        PlaySound(Sounds.Celebration, true);
        Need(UpPanelUI, SceneNames.UpPanel).FinishLevel();
        Need(TipUI, SceneNames.TipPanel).ShowTip(NextLevelTip);
        RecordStars();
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
        var up = Need(UpPanelUI, SceneNames.UpPanel);
        up.ShowLevel(LevelTable().ShowLevel);
        Need(TipUI, SceneNames.TipPanel).Hide();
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
            foreach (var clip in Scene.Resources.LoadClips(Sounds.Folder))
            {
                if (!clips.TryAdd(clip.Name, clip))
                    throw new InvalidOperationException($"Two sound clips in \"{Sounds.Folder}\" are named \"{clip.Name}\"; the later ones are not loaded.");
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

    public void SaveLevel() => Progress.SaveLevel();

    public int GetLevel() => Progress.GetLevel();

    public void SaveCheckpoint() => Progress.SaveCheckpoint();

    public int GetCheckpoint() => Progress.GetCheckpoint();

    public void SaveIsMute(bool isTrue) => Progress.SaveIsMute(isTrue);

    public bool GetIsMute() => Progress.GetIsMute();

    public void SaveIsShock(bool isTrue) => Progress.SaveIsShock(isTrue);

    public bool GetIsShock() => Progress.GetIsShock();
}
