using InkDojo.Platform;

namespace InkDojo.Game.UI;

/// <summary>The tip panel "TipPanel": one line over the game; a tap anywhere on it closes it and tells the listeners.</summary>
public class TipUI : Component, ITapHandler
{
    private TextLabel tip = null!;

    /// <summary>Called in order at every tap on the shown tip; never emptied.</summary>
    public List<Action> e_closeEvent = [];

    public void Init() =>
        tip = Owner.Find("TipBG/Tip")?.GetComponent<TextLabel>()
            ?? throw new InvalidOperationException("The tip panel has no \"TipBG/Tip\" text.");

    public string Text => tip.Text;

    public bool IsShown => Owner.ActiveSelf;

    public void ShowTip(string tip)
    {
        this.tip.Text = tip;
        Show();
    }

    private void Show() => Owner.SetActive(true);

    public void Hide() => Owner.SetActive(false);

    public void OnTap()
    {
        Hide();
        foreach (var callback in e_closeEvent.ToArray()) callback();
    }
}
