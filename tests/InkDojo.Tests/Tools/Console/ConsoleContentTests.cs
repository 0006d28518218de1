/*
 * Builds the console's content on a bare scene and checks the hidden way in: twenty taps on the
 * gesture area enable a console that starts disabled. Scene makes the camera, canvas and gesture
 * object before it calls ConsoleContent.Build, then runs a frame and returns the point to tap. The
 * tests read the tap counter, the log component and the drawn texts.
 */
using System.Numerics;
using InkDojo.Game.Content;
using InkDojo.Game.Tools.Console;
using InkDojo.Platform;
using Xunit;

namespace InkDojo.Tests.Tools.Console;

public class ConsoleContentTests
{
    /// <summary>The pieces the console hangs on: a main camera and a small tappable widget.</summary>
    private static (HeadlessHost Host, Vector2 Widget) Scene(bool withButton)
    {
        var host = new HeadlessHost();
        var scene = host.Scene;
        scene.Resources.AddAssembly(typeof(GUILog).Assembly);
        scene.CreateObject("MapCamera").AddComponent<Camera>().IsMain = true;
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var gesture = scene.CreateObject(ConsoleContent.GestureObject, canvas);
        var spot = scene.CreateObject("Spot", gesture);
        var rect = spot.AddComponent<UiRect>().Anchor(new Vector2(1, 1));
        rect.Size = new Vector2(60, 60);
        rect.AnchoredPosition = new Vector2(-40, -40);
        // Without a Button the spot is a bare rectangle, so both cases together show that the
        // count does not depend on what is tapped inside the gesture object.
        if (withButton) spot.AddComponent<Button>();
        ConsoleContent.Build(scene);
        host.RunFrame();
        return (host, rect.ScreenRect.Center);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_nineteenth_tap_on_the_gesture_does_nothing_and_the_twentieth_opens_the_console(bool withButton)
    {
        var (host, at) = Scene(withButton);
        var log = host.Scene.FindComponent<GUILog>()!;
        var gesture = host.Scene.FindComponent<ShowLogGUI>()!;
        for (int i = 0; i < 19; i++)
        {
            host.Tap(at);
            host.RunFrame();
        }
        Assert.Equal((false, 19), (log.Enabled, gesture.clickNumber));
        Assert.DoesNotContain("Console", host.Scene.GetSystem<Gui>().DrawnTexts);

        host.Tap(at);
        host.RunFrames(2);
        // The twentieth tap enables the console and sets the counter back to 0 in one go.
        Assert.Equal((true, 0), (log.Enabled, gesture.clickNumber));
        Assert.Contains("Console", host.Scene.GetSystem<Gui>().DrawnTexts);

        // Counting goes on; twenty more taps leave the console as it is.
        for (int i = 0; i < 20; i++)
        {
            host.Tap(at);
            host.RunFrame();
        }
        // A counter at 0 again means a full second round was counted; the console is still
        // enabled, so the gesture switches it on and does not toggle it.
        Assert.Equal((true, 0), (log.Enabled, gesture.clickNumber));
    }

    [Fact]
    public void The_console_sits_disabled_on_the_main_camera_and_the_storage_note_reaches_the_log()
    {
        var (host, _) = Scene(withButton: true);
        var log = host.Scene.Find("MapCamera")!.GetComponent<GUILog>();
        Assert.False(log!.Enabled);
        var txt = host.Scene.FindComponent<Txt>()!;
        Assert.StartsWith("Ink Dojo developer notes", txt.Str);
        Assert.Contains(txt.Str, host.Messages);
    }
}
