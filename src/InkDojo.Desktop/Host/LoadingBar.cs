using System.Numerics;
using InkDojo.Desktop.Art;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace InkDojo.Desktop.Host;

/// <summary>
/// What the window shows while the pictures are drawn on a first start: the dojo's wall colours,
/// the game's icon and name, and a bar of paper-coloured ink that fills as the pictures are done.
/// </summary>
internal sealed class LoadingBar(TextPainter text) : IDisposable
{
    public const string Name = "INK DOJO";
    public const string Doing = "painting the dojo for its first opening";

    private static readonly RColor Frame = new(26, 16, 10, 255);
    private static readonly RColor Ink = new(236, 214, 170, 255);
    private static readonly RColor Groove = new(70, 46, 30, 255);

    private Texture2D _icon;
    private bool _iconTried;

    public void Draw(int done, int total)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        float share = total <= 0 ? 1f : Math.Clamp(done / (float)total, 0f, 1f);
        int barWidth = Math.Max(40, w * 2 / 3), barHeight = Math.Max(8, h / 48);
        int x = (w - barWidth) / 2, y = h * 3 / 5;
        if (!_iconTried) DrawIcon();
        GameWindow.Show();
        Raylib.BeginDrawing();
        Raylib.DrawRectangleGradientV(0, 0, w, h, SceneDrawer.BackdropTop, SceneDrawer.BackdropBottom);
        float side = Math.Min(w, h) * 0.32f;
        if (_icon.Id != 0)
            Raylib.DrawTexturePro(_icon, new Rectangle(0, 0, _icon.Width, _icon.Height), new Rectangle((w - side) / 2, y - side - h / 6f, side, side), Vector2.Zero, 0, RColor.White);
        Centred(Name, Math.Max(20, h / 13f), y - h / 8f, display: true, Ink);
        Centred(Doing, Math.Max(12, h / 48f), y + barHeight + h / 40f, display: false, Ink with { A = 190 });
        Raylib.DrawRectangle(x - 3, y - 3, barWidth + 6, barHeight + 6, Frame);
        Raylib.DrawRectangle(x, y, barWidth, barHeight, Groove);
        Raylib.DrawRectangle(x, y, (int)(barWidth * share), barHeight, Ink);
        Raylib.EndDrawing();
    }

    private void Centred(string words, float size, float top, bool display, RColor colour)
    {
        var extent = text.Measure(words, size, display);
        text.Draw(words, new Vector2((Raylib.GetScreenWidth() - extent.X) / 2, top), size, display, colour);
    }

    // The icon is drawn by the art code like every picture, alone and first, so the screen
    // shows it while the rest are drawn. A failure only leaves it out.
    private void DrawIcon()
    {
        _iconTried = true;
        try
        {
            var fonts = Fonts.FontBook.Load();
            try
            {
                var image = PictureBaker.Bake(IconArt.Recipe(), new ArtCanvas(new FontSet(fonts.Brush, fonts.Display)), 256, 2);
                _icon = PictureBaker.Upload(image);
                Raylib.UnloadImage(image);
            }
            finally
            {
                fonts.Unload();
            }
        }
        catch (InvalidOperationException e)
        {
            Platform.AppLog.Warning($"The loading screen shows no icon: {e.Message}");
        }
    }

    public void Dispose()
    {
        if (_icon.Id != 0) Raylib.UnloadTexture(_icon);
        _icon = default;
    }
}
