using System.Numerics;
using InkDojo.Platform;

namespace InkDojo.Game.Play;

/// <summary>
/// A cut fruit, carried by a painted-floor marker and shown by the paint where the tile's slice
/// was. It hides itself when its time is up, so a cut starts no timed sequence and painting makes
/// no garbage; it also hides with its marker, so a marker reused for a later board never brings
/// an old cut back.
/// </summary>
public class FruitCut : Component, IFrameHook
{
    private double _hideAt;

    /// <summary>Shows the cut fruit <paramref name="picture"/> at <paramref name="at"/> for <paramref name="seconds"/> of game time.</summary>
    public void Show(string picture, Vector3 at, float seconds)
    {
        Owner.Name = picture;
        if (Owner.GetComponent<Sprite>() is { } sprite) sprite.Picture = picture;
        Node.WorldPosition = at;
        _hideAt = Scene.Clock.Time + seconds;
        Owner.SetActive(true);
    }

    public void OnFrame()
    {
        if (Scene.Clock.HasReached(_hideAt)) Owner.SetActive(false);
    }

    protected override void OnDisabled() => Owner.SetActive(false);
}
