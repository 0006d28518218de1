using System.Numerics;
using InkDojo.Platform;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace InkDojo.Desktop.Host;

/// <summary>
/// A small line at the foot of the window the first time the progress cannot be saved, so a
/// player is not left believing it was. It shows once a run; the log keeps every failure. A
/// save that fails while the window is still opening (the first frame runs before it is up) is
/// shown once the window draws: its seconds count from the first frame it is seen in.
/// </summary>
internal sealed class SaveNotice(Func<double> clock)
{
    public const string Text = "Your progress could not be saved; the game will keep trying.";
    public const double ShownSeconds = 6;

    // Set on whichever thread saved; read by the drawing thread.
    private volatile bool _failed;
    private double _until = -1;

    public SaveNotice() : this(Raylib.GetTime) { }

    public void Attach(PreferenceStore preferences) => preferences.SaveFailed += _ => _failed = true;

    /// <summary>Whether the notice is drawn in the frame being drawn; the first such frame starts its time.</summary>
    public bool ShowsThisFrame()
    {
        if (!_failed) return false;
        if (_until < 0) _until = clock() + ShownSeconds;
        return clock() < _until;
    }

    public void Draw(TextPainter painter, int width, int height)
    {
        if (!ShowsThisFrame()) return;
        const float size = 16;
        Vector2 extent = painter.Measure(Text, size, display: false);
        var at = new Vector2(MathF.Max(8, (width - extent.X) / 2), height - extent.Y - 12);
        DrawCalls.Rectangle(new Rectangle((int)at.X - 8, (int)at.Y - 4, (int)extent.X + 16, (int)extent.Y + 8), new Color(0, 0, 0, 170));
        painter.Draw(Text, at, size, display: false, new Color(255, 236, 200, 255));
    }
}
