using InkDojo.Desktop.Art;
using InkDojo.Platform;

namespace InkDojo.Desktop.Host;

/// <summary>How a window run is set up; the defaults are what a player gets.</summary>
internal sealed record HostOptions
{
    /// <summary>Off only for frame-time measurements: the frame rate is then uncapped.</summary>
    public bool Vsync { get; init; } = true;

    /// <summary>
    /// How the pictures are drawn at the start: the high-contrast look or the standard one. The pictures are
    /// read (or drawn) as the window opens, and again when the game asks for the other look (see
    /// <see cref="Screen.HighContrast"/>).
    /// </summary>
    public ArtLook Look { get; init; } = ArtLook.Standard;

    public int Width { get; init; } = GameWindow.DefaultWidth;
    public int Height { get; init; } = GameWindow.DefaultHeight;

    /// <summary>Where the window's size, place and fullscreen are kept between runs; none keeps <see cref="Width"/> x <see cref="Height"/>.</summary>
    public string? PlacementPath { get; init; }

    /// <summary>A file that receives a line per frame and per sound (see <see cref="FrameProbe"/>).</summary>
    public string? ProbePath { get; init; }

    /// <summary>Ends the run after this many frames (benchmarks); 0 runs until the window closes.</summary>
    public int FrameLimit { get; init; }

    /// <summary>Called with each frame's input before the scene runs it (benchmarks add keys here).</summary>
    public Action<FrameInput>? BeforeFrame { get; init; }

    /// <summary>Called after each frame is drawn, with the frame number (benchmarks drive input here).</summary>
    public Action<int>? AfterFrame { get; init; }
}
