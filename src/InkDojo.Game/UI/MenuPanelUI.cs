using InkDojo.Game.Input;
using InkDojo.Game.Sound;
using InkDojo.Platform;

namespace InkDojo.Game.UI;

/// <summary>
/// The menu "MenuPanel" over the board, opened by back (Escape, the pad's Start) with no panel
/// open: resume, levels, controls, settings, fullscreen and quit, one button each. The
/// mouse clicks them, and the keys or a pad move the panels' focus ring to one and confirm it
/// (<see cref="PanelFocus"/>). It sits on the panel stack: back or a tap beside the box closes
/// it, and the panels it opens lie over it, so back from them returns here.
/// </summary>
public sealed class MenuPanelUI : Component, ITapHandler, IFrameHook
{
    public const string Box = "Panel";
    public const string ResumeButton = "ResumeButton";
    public const string LevelsButton = "LevelsButton";
    public const string ControlsButton = "ControlsButton";
    public const string SettingsButton = "SettingsButton";
    public const string FullscreenButton = "FullscreenButton";
    public const string QuitButton = "QuitButton";
    public const string TextName = "Text";

    /// <summary>The entries top to bottom, with their words.</summary>
    public static readonly (string Name, string Caption)[] Entries =
    [
        (ResumeButton, "RESUME"), (LevelsButton, "LEVELS"), (ControlsButton, "CONTROLS"),
        (SettingsButton, "SETTINGS"), (FullscreenButton, FullscreenOn), (QuitButton, "QUIT"),
    ];

    public const string FullscreenOn = "FULLSCREEN";
    public const string FullscreenOff = "LEAVE FULLSCREEN";

    private TextLabel fullscreenText = null!;

    public bool IsShown => Owner.ActiveSelf;

    public void Init()
    {
        Action[] actions = [Hide, OpenLevels, OpenControls, OpenSettings, ToggleFullscreen, Quit];
        for (int i = 0; i < Entries.Length; i++)
        {
            var entry = Owner.Find($"{Box}/{Entries[i].Name}")
                ?? throw new InvalidOperationException($"The menu has no entry \"{Entries[i].Name}\".");
            var button = entry.GetComponent<Button>() ?? throw new InvalidOperationException($"The menu's \"{Entries[i].Name}\" is no button.");
            var action = actions[i];
            button.AddListener(() =>
            {
                Service<UIManager>().PlaySound(Sounds.Button, false);
                action();
            });
        }
        fullscreenText = Owner.Find($"{Box}/{FullscreenButton}/{TextName}")?.GetComponent<TextLabel>()
            ?? throw new InvalidOperationException("The menu's fullscreen entry has no text.");
    }

    public void Show()
    {
        Service<PanelStack>().Show(this);
        Service<UIManager>().PlaySound(Sounds.Button, false);
    }

    public void Hide() => Service<PanelStack>().Hide(this);

    /// <summary>A tap beside the box closes the menu; the box keeps the taps inside it.</summary>
    public void OnTap() => Hide();

    public void OnFrame()
    {
        if (IsShown) fullscreenText.Text = Scene.Screen.IsFullscreen ? FullscreenOff : FullscreenOn;
    }

    private void OpenLevels()
    {
        Hide();
        Service<UIManager>().ShowLevels();
    }

    private void OpenControls() => UIManager.Need(Service<UIManager>().ControlsPictureUI, SceneNames.ControlsPicture).Show();

    private void OpenSettings() => UIManager.Need(Service<UIManager>().SettingPanelUI, SceneNames.SettingPanel).Show();

    private void ToggleFullscreen() => Scene.Screen.AskFullscreenToggle();

    private void Quit()
    {
        AppLog.Log("quit");
        Scene.RequestQuit();
    }
}
