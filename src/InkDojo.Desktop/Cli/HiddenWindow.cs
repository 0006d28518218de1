using InkDojo.Desktop.Host;
using Raylib_cs;

namespace InkDojo.Desktop.Cli;

/// <summary>A window that is never shown, for commands that draw art: the art is drawn on the GPU.</summary>
internal static class HiddenWindow
{
    /// <summary>Runs <paramref name="work"/> with the window open; without a display, says why and returns 2.</summary>
    public static int Run(string title, Func<int> work)
    {
        if (DisplayCheck.Problem() is string problem)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(320, 240, title);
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
