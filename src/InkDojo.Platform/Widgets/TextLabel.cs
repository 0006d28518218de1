namespace InkDojo.Platform;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}

/// <summary>A line (or lines) of text drawn inside the element's rectangle, centred vertically.</summary>
public sealed class TextLabel : Component
{
    public string Text { get; set; } = "";

    /// <summary>Letter height in canvas units.</summary>
    public float FontSize { get; set; } = 48;

    public Color Color { get; set; } = Color.White;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public bool Bold { get; set; }

    /// <summary>Use the display face (titles, the level label) instead of the body face.</summary>
    public bool Display { get; set; }

    /// <summary>A soft outline or shadow colour behind the letters; clear for none.</summary>
    public Color Outline { get; set; } = Color.Clear;

    /// <summary>The share of the rectangle's width the line may take; a longer line is set smaller to fit.</summary>
    public float FitWidth { get; set; } = 0.86f;
}
