using System.Globalization;
using InkDojo.Platform;

namespace InkDojo.Game.View;

/// <summary>Widens its camera once, before the first frame, when the screen is too narrow to show the design width.</summary>
public class GameCamera : Component
{
    /// <summary>The width in world units the view must at least show.</summary>
    public float devWidth = 6.4f;

    protected override void OnFirstFrame()
    {
        var camera = Owner.GetComponent<Camera>() ?? throw new InvalidOperationException("GameCamera needs a camera on its object.");
        float w = Scene.Screen.Width, h = Scene.Screen.Height;
        AppLog.Log("screenHeight = " + Number(h));
        float cw = 2f * camera.OrthographicSize * (w / h);
        AppLog.Log("cameraWidth = " + Number(cw));
        if (cw >= devWidth) return;
        float size = devWidth / (2f * w / h);
        AppLog.Log("new orthographicSize = " + Number(size));
        camera.OrthographicSize = size;
    }

    private static string Number(float v) => v.ToString("G7", CultureInfo.InvariantCulture);
}
