using InkDojo.Desktop.Host;
using Raylib_cs;

namespace InkDojo.Desktop.Cli;

/// <summary>A window that is never shown, for commands that draw art: the art is drawn on the GPU.</summary>
internal static class HiddenWindow
{
    /// <summary>Runs <paramref name="work"/> with the window open; without a display, or when no window opens, the command fails saying why.</summary>
    public static int Run(string title, Func<int> work)
    {
        DisplayCheck.Require();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        GamepadLibrary.Hold();
        Raylib.InitWindow(320, 240, title);
        DisplayCheck.Release();
        if (!Raylib.IsWindowReady()) throw new CommandException(DisplayCheck.NotOpened(), exitCode: 2);
        try
        {
            return work();
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
