using System.Runtime.InteropServices;

namespace InkDojo.Desktop.Host;

/// <summary>
/// On Windows the window's library loads the system's gamepad library (xinput1_4.dll) when the
/// window opens and frees it again when the window closes. Under Wine that library reads the pads
/// on a thread of its own, which can still be running inside it as it is unmapped: on a busy
/// machine the program then ended, after its saves, with an access violation at an address inside
/// that library (a third of the runs beside the rest of the suite). Holding one more reference
/// for the life of the process keeps it mapped until the process ends, when its threads end
/// first; on Windows it stays loaded a little longer and nothing else changes.
/// </summary>
internal static class GamepadLibrary
{
    private static bool _held;

    /// <summary>Takes the process's own hold on the gamepad library before a window opens (Windows only; once).</summary>
    public static void Hold()
    {
        if (_held || !OperatingSystem.IsWindows()) return;
        _held = true;
        // Not freed: the hold is the point. A system without the library has no pads to read.
        NativeLibrary.TryLoad("xinput1_4.dll", out _);
    }
}
