using InkDojo.Platform;

namespace InkDojo.Game.UI;

/// <summary>
/// Presses of a few keys: a key that went down, or one held now that was not held the frame
/// before (a host may report only what is held). Holding a key presses it once.
/// </summary>
public sealed class KeyPresses(params Key[] keys)
{
    private readonly HashSet<Key> heldBefore = [];
    private readonly HashSet<Key> pressed = [];

    /// <summary>Takes this frame's keys; call once per frame, before <see cref="Pressed"/>.</summary>
    public void Read(Keyboard keyboard)
    {
        pressed.Clear();
        foreach (var key in keys)
        {
            bool held = keyboard.IsHeld(key);
            if (keyboard.WentDown(key) || (held && !heldBefore.Contains(key))) pressed.Add(key);
            if (held) heldBefore.Add(key);
            else heldBefore.Remove(key);
        }
    }

    public bool Pressed(Key key) => pressed.Contains(key);
}
