using System.Runtime.InteropServices;

namespace InkDojo.Desktop.Host;

/// <summary>
/// The part of the screen a window may use: the desktop's work area (the screen less its
/// panels) when the window manager announces one, else the whole screen. Asked of X before the
/// window opens, so the first size already fits; on Windows, of the system (WorkArea.Windows.cs).
/// </summary>
internal static unsafe partial class WorkArea
{
    private const string X11 = "libX11.so.6";

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport(X11)]
    private static partial nuint XRootWindow(IntPtr display, int screen);

    [LibraryImport(X11)]
    private static partial int XDisplayWidth(IntPtr display, int screen);

    [LibraryImport(X11)]
    private static partial int XDisplayHeight(IntPtr display, int screen);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(IntPtr display, nuint window, nuint property, nint offset, nint length,
        int delete, nuint type, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr data);

    [LibraryImport(X11)]
    private static partial int XFree(IntPtr data);

    private const nuint XaCardinal = 6;

    /// <summary>The work area, or null when X cannot be asked (the window then keeps its default size).</summary>
    public static ScreenRect? Read()
    {
        if (OperatingSystem.IsWindows()) return ReadWindows();
        try
        {
            IntPtr display = XOpenDisplay(null);
            if (display == IntPtr.Zero) return null;
            try
            {
                return ReadFrom(display);
            }
            finally
            {
                XCloseDisplay(display);
            }
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The work area, asked over a connection already open.</summary>
    public static ScreenRect ReadFrom(IntPtr display)
    {
        int screen = XDefaultScreen(display);
        var whole = new ScreenRect(0, 0, XDisplayWidth(display, screen), XDisplayHeight(display, screen));
        return Announced(display, XRootWindow(display, screen)) is { } area && whole.Contains(area) ? area : whole;
    }

    /// <summary>The first desktop's area from _NET_WORKAREA (x, y, width, height as 32-bit values in longs).</summary>
    private static ScreenRect? Announced(IntPtr display, nuint root)
    {
        nuint atom = XInternAtom(display, "_NET_WORKAREA", 1);
        if (atom == 0) return null;
        if (XGetWindowProperty(display, root, atom, 0, 4, 0, XaCardinal, out _, out int format, out nuint items, out _, out IntPtr data) != 0 || data == IntPtr.Zero)
            return null;
        try
        {
            if (format != 32 || items < 4) return null;
            var v = (nint*)data;
            var area = new ScreenRect((int)v[0], (int)v[1], (int)v[2], (int)v[3]);
            return area.Width > 0 && area.Height > 0 ? area : null;
        }
        finally
        {
            XFree(data);
        }
    }
}
