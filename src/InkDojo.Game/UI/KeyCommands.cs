using InkDojo.Game.Input;
using InkDojo.Platform;

namespace InkDojo.Game.UI;

/// <summary>
/// The confirm action, so a whole run can be played without a mouse: it takes the tip with a tap
/// at its centre, through the same path as a click. Back is the panel stack's.
/// </summary>
public sealed class KeyCommands : Component, IFrameHook
{
    public void OnFrame()
    {
        var controls = Service<Controls>();
        var ui = Service<UIManager>();
        bool confirm = controls.Pressed(GameAction.Confirm);
        if (!confirm || Scene.TryGetSystem<UiSystem>() is not { } widgets || widgets.Focused is not null) return;
        if (ui.TipUI is { } tip && tip.Owner.ActiveInScene && tip.Owner.GetComponent<UiRect>() is { } rect)
            widgets.TapAt(rect.ScreenRect.Center);
    }
}
