using InkDojo.Game.Sound;
using InkDojo.Game.Play;
using InkDojo.Platform;

namespace InkDojo.Game.UI;

/// <summary>
/// The settings panel "SettingPanel" with the sound and vibration switches. Each change takes
/// effect at once and is saved; a tap outside the box (which keeps the taps inside it) closes it.
/// </summary>
public class SettingPanelUI : Component, ITapHandler
{
    public const string Box = "Panel";
    public const string AudioSwitch = "AudioButton";
    public const string ShakeSwitch = "ShakeButton";
    public const string OnPicture = "On";
    public const string OffPicture = "Off";
    public const string CloseButton = "CloseButton";
    public const string VersionText = "Version";
    /// <summary>A switch row's icon is its prefix ("Audio", "Shake") and this.</summary>
    public const string IconSuffix = "Icon";
    public const string AudioIcon = "Audio" + IconSuffix;

    private Toggle t_audioButton = null!;
    private Image t_audioButtonOn = null!;
    private Image t_audioButtonOff = null!;
    private Toggle t_shakeButton = null!;
    private Image t_shakeButtonOn = null!;
    private Image t_shakeButtonOff = null!;
    private bool isPlayAudio = true;
    private Image? audioIcon;

    public void Init()
    {
        string audio = $"{Box}/{AudioSwitch}", shake = $"{Box}/{ShakeSwitch}";
        t_audioButton = Switch(audio);
        t_audioButtonOn = Picture($"{audio}/{OnPicture}");
        t_audioButtonOff = Picture($"{audio}/{OffPicture}");
        t_shakeButton = Switch(shake);
        t_shakeButtonOn = Picture($"{shake}/{OnPicture}");
        t_shakeButtonOff = Picture($"{shake}/{OffPicture}");
        t_audioButton.AddListener(AudioEvent);
        t_shakeButton.AddListener(ShakeEvent);
        audioIcon = Owner.Find($"{Box}/{AudioIcon}")?.GetComponent<Image>();
        if (Owner.Find($"{Box}/{CloseButton}")?.GetComponent<Button>() is { } close)
        {
            close.AddListener(Hide);
            ButtonLabels.Set(close, "Close", Input.GameAction.Back);
        }

        // Restored on every kind of platform, so no player loses the setting at a restart.
        // Restoring is not a player's change: no click.
        isPlayAudio = false;
        var ui = Service<UIManager>();
        t_audioButton.IsOn = ui.GetIsMute();
        t_shakeButton.IsOn = ui.GetIsShock();
        isPlayAudio = true;
    }

    private Toggle Switch(string path) =>
        Owner.Find(path)?.GetComponent<Toggle>()
        ?? throw new InvalidOperationException($"The settings panel has no switch at \"{path}\".");

    private Image Picture(string path) =>
        Owner.Find(path)?.GetComponent<Image>()
        ?? throw new InvalidOperationException($"The settings panel has no picture at \"{path}\".");

    public bool IsSoundOn => t_audioButton.IsOn;

    public bool IsVibrationOn => t_shakeButton.IsOn;

    private void AudioEvent(bool arg0)
    {
        var ui = Service<UIManager>();
        var player = ui.audioSource ?? throw new InvalidOperationException("The game controller has no audio player to mute.");
        // The click is heard both ways: before muting when the sound goes off, after unmuting when
        // it comes on (clicking first, as the other switch does, leaves the turn-on silent).
        if (isPlayAudio && !arg0) ui.PlaySound(Sounds.Switch, false);
        player.Mute = !arg0;
        if (isPlayAudio && arg0) ui.PlaySound(Sounds.Switch, false);
        ShowState(t_audioButtonOn, t_audioButtonOff, arg0);
        if (audioIcon is not null) audioIcon.Picture = arg0 ? PictureNames.SoundIcon : PictureNames.SoundOffIcon;
        ui.SaveIsMute(arg0);
    }

    private void ShakeEvent(bool arg0)
    {
        var ui = Service<UIManager>();
        if (isPlayAudio) ui.PlaySound(Sounds.Switch, false);
        var board = ui._mapSystem ?? throw new InvalidOperationException("The game controller has no board.");
        board.IfShock = arg0;
        ShowState(t_shakeButtonOn, t_shakeButtonOff, arg0);
        ui.SaveIsShock(arg0);
    }

    private static void ShowState(Image on, Image off, bool isOn)
    {
        off.Owner.SetActive(!isOn);
        on.Owner.SetActive(isOn);
    }

    public bool IsShown => Owner.ActiveSelf;

    public void Show() => Service<PanelStack>().Show(this);

    public void Hide() => Service<PanelStack>().Hide(this);

    public void OnTap() => Hide();
}
