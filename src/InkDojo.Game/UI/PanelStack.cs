using InkDojo.Game.Input;
using InkDojo.Game.Play;
using InkDojo.Platform;

namespace InkDojo.Game.UI;

/// <summary>
/// The panels open over the board (settings, the level select, any later one), latest on top.
/// Back (Escape, the pad's B or Start) closes the top one. While any is open the ninja holds still
/// and the board's keys wait: "a panel is open" means this stack is not empty. A panel opens and
/// closes only through here; one switched off some other way drops off the stack by itself.
/// </summary>
public sealed class PanelStack : Component, IHoldStill, IFrameHook
{
    private readonly List<SceneObject> open = [];

    // The frame a panel last opened in: the back that opened the menu does not close it again.
    private int shownAt = -1;

    /// <summary>The panels open now, the top one last.</summary>
    public IReadOnlyList<SceneObject> Open
    {
        get
        {
            open.RemoveAll(static panel => !panel.ActiveSelf);
            return open;
        }
    }

    public bool IsOpen => Open.Count > 0;

    public bool HoldsStill => IsOpen;

    /// <summary>Shows <paramref name="panel"/> on top of the others (it moves up if it was open already).</summary>
    public void Show(Component panel)
    {
        shownAt = Scene.Clock.FrameCount;
        open.Remove(panel.Owner);
        open.Add(panel.Owner);
        panel.Owner.SetActive(true);
    }

    public void Hide(Component panel)
    {
        open.Remove(panel.Owner);
        panel.Owner.SetActive(false);
    }

    /// <summary>Closes the top panel; false when none is open.</summary>
    public bool CloseTop()
    {
        var panels = Open;
        if (panels.Count == 0) return false;
        var top = panels[^1];
        open.RemoveAt(open.Count - 1);
        top.SetActive(false);
        return true;
    }

    public void OnFrame()
    {
        // Back clicks as a panel's close button does; a tap beside a panel closes it silently.
        if (Service<Controls>().Pressed(GameAction.Back) && shownAt != Scene.Clock.FrameCount && CloseTop())
            Scene.Services.Find<Sound.ISoundPlayer>()?.PlaySound(Sound.Sounds.Button, false);
    }
}
