using InkDojo.Platform;

namespace InkDojo.Game.View;

/// <summary>Fits the camera on "MapCamera" to the board; the framing itself comes later.</summary>
public class CameraTrm : Component
{
}
