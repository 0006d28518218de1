/*
 * Ties the settings panel's widgets to PlayerSettings on the component's first frame; from then on
 * only clicks drive it. A button's listener writes the setting, applies it to the audio player or
 * canvas where one is affected, plays the switch sound and redraws the values through ShowValues.
 * The toggles go through Switch, which redraws only their own pictures. Widgets are found by name
 * under SettingPanelUI.Box, so the constants here must match the scene's object names.
 */
using InkDojo.Game.Settings;
using InkDojo.Game.Sound;
using InkDojo.Platform;

namespace InkDojo.Game.UI;

/// <summary>
/// The settings panel's rows beside the two switches: the volume (ten steps, with a lower and a
/// higher button), calm motion, the slide speed, high contrast and the way to the controls
/// panel. Each row shows the saved value when the panel is built and saves a change at once.
/// </summary>
public sealed class PlayerSettingsUI : Component
{
    public const string VolumeDown = "VolumeDown";
    public const string VolumeUp = "VolumeUp";
    public const string VolumeText = "VolumeText";
    public const string CalmSwitch = "CalmButton";
    public const string ContrastSwitch = "ContrastButton";
    public const string SpeedButton = "SpeedButton";
    public const string SizeButton = "SizeButton";
    public const string ControlsButton = "ControlsButton";
    public const string Text = "Text";
    /// <summary>
    /// Needs widgets "Volume1" to "Volume10". Percentages use integer division, so a count that
    /// does not divide 100 rounds down: 3 steps would give 33, 66 and 100.
    /// </summary>
    public const int VolumeSteps = 10;

    public static string VolumeStep(int step) => "Volume" + step;

    private PlayerSettings Settings => Service<PlayerSettings>();

    protected override void OnFirstFrame()
    {
        var settings = Settings;
        for (int step = 1; step <= VolumeSteps; step++)
        {
            // Declared inside the loop so that each listener captures its own value: step 3 keeps
            // 30.
            int percent = step * 100 / VolumeSteps;
            ButtonAt(VolumeStep(step)).AddListener(() => SetVolume(percent));
        }
        ButtonAt(VolumeDown).AddListener(() => SetVolume(Settings.Volume - 100 / VolumeSteps));
        ButtonAt(VolumeUp).AddListener(() => SetVolume(Settings.Volume + 100 / VolumeSteps));
        ButtonAt(SpeedButton).AddListener(NextSpeed);
        ButtonAt(SizeButton).AddListener(NextSize);
        ButtonAt(ControlsButton).AddListener(OpenControls);
        Switch(CalmSwitch, settings.CalmMotion, on => settings.CalmMotion = on);
        Switch(ContrastSwitch, settings.HighContrast, on => settings.HighContrast = on);
        ApplyVolume();
        ShowValues();
    }

    /// <summary>
    /// The later steps read Settings.Volume back instead of using the argument, so what is heard
    /// and shown is what the settings hold.
    /// </summary>
    private void SetVolume(int percent)
    {
        Settings.Volume = percent;
        ApplyVolume();
        // Heard at the new loudness, so the player hears what was chosen.
        Click();
        ShowValues();
    }

    private void ApplyVolume()
    {
        // Turns percent into a fraction, 70 into 0.7; with no audio player the setting still
        // changes.
        if (Service<UIManager>().audioSource is { } player) player.Volume = Settings.Volume / 100f;
    }

    private void NextSpeed()
    {
        // Wraps from value 2 to 0; the 3 must equal the number of speeds, numbered from 0.
        Settings.SlideSpeed = (SlideSpeed)(((int)Settings.SlideSpeed + 1) % 3);
        Click();
        ShowValues();
    }

    private void NextSize()
    {
        var sizes = PlayerSettings.InterfaceSizes;
        // After the last size comes the first; a saved size not in the list gives index -1, so it
        // also moves to the first.
        Settings.InterfaceSize = sizes[(Array.IndexOf(sizes, Settings.InterfaceSize) + 1) % sizes.Length];
        if (Owner.Parent?.GetComponent<Canvas>() is { } canvas) canvas.Zoom = Settings.InterfaceSize / 100f;
        // The board makes room for the larger (or smaller) top and bottom rows at once.
        Scene.FindComponent<View.CameraTrm>()?.Init();
        Click();
        ShowValues();
    }

    private void OpenControls()
    {
        Click();
        UIManager.Need(Owner.Parent?.Find(SceneNames.ControlsPanel)?.GetComponent<ControlsPanelUI>(), SceneNames.ControlsPanel).Show();
    }

    private void Click() => Service<UIManager>().PlaySound(Sounds.Switch, false);

    private void Switch(string name, bool saved, Action<bool> save)
    {
        var toggle = Need(name).GetComponent<Toggle>()!;
        // Set before the listener is added, so restoring the saved state neither saves nor clicks
        // through it.
        toggle.IsOn = saved;
        ShowSwitch(toggle);
        toggle.AddListener(on =>
        {
            save(on);
            Click();
            ShowSwitch(toggle);
        });
    }

    private static void ShowSwitch(Toggle toggle)
    {
        toggle.Owner.Find(SettingPanelUI.OnPicture)?.SetActive(toggle.IsOn);
        toggle.Owner.Find(SettingPanelUI.OffPicture)?.SetActive(!toggle.IsOn);
    }

    private void ShowValues()
    {
        // A step is inked when its percentage is at most the volume: at 35, steps 1 to 3 are full
        // and step 4 (40) is faint; at 0 all are faint.
        int volume = Settings.Volume;
        Need(VolumeText).GetComponent<TextLabel>()!.Text = $"{volume}%";
        for (int step = 1; step <= VolumeSteps; step++)
            Need(VolumeStep(step)).GetComponent<Image>()!.Tint = step * 100 / VolumeSteps <= volume ? Palette.Ink : Palette.Ink.WithAlpha(0.2f);
        Need($"{SpeedButton}/{Text}").GetComponent<TextLabel>()!.Text = Settings.SlideSpeed.ToString().ToUpperInvariant();
        Need($"{SizeButton}/{Text}").GetComponent<TextLabel>()!.Text = $"{Settings.InterfaceSize}%";
    }

    private Button ButtonAt(string name) => Need(name).GetComponent<Button>()!;

    private SceneObject Need(string name) => Owner.Find($"{SettingPanelUI.Box}/{name}")
        ?? throw new InvalidOperationException($"The settings panel has no \"{name}\".");
}
