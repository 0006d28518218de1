using System.Numerics;
using InkDojo.Game.Tools.Console;
using InkDojo.Platform;

namespace InkDojo.Tests.Tools.Console;

/// <summary>A scene holding only the console, on a 540 x 960 screen, driven by taps on what it draws.</summary>
internal sealed class ConsoleFixture
{
    public HeadlessHost Host { get; } = new();
    public GUILog Log { get; }
    public Gui Gui => Host.Scene.GetSystem<Gui>();

    public ConsoleFixture(bool enabled = true)
    {
        var camera = Host.Scene.CreateObject("Main Camera");
        Log = camera.AddComponent<GUILog>();
        Log.Enabled = enabled;
        Host.RunFrame();
    }

    public IEnumerable<string> Texts => Gui.DrawnTexts;

    public bool Shows(string text) => Gui.FindDrawn(text) is not null;

    /// <summary>Taps the centre of the control drawn with this text and runs that frame.</summary>
    public void Tap(string text)
    {
        var r = Gui.FindDrawn(text) ?? throw new InvalidOperationException($"\"{text}\" is not on screen; shown: {string.Join(" | ", Texts)}");
        Host.Tap(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
        Host.RunFrame();
    }

    public void Open()
    {
        Tap("Console");
        if (!Log.PanelOpen) throw new InvalidOperationException("The panel did not open.");
    }

    /// <summary>The colour the entry with this text is drawn in.</summary>
    public Color ColourOf(string text) => Gui.DrawList.First(c => c.Kind == GuiDrawKind.Text && c.Text == text).Color;
}
