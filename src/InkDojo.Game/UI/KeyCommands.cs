using InkDojo.Game.Input;
using InkDojo.Platform;

namespace InkDojo.Game.UI;

/// <summary>
/// The actions no widget owns, so a whole run can be played without a mouse: confirm takes the
/// tip with a tap at its centre, through the same path as a click; the menu action opens the
/// menu, or in fullscreen leaves fullscreen first. Back is the panel stack's.
/// </summary>
public sealed class KeyCommands : Component, IFrameHook
{
    public void OnFrame()
    {
        var controls = Service<Controls>();
        var ui = Service<UIManager>();
        if (Scene.TryGetSystem<UiSystem>() is not { } widgets || widgets.Focused is not null) return;
        // Over an open panel the keys are the panel's.
        if (Service<PanelStack>().IsOpen) return;
        if (controls.Pressed(GameAction.Menu))
        {
            if (Scene.Screen.IsFullscreen) Scene.Screen.AskFullscreenToggle();
            else ui.ShowMenu();
            return;
        }
        if (controls.Pressed(GameAction.Confirm) && ui.TipUI is { } tip && tip.Owner.ActiveInScene && tip.Owner.GetComponent<UiRect>() is { } rect)
            widgets.TapAt(rect.ScreenRect.Center);
    }
}
