using InkDojo.Game.Input;
using InkDojo.Game.Sound;
using InkDojo.Platform;

namespace InkDojo.Game.UI;

/// <summary>
/// The confirm action, so a whole run can be played without a mouse: it takes the tip with a tap
/// at its centre, through the same path as a click. Back is the panel stack's, and confirm over
/// an open panel is <see cref="PanelFocus"/>'s.
/// </summary>
public sealed class KeyCommands : Component, IFrameHook
{
    public void OnFrame()
    {
        var controls = Service<Controls>();
        var ui = Service<UIManager>();
        if (controls.Pressed(GameAction.Settings) && !Service<PanelStack>().IsOpen && ui.SettingPanelUI is { } settings)
        {
            settings.Show();
            ui.PlaySound(Sounds.Button, false);
        }
        bool confirm = controls.Pressed(GameAction.Confirm);
        if (!confirm || Scene.TryGetSystem<UiSystem>() is not { } widgets || widgets.Focused is not null) return;
        // Over a panel, confirm is the panel's (see PanelFocus).
        if (Service<PanelStack>().IsOpen) return;
        if (ui.TipUI is { } tip && tip.Owner.ActiveInScene && tip.Owner.GetComponent<UiRect>() is { } rect)
            widgets.TapAt(rect.ScreenRect.Center);
    }
}
