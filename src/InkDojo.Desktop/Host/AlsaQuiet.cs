using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace InkDojo.Desktop.Host;

/// <summary>
/// The sound library prints its own lines ("ALSA lib … Cannot get card index") on a machine
/// without a sound card while raylib looks for a device. The game already says once that it
/// runs without sound, so those lines are routed to a handler that drops them.
/// </summary>
internal static unsafe partial class AlsaQuiet
{
    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(IntPtr handler);

    // The C handler is variadic; the trailing arguments are simply never read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            snd_lib_error_set_handler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>)&Drop);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA on this machine, so nothing of it can print either.
        }
    }
}
