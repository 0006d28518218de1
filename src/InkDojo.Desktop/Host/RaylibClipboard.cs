using InkDojo.Platform;
using Raylib_cs;

namespace InkDojo.Desktop.Host;

/// <summary>The window's system clipboard; read and written on the frame thread, as the window wants.</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public string Text
    {
        get => Raylib.GetClipboardText_() ?? "";
        set => Raylib.SetClipboardText(value);
    }
}
