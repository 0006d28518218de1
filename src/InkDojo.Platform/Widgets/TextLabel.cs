using System.Numerics;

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
    private string? _text = "";
    private char[] _letters = [];
    private ReadOnlyMemory<char> _shown = ReadOnlyMemory<char>.Empty;

    /// <summary>The text as a string; one set by <see cref="SetText"/> is made into a string only when read here.</summary>
    public string Text
    {
        get => _text ??= _shown.ToString();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _text = value;
            _shown = value.AsMemory();
        }
    }

    /// <summary>The letters drawn and measured: the string set, or the label's own copy of those set as characters.</summary>
    public ReadOnlyMemory<char> Shown => _shown;

    /// <summary>
    /// Sets the text from characters, copied into a buffer the label keeps: a text that changes
    /// often (a counter) then makes no string each time it changes.
    /// </summary>
    public void SetText(ReadOnlySpan<char> letters)
    {
        if (letters.SequenceEqual(_shown.Span)) return;
        if (_letters.Length < letters.Length) _letters = new char[Math.Max(32, (int)BitOperations.RoundUpToPowerOf2((uint)letters.Length))];
        letters.CopyTo(_letters);
        _shown = _letters.AsMemory(0, letters.Length);
        _text = null;
    }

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
