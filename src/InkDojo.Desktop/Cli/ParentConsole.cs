using System.Runtime.InteropServices;
using System.Text;

namespace InkDojo.Desktop.Cli;

/// <summary>
/// Where the Windows build's text goes. InkDojo.exe is a windowed program, so a double click
/// opens no console; started from a terminal, it borrows that terminal for --version, --help,
/// the headless runs and the tools. Its console twin, InkDojo.com (the same program marked for
/// the console), is what `InkDojo` in cmd or PowerShell finds first, and the terminal waits for
/// it and gets its exit code.
/// </summary>
internal static partial class ParentConsole
{
    private const int AttachParentProcess = -1;
    private const int StandardOutput = -11;

    public static void Attach()
    {
        if (!OperatingSystem.IsWindows()) return;
        // A console of its own, a file or a pipe: there is somewhere to write already.
        if (GetStdHandle(StandardOutput) == 0 && !AttachConsole(AttachParentProcess)) return;
        WriteUnicode();
    }

    /// <summary>
    /// A console is written through its own wide-character calls, so the Chinese level names
    /// show whatever its code page; a file or a pipe gets UTF-8, not the code page's question marks.
    /// </summary>
    private static void WriteUnicode()
    {
        if (!Console.IsOutputRedirected || !Console.IsErrorRedirected) Console.OutputEncoding = Encoding.Unicode;
        var utf8 = new UTF8Encoding(false);
        if (Console.IsOutputRedirected) Console.SetOut(new StreamWriter(Console.OpenStandardOutput(), utf8) { AutoFlush = true });
        if (Console.IsErrorRedirected) Console.SetError(new StreamWriter(Console.OpenStandardError(), utf8) { AutoFlush = true });
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int which);
}
