using InkDojo.Game.Board;
using InkDojo.Game.Tools.Console;
using InkDojo.Platform;

namespace InkDojo.Game.Content;

/// <summary>
/// The developer tools' part of the game scene: the log console on the main camera (off until
/// the gesture), the gesture on the "ConsoleGesture" widget, the note from "GameStorage", and the
/// picture board's template. Runs after the camera and the interface are built.
/// </summary>
public static class ConsoleContent
{
    public const string GestureObject = "ConsoleGesture";

    public static void Build(Scene scene)
    {
        RegisterPictureBoard(scene.Resources);

        var camera = Camera.Main(scene)?.Owner
            ?? throw new InvalidOperationException("The log console needs the main camera; build the camera first.");
        camera.AddComponent<GUILog>().Enabled = false;
        scene.CreateObject("GameStorage").AddComponent<Txt>();

        // The game runs without its developer tools; the console then only has no way to open.
        var gesture = scene.Find(GestureObject);
        if (gesture is null)
        {
            AppLog.Warning($"The interface has no \"{GestureObject}\" widget, so the log console cannot be opened.");
            return;
        }
        var widget = WidgetOf(gesture);
        var counter = widget.Owner.AddComponent<ShowLogGUI>();
        switch (widget)
        {
            case Button b: b.AddListener(counter.OnTap); break;
            case TapTarget t: t.Tapped += counter.OnTap; break;
        }
    }

    // The gesture widget is the first tappable thing in the object's content, else the object itself.
    private static Component WidgetOf(SceneObject gesture) =>
        (Component?)gesture.GetComponentInChildren<Button>()
        ?? (Component?)gesture.GetComponentInChildren<TapTarget>()
        ?? gesture.GetComponentInChildren<UiRect>()
        ?? throw new InvalidOperationException($"\"{GestureObject}\" has no widget to tap.");

    /// <summary>The "Image" template of the picture board (a picture widget) and the names of its pictures.</summary>
    public static void RegisterPictureBoard(ResourceStore resources)
    {
        resources.RegisterTemplate(new Template(MapManager.ImageTemplate, o =>
        {
            o.AddComponent<UiRect>();
            o.AddComponent<Image>();
        }));
        foreach (var name in MapManager.Pictures.Values) resources.AddPicture(MapManager.PictureFolder + name);
    }
}
