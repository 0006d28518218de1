using InkDojo.Platform;

namespace InkDojo.Game.Sound;

/// <summary>Plays the game's clips; the board and the role ask it without knowing who plays them.</summary>
public interface ISoundPlayer : ISceneService
{
    /// <summary>Plays a clip of <see cref="Sounds"/>: once over anything playing, or looped in place of the loop.</summary>
    void PlaySound(string clipName, bool isLoop);
}
