using InkDojo.Platform;

namespace InkDojo.Game.UI;

/// <summary>
/// The interface's colours, named once: ink on paper, with the red of a seal for what is marked
/// (the level in play in the level select). The pictures carry the rest of the look.
/// </summary>
public static class Palette
{
    public static readonly Color Ink = new(0.12f, 0.10f, 0.09f);
    public static readonly Color Paper = new(0.96f, 0.92f, 0.85f);
    public static readonly Color Seal = new(0.78f, 0.22f, 0.18f);
}
