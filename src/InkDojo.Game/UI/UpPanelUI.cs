using InkDojo.Platform;

namespace InkDojo.Game.UI;

/// <summary>The top panel "UpPanel". Only what the level choice calls so far; the widgets come later.</summary>
public class UpPanelUI : Component
{
    /// <summary>Sets the level label to "LEVEL " and the number.</summary>
    public void ShowLevel(int level)
    {
        // The label widget comes with the panel.
    }

    /// <summary>Starts the reward button's timed appearance.</summary>
    public void StartShowRewardButton()
    {
        // The reward button comes with the advertising hooks.
    }
}
