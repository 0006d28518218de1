using InkDojo.Platform;

namespace InkDojo.Game.Play;

/// <summary>Something over the board (the open settings panel) that keeps the ninja from moving.</summary>
public interface IHoldStill : ISceneService
{
    bool HoldsStill { get; }
}
