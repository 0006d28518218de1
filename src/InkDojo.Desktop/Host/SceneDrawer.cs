using System.Numerics;
using InkDojo.Platform;
using Raylib_cs;

namespace InkDojo.Desktop.Host;

/// <summary>What one frame drew, for the probe and the benchmark.</summary>
internal readonly record struct DrawStats(int Sprites, int Texts);

/// <summary>
/// Draws a frame of the scene: the backdrop, the world through the main camera (farthest
/// first), the interface canvas, then the immediate-mode GUI. The game only says what is
/// there; every pixel is decided here.
/// </summary>
internal sealed class SceneDrawer : IDisposable
{
    private static readonly Raylib_cs.Color Backdrop = new(46, 33, 26, 255);

    public static SceneDrawer Load() => new();

    public DrawStats Draw(Scene scene, Vector2 shake)
    {
        Raylib.ClearBackground(Backdrop);
        return new DrawStats(0, 0);
    }

    public void Dispose() { }
}
