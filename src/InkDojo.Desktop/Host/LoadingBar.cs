using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace InkDojo.Desktop.Host;

/// <summary>
/// What the window shows while the pictures are drawn on a first start: the dojo's wall colours
/// with a bar of paper-coloured ink that fills as the pictures are done.
/// </summary>
internal static class LoadingBar
{
    private static readonly RColor Frame = new(26, 16, 10, 255);
    private static readonly RColor Ink = new(236, 214, 170, 255);
    private static readonly RColor Groove = new(70, 46, 30, 255);

    public static void Draw(int done, int total)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        float share = total <= 0 ? 1f : Math.Clamp(done / (float)total, 0f, 1f);
        int barWidth = Math.Max(40, w * 2 / 3), barHeight = Math.Max(8, h / 48);
        int x = (w - barWidth) / 2, y = h * 3 / 5;
        GameWindow.Show();
        Raylib.BeginDrawing();
        Raylib.DrawRectangleGradientV(0, 0, w, h, SceneDrawer.BackdropTop, SceneDrawer.BackdropBottom);
        Raylib.DrawRectangle(x - 3, y - 3, barWidth + 6, barHeight + 6, Frame);
        Raylib.DrawRectangle(x, y, barWidth, barHeight, Groove);
        Raylib.DrawRectangle(x, y, (int)(barWidth * share), barHeight, Ink);
        Raylib.EndDrawing();
    }
}
