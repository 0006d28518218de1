using InkDojo.Platform;

namespace InkDojo.Game.Play;

/// <summary>Something over the board (an open panel: settings, the level select) that keeps the ninja from moving.</summary>
public interface IHoldStill : ISceneService
{
    bool HoldsStill { get; }
}
