using InkDojo.Platform;

namespace InkDojo.Game.Play;

/// <summary>
/// A cut fruit on the board, shown where a painted tile's slice was. It hides itself when its
/// time is up, so a cut starts no timed sequence: painting a tile makes no garbage, and a cut
/// fruit reused for a new board, or a new cut, keeps only its own time.
/// </summary>
public class FruitCut : Component, IFrameHook
{
    private double _hideAt;

    /// <summary>Shows the cut for <paramref name="seconds"/> of game time from now.</summary>
    public void Show(float seconds)
    {
        _hideAt = Scene.Clock.Time + seconds;
        Owner.SetActive(true);
    }

    public void OnFrame()
    {
        if (Scene.Clock.HasReached(_hideAt)) Owner.SetActive(false);
    }
}
