using InkDojo.Game.Play;
using InkDojo.Platform;

namespace InkDojo.Game.UI;

/// <summary>The tutorial panel "TeachingPanel" with the two hints of a new player's first level.</summary>
public class TeachingPanelUI : Component, ITutorialHints
{
    private UiRect t1 = null!;
    private UiRect t2 = null!;

    public void Init()
    {
        t1 = Hint("T1");
        t2 = Hint("T2");
    }

    private UiRect Hint(string name) =>
        Owner.Find(name)?.GetComponent<UiRect>()
        ?? throw new InvalidOperationException($"The tutorial panel has no hint \"{name}\".");

    /// <summary>The hint shown now: 1, 2, or 0 for none (the panel hidden counts as none).</summary>
    public int ShownHint => !Owner.ActiveSelf ? 0 : t1.Owner.ActiveSelf ? 1 : t2.Owner.ActiveSelf ? 2 : 0;

    public void Show(int idx)
    {
        t1.Owner.SetActive(false);
        t2.Owner.SetActive(false);
        if (idx == 2) t2.Owner.SetActive(true);
        else if (idx == 1) t1.Owner.SetActive(true);
        Owner.SetActive(true);
    }

    public void Hide()
    {
        Owner.SetActive(false);
        t1.Owner.SetActive(false);
        t2.Owner.SetActive(false);
    }
}
