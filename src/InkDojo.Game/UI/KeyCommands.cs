using InkDojo.Game.Input;
using InkDojo.Game.Sound;
using InkDojo.Platform;

namespace InkDojo.Game.UI;

/// <summary>
/// The actions no widget owns, so a whole run can be played without a mouse: confirm takes the
/// tip with a tap at its centre, through the same path as a click; the settings key opens the
/// settings; back with no panel open opens the menu, or in fullscreen leaves fullscreen first; the zoom
/// keys and Ctrl with the wheel zoom the board. Back is the panel stack's, and confirm over an
/// open panel is <see cref="PanelFocus"/>'s.
/// </summary>
public sealed class KeyCommands : Component, IFrameHook
{
    public void OnFrame()
    {
        var controls = Service<Controls>();
        var ui = Service<UIManager>();
        if (Scene.TryGetSystem<UiSystem>() is not { } widgets || widgets.Focused is not null) return;
        // Over an open panel the keys are the panel's (confirm is PanelFocus's).
        if (Service<PanelStack>().IsOpen || controls.PanelWasOpen) return;
        if (controls.Pressed(GameAction.Settings) && ui.SettingPanelUI is { } settings)
        {
            settings.Show();
            ui.PlaySound(Sounds.Button, false);
            return;
        }
        // Back with no panel to close opens the menu: a key that back shares with another action
        // (the pad's B, also undo) means that action here, so Escape and Start are the ones.
        if (controls.Pressed(GameAction.Back))
        {
            if (Scene.Screen.IsFullscreen) Scene.Screen.AskFullscreenToggle();
            else ui.ShowMenu();
            return;
        }
        if (Scene.Services.Find<View.CameraTrm>() is { } framing)
        {
            int steps = (controls.Pressed(GameAction.ZoomIn) ? 1 : 0) - (controls.Pressed(GameAction.ZoomOut) ? 1 : 0);
            // The wheel zooms with Ctrl held; without it the wheel is the level select's.
            if (Scene.Keyboard.IsHeld(Key.LeftControl) || Scene.Keyboard.IsHeld(Key.RightControl))
                foreach (var e in Scene.PointerEvents)
                    if (e is { Kind: PointerKind.Scroll, ScrollDelta.Y: not 0 }) steps += e.ScrollDelta.Y > 0 ? 1 : -1;
            framing.ZoomBy(steps);
        }
        if (controls.Pressed(GameAction.Confirm) && ui.TipUI is { } tip && tip.Owner.ActiveInScene && tip.Owner.GetComponent<UiRect>() is { } rect)
            widgets.TapAt(rect.ScreenRect.Center);
    }
}
