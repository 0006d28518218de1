using InkDojo.Platform;

namespace InkDojo.Game.UI;

/// <summary>The tutorial panel "TeachingPanel": shows hint 1 or 2 on the first level of a new player.</summary>
public class TeachingPanelUI : Component
{
    /// <summary>The hint shown, 0 for none.</summary>
    public int Hint { get; private set; }

    public bool IsShown => Owner.ActiveSelf;

    public void Show(int hint)
    {
        Hint = hint is 1 or 2 ? hint : 0;
        Owner.SetActive(true);
    }

    public void Hide() => Owner.SetActive(false);
}
