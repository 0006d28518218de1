/*
 * Builds a headless host and a root canvas object, on which tests place anchored rectangles with
 * Element and then click them with TapAt. The host has to be created first, because Scene is read
 * through it.
 */
using System.Numerics;
using InkDojo.Platform;

namespace InkDojo.Tests.Platform.Ui;

/// <summary>A headless scene with one canvas on a 540 x 960 screen (half the design size).</summary>
internal sealed class WidgetFixture
{
    public WidgetFixture(int width = 540, int height = 960)
    {
        Host = new HeadlessHost(new SceneOptions { ScreenWidth = width, ScreenHeight = height });
        Root = Scene.CreateObject("Canvas");
        Canvas = Root.AddComponent<Canvas>();
    }

    public HeadlessHost Host { get; }
    public Scene Scene => Host.Scene;
    public SceneObject Root { get; }
    public Canvas Canvas { get; }
    public UiSystem Ui => Scene.GetSystem<UiSystem>();

    public UiRect Element(string name, SceneObject? parent, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var o = Scene.CreateObject(name, parent ?? Root);
        var r = o.AddComponent<UiRect>().Anchor(anchor);
        r.Size = size;
        r.AnchoredPosition = position;
        return r;
    }

    /// <summary>
    /// Runs a frame after the tap, so a caller can check the widget's new state straight away.
    /// </summary>
    public void TapAt(Vector2 screenPoint)
    {
        Host.Tap(screenPoint);
        Host.RunFrame();
    }
}
