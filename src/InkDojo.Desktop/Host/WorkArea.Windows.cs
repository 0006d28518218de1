using System.Runtime.InteropServices;

namespace InkDojo.Desktop.Host;

/// <summary>
/// The Windows way of asking: the work area (the monitor less its taskbar) of the monitor the
/// window is on, or of the main monitor, where a new window opens, before there is one.
/// </summary>
internal static unsafe partial class WorkArea
{
    private const string User32 = "user32.dll";
    private const uint DefaultToPrimary = 1, DefaultToNearest = 2;

    [StructLayout(LayoutKind.Sequential)]
    private struct Rect
    {
        public int Left, Top, Right, Bottom;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MonitorInfo
    {
        public uint Size;
        public Rect Monitor, Work;
        public uint Flags;
    }

    [LibraryImport(User32)]
    private static partial IntPtr MonitorFromWindow(IntPtr window, uint flags);

    [LibraryImport(User32)]
    private static partial IntPtr MonitorFromPoint(long point, uint flags);

    [LibraryImport(User32, EntryPoint = "GetMonitorInfoW")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool GetMonitorInfo(IntPtr monitor, ref MonitorInfo info);

    private static ScreenRect? ReadWindows()
    {
        IntPtr window = Raylib_cs.Raylib.IsWindowReady() ? (IntPtr)Raylib_cs.Raylib.GetWindowHandle() : IntPtr.Zero;
        // The point (0, 0), packed as a POINT passed by value, lies on the main monitor.
        IntPtr monitor = window != IntPtr.Zero ? MonitorFromWindow(window, DefaultToNearest) : MonitorFromPoint(0, DefaultToPrimary);
        var info = new MonitorInfo { Size = (uint)sizeof(MonitorInfo) };
        if (monitor == IntPtr.Zero || !GetMonitorInfo(monitor, ref info)) return null;
        var work = info.Work;
        return work.Right > work.Left && work.Bottom > work.Top
            ? new ScreenRect(work.Left, work.Top, work.Right - work.Left, work.Bottom - work.Top)
            : null;
    }
}
