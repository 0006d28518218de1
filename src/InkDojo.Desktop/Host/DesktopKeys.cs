using InkDojo.Game.UI;
using InkDojo.Platform;

namespace InkDojo.Desktop.Host;

/// <summary>
/// What the keyboard and a gamepad do on a desktop beyond steering: Escape (or the pad's B or
/// Start) closes an open settings panel, and Enter, Space or the pad's A tap the tip, so a whole
/// run can be played without a mouse. The tip gets a real tap at its centre, through the same
/// path as a click.
/// </summary>
internal static class DesktopKeys
{
    public static void Apply(Scene scene, FrameInput input)
    {
        if (input.WentDown.Contains(Key.Escape) && scene.FindComponent<SettingPanelUI>() is { } settings && settings.Owner.ActiveInScene)
            settings.OnTap();

        bool confirm = input.WentDown.Contains(Key.Enter) || input.WentDown.Contains(Key.Space);
        if (!confirm || scene.TryGetSystem<UiSystem>()?.Focused is not null) return;
        if (scene.FindComponent<TipUI>() is { } tip && tip.Owner.ActiveInScene && tip.Owner.GetComponent<UiRect>() is { } rect)
        {
            var at = rect.ScreenRect.Center;
            input.Pointer.Add(new PointerEvent(PointerKind.Press, at));
            input.Pointer.Add(new PointerEvent(PointerKind.Release, at));
        }
    }
}
