using InkDojo.Platform;

namespace InkDojo.Game.Board;

/// <summary>The haptics service as a component on "MapManager": one default vibration.</summary>
public class Haptics : Component
{
    public void Vibrate() => Scene.Haptics.Vibrate();
}
