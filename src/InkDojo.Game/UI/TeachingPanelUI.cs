using InkDojo.Game.Input;
using InkDojo.Game.Play;
using InkDojo.Platform;

namespace InkDojo.Game.UI;

/// <summary>The tutorial panel "TeachingPanel" with the two hints of a new player's first level.</summary>
public class TeachingPanelUI : Component, ITutorialHints
{
    /// <summary>The line under the first hint's hand that says the keys slide too.</summary>
    public const string KeysLine = "Keys";

    private UiRect t1 = null!;
    private UiRect t2 = null!;
    private TextLabel? keys;

    public void Init()
    {
        t1 = Hint("T1");
        t2 = Hint("T2");
        keys = Owner.Find(KeysLine)?.GetComponent<TextLabel>();
    }

    /// <summary>The keys' line as shown with the first hint, written from the control map.</summary>
    public string KeysText => keys?.Text ?? "";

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
        if (keys is not null)
        {
            keys.Text = "OR PRESS " + KeyNames.Slides(Service<Controls>().Map).Split(", ")[0];
            keys.Owner.SetActive(idx == 1);
        }
        Owner.SetActive(true);
    }

    public void Hide()
    {
        Owner.SetActive(false);
        t1.Owner.SetActive(false);
        t2.Owner.SetActive(false);
        keys?.Owner.SetActive(false);
    }
}
