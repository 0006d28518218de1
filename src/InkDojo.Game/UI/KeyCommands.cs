using InkDojo.Game.Input;
using InkDojo.Platform;

namespace InkDojo.Game.UI;

/// <summary>
/// The confirm and back actions, so a whole run can be played without a mouse: back closes an
/// open settings panel, and confirm takes the tip with a tap at its centre, through the same
/// path as a click.
/// </summary>
public sealed class KeyCommands : Component, IFrameHook
{
    public void OnFrame()
    {
        var controls = Service<Controls>();
        var ui = Service<UIManager>();
        if (controls.Pressed(GameAction.Back) && ui.SettingPanelUI is { } settings && settings.Owner.ActiveInScene)
            settings.OnTap();

        bool confirm = controls.Pressed(GameAction.Confirm);
        if (!confirm || Scene.TryGetSystem<UiSystem>() is not { } widgets || widgets.Focused is not null) return;
        if (ui.TipUI is { } tip && tip.Owner.ActiveInScene && tip.Owner.GetComponent<UiRect>() is { } rect)
            widgets.TapAt(rect.ScreenRect.Center);
    }
}
