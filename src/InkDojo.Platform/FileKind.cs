using System.Runtime.InteropServices;

namespace InkDojo.Platform;

/// <summary>
/// Whether a path names a regular file, following links, asked without opening it: opening a
/// FIFO waits for a writer that may never come, and a device can be read without end.
/// </summary>
internal static class FileKind
{
    private const int AtCurrentFolder = -100;
    private const uint TypeWanted = 0x1; // STATX_TYPE
    private const int ModeOffset = 28;   // stx_mode in struct statx, the same on every Linux
    private const int TypeMask = 0xF000, Regular = 0x8000;

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int folder, string path, int flags, uint mask, [Out] byte[] result);

    /// <returns>
    /// false for a folder, a device, a FIFO or a socket; true for a regular file, and where the
    /// answer cannot be had (a missing path, a system without the call), so the read that follows
    /// meets the real error.
    /// </returns>
    public static bool IsRegular(string path)
    {
        if (OperatingSystem.IsWindows())
            return (File.GetAttributes(path) & (FileAttributes.Directory | FileAttributes.Device)) == 0;
        if (!OperatingSystem.IsLinux()) return !Directory.Exists(path);
        var result = new byte[256];
        try
        {
            if (Statx(AtCurrentFolder, path, 0, TypeWanted, result) != 0) return true;
        }
        catch (EntryPointNotFoundException)
        {
            return !Directory.Exists(path);
        }
        return (BitConverter.ToUInt16(result, ModeOffset) & TypeMask) == Regular;
    }
}
