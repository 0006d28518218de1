using System.Numerics;
using InkDojo.Platform;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace InkDojo.Desktop.Host;

/// <summary>
/// A small line at the foot of the window the first time the progress cannot be saved, so a
/// player is not left believing it was. It shows once a run; the log keeps every failure.
/// </summary>
internal sealed class SaveNotice
{
    public const string Text = "Your progress could not be saved; the game will keep trying.";
    private const double ShownSeconds = 6;

    private bool _shown;
    private double _until = -1;

    public void Attach(PreferenceStore preferences) => preferences.SaveFailed += _ =>
    {
        if (_shown) return;
        _shown = true;
        _until = Raylib.GetTime() + ShownSeconds;
    };

    public bool Visible => Raylib.GetTime() < _until;

    public void Draw(TextPainter painter, int width, int height)
    {
        if (!Visible) return;
        const float size = 16;
        Vector2 extent = painter.Measure(Text, size, display: false);
        var at = new Vector2(MathF.Max(8, (width - extent.X) / 2), height - extent.Y - 12);
        Raylib.DrawRectangle((int)at.X - 8, (int)at.Y - 4, (int)extent.X + 16, (int)extent.Y + 8, new Color(0, 0, 0, 170));
        painter.Draw(Text, at, size, display: false, new Color(255, 236, 200, 255));
    }
}
