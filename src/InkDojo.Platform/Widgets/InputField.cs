namespace InkDojo.Platform;

/// <summary>
/// A one-line text field. A tap focuses it; while focused it takes the characters typed in each
/// frame and the backspaces; a tap elsewhere or Enter ends the editing.
/// </summary>
public sealed class InputField : Component, ITapHandler, IFrameHook
{
    public string Text { get; set; } = "";

    /// <summary>Shown greyed while the field is empty.</summary>
    public string Placeholder { get; set; } = "";

    public float FontSize { get; set; } = 40;

    public Color Color { get; set; } = Color.Black;

    /// <summary>Zero for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool IsFocused { get; private set; }

    public event Action<string>? EndEdit;

    public void OnTap() => Focus();

    public void Focus()
    {
        var ui = Scene.GetSystem<UiSystem>();
        if (ui.Focused is { } other && other != this) other.Blur();
        IsFocused = true;
        ui.Focused = this;
    }

    public void Blur()
    {
        if (!IsFocused) return;
        IsFocused = false;
        if (Owner.Scene?.TryGetSystem<UiSystem>() is { } ui && ui.Focused == this) ui.Focused = null;
        EndEdit?.Invoke(Text);
    }

    void IFrameHook.OnFrame()
    {
        if (!IsFocused) return;
        var keys = Scene.Keyboard;
        for (int i = 0; i < keys.Backspaces && Text.Length > 0; i++) Text = Text[..^1];
        foreach (char c in keys.TypedText)
        {
            // One line: control characters (newlines among them) are not text.
            if (char.IsControl(c)) continue;
            if (CharacterLimit > 0 && Text.Length >= CharacterLimit) break;
            Text += c;
        }
        if (keys.WentDown(Key.Enter)) Blur();
    }

    protected internal override void OnDisabled() => Blur();
}
