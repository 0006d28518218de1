namespace InkDojo.Platform;

/// <summary>A push button: each tap calls the click handlers in the order they were added.</summary>
public sealed class Button : Component, ITapHandler
{
    private readonly List<Action> _onClick = [];

    /// <summary>A button that does not take taps still swallows them: nothing below it gets the tap.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>A few words on what the button does, with its key, shown when the pointer rests on it; asked each time, so a changed key shows.</summary>
    public Func<string>? Label { get; set; }

    public void AddListener(Action handler) => _onClick.Add(handler);

    public void RemoveListener(Action handler) => _onClick.Remove(handler);

    public void OnTap()
    {
        if (!Interactable) return;
        foreach (var h in _onClick.ToArray()) h();
    }
}
