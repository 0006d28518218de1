using InkDojo.Platform;

namespace InkDojo.Game.Tools.Console;

/// <summary>Writes the packaged "GameStorage" note to the log at start, so it shows in the console.</summary>
public sealed class Txt : Component
{
    public string Str = "";

    protected override void OnFirstFrame()
    {
        Str = Scene.Resources.LoadText("GameStorage") ?? throw new InvalidOperationException("The text resource \"GameStorage\" is missing.");
        AppLog.Log(Str);
    }
}
