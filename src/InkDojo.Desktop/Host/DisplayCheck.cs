using System.Runtime.InteropServices;

namespace InkDojo.Desktop.Host;

/// <summary>
/// On Linux, asks X for a display before raylib is touched: raylib's window set-up dies with a
/// segmentation fault when there is none, which a player would only see as a crash. Elsewhere
/// the system's own window calls answer, and a window that does not open is told by
/// <see cref="NotOpened"/>.
/// </summary>
internal static partial class DisplayCheck
{
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XInitThreads();

    /// <summary>Why the window did not open once raylib was asked for it, in the terms of the system the player is on.</summary>
    public static string NotOpened() => OperatingSystem.IsWindows()
        ? "Ink Dojo cannot open its window: Windows gave it no OpenGL 3.3 window. Update the graphics driver, or use `play --headless`."
        : "Ink Dojo cannot open its window: the system gave it no OpenGL 3.3 window. Update the graphics driver, or use `play --headless`.";

    /// <summary>Fails with the reason, as one line, when no window can open.</summary>
    public static void Require()
    {
        if (StartAhead.DisplayProblem() is string problem) throw new Cli.CommandException(problem, exitCode: 2);
    }

    // The connection of a check asked to keep it, until Release.
    private static IntPtr _held;

    /// <summary>
    /// Null when a window can open; otherwise the one line that tells the player why not.
    /// <paramref name="whileOpen"/> may ask the display more over the same connection. With
    /// <paramref name="keepOpen"/> the connection stays open until <see cref="Release"/>: an X
    /// server resets itself when its last client leaves (a virtual screen with nothing else on
    /// it does), and the window opened next would wait some 20 ms for that.
    /// </summary>
    public static string? Problem(Action<IntPtr>? whileOpen = null, bool keepOpen = false)
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
            return "Ink Dojo needs a graphical display to open its window, and none is set (DISPLAY is empty). Run it from a desktop session, or use `play --headless`.";
        try
        {
            // The first call into X of the run, before any other thread's: the work area and the
            // button listener open connections of their own on other threads while the window
            // opens on this one, and X's library keeps process-wide state that only this makes
            // safe to share (without it, a start now and then died in a segmentation fault).
            XInitThreads();
            IntPtr d = IntPtr.Zero;
            // A busy server can turn one connection away; a few tries tell busy from absent.
            for (int attempt = 0; attempt < 5 && d == IntPtr.Zero; attempt++)
            {
                if (attempt > 0) Thread.Sleep(100);
                d = XOpenDisplay(null);
            }
            if (d == IntPtr.Zero)
                return $"Ink Dojo cannot open its window: the display \"{name}\" does not answer. Run it from a desktop session, or use `play --headless`.";
            try
            {
                whileOpen?.Invoke(d);
            }
            catch
            {
                XCloseDisplay(d);
                throw;
            }
            if (!keepOpen || Interlocked.CompareExchange(ref _held, d, IntPtr.Zero) != IntPtr.Zero) XCloseDisplay(d);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "Ink Dojo cannot open its window: the X11 library (libX11.so.6) is not installed.";
        }
    }

    /// <summary>Closes the connection a check kept open, if any.</summary>
    public static void Release()
    {
        IntPtr d = Interlocked.Exchange(ref _held, IntPtr.Zero);
        if (d != IntPtr.Zero) XCloseDisplay(d);
    }
}
