namespace InkDojo.Platform;

/// <summary>
/// A picture stretched over the element's rectangle, multiplied by <see cref="Tint"/>. An image
/// without a picture is a plain rectangle of the tint colour. Images block taps by default, so
/// a tap on a picture inside a panel is the panel's tap.
/// </summary>
public sealed class Image : Component
{
    public string? Picture { get; set; }

    public Color Tint { get; set; } = Color.White;

    /// <summary>Fit the picture inside the rectangle keeping its proportions, instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Rounded corners for plain rectangles, in canvas units.</summary>
    public float CornerRadius { get; set; }

    public bool BlocksTaps { get; set; } = true;
}
