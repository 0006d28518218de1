using System.Numerics;
using InkDojo.Platform;

namespace InkDojo.Game.UI;

// What the board, the role and the camera framing call on the game controller, in its
// simplest form until the interface brings the audio player, the panels and the anchor.
// The interface's own UIManager replaces this whole file.
public partial class UIManager
{
    /// <summary>The scene's main camera.</summary>
    public Camera? mainCamera => Camera.Main(Scene);

    /// <summary>The tutorial panel, the child "TeachingPanel".</summary>
    public TeachingPanelUI? TeachingPanelUI => Owner.Find("TeachingPanel")?.GetComponent<TeachingPanelUI>();

    /// <summary>Where on the screen (pixels, y down) the fruit burst of a won level plays: the anchor "FruitsPos".</summary>
    public Vector2 FruitsScreenPosition => new(Scene.Screen.Width / 2f, Scene.Screen.Height * 0.4f);

    /// <summary>Plays a clip once or looped; every played clip writes its name to the log.</summary>
    public void PlaySound(string clipName, bool isLoop) => AppLog.Log(clipName);

    /// <summary>The level-won step: the level-won loop starts.</summary>
    public void Clearance() => PlaySound("Sound_06", true);
}
