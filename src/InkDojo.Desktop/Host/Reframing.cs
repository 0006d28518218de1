using InkDojo.Game.Board;
using InkDojo.Game.View;
using InkDojo.Platform;

namespace InkDojo.Desktop.Host;

/// <summary>
/// When the window changes shape the board is framed again, as after a build: the camera size
/// follows the board, and the fruit burst moves to where its interface anchor now sits.
/// </summary>
internal static class Reframing
{
    public static void Attach(Scene scene) => scene.Screen.Resized += () => Reframe(scene);

    private static void Reframe(Scene scene)
    {
        // Before the first board there is nothing to frame.
        if (scene.FindComponent<MapSystem>() is not { } board || board.map.Length == 0 || scene.FindComponent<CameraTrm>() is not { } framing) return;
        try { framing.Init(); }
        catch (InvalidOperationException e) { AppLog.Exception(e); }
    }
}
