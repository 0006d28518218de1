using System.Runtime.InteropServices;

namespace InkDojo.Desktop.Tests.Support;

/// <summary>
/// Asks a window to close the way a window manager's close button does (a WM_DELETE_WINDOW
/// message), since the virtual screen has no window manager and xdotool can only destroy it.
/// </summary>
internal static unsafe partial class XWindow
{
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(IntPtr display, nuint window, int propagate, nint mask, void* ev);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    private const int ClientMessage = 33;

    [StructLayout(LayoutKind.Sequential)]
    private struct XClientMessageEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public nuint Window;
        public nuint MessageType;
        public int Format;
        public fixed long Data[5];
    }

    public static void RequestClose(string display, ulong window)
    {
        IntPtr d = XOpenDisplay(display);
        if (d == IntPtr.Zero) throw new InvalidOperationException($"cannot open the X display {display}");
        try
        {
            // XEvent is a union of 24 longs; the message must be sent in a buffer that large.
            var buffer = stackalloc long[24];
            var ev = (XClientMessageEvent*)buffer;
            ev->Type = ClientMessage;
            ev->Display = d;
            ev->Window = (nuint)window;
            ev->MessageType = XInternAtom(d, "WM_PROTOCOLS", 0);
            ev->Format = 32;
            ev->Data[0] = (long)XInternAtom(d, "WM_DELETE_WINDOW", 0);
            ev->Data[1] = 0; // CurrentTime
            XSendEvent(d, (nuint)window, 0, 0, buffer);
            XFlush(d);
        }
        finally
        {
            XCloseDisplay(d);
        }
    }
}
