using InkDojo.Platform;

namespace InkDojo.Game.UI;

/// <summary>
/// What keys mean beyond steering, so a whole run can be played without a mouse: Escape closes
/// an open settings panel, and Enter or Space take the tip with a tap at its centre, through the
/// same path as a click. A gamepad's buttons reach the game as these keys.
/// </summary>
public sealed class KeyCommands : Component, IFrameHook
{
    public void OnFrame()
    {
        var keys = Scene.Keyboard;
        var ui = Service<UIManager>();
        if (keys.WentDown(Key.Escape) && ui.SettingPanelUI is { } settings && settings.Owner.ActiveInScene)
            settings.OnTap();

        bool confirm = keys.WentDown(Key.Enter) || keys.WentDown(Key.Space);
        if (!confirm || Scene.TryGetSystem<UiSystem>() is not { } widgets || widgets.Focused is not null) return;
        if (ui.TipUI is { } tip && tip.Owner.ActiveInScene && tip.Owner.GetComponent<UiRect>() is { } rect)
            widgets.TapAt(rect.ScreenRect.Center);
    }
}
