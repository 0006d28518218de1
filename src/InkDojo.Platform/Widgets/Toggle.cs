namespace InkDojo.Platform;

/// <summary>
/// An on/off switch. A tap flips it. Every change of state, from a tap or from code, calls the
/// change handlers with the new state; setting the state it already has calls nothing.
/// </summary>
public sealed class Toggle : Component, ITapHandler
{
    private readonly List<Action<bool>> _onChanged = [];
    private bool _isOn = true;

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            foreach (var h in _onChanged.ToArray()) h(value);
        }
    }

    public bool Interactable { get; set; } = true;

    public void AddListener(Action<bool> handler) => _onChanged.Add(handler);

    public void RemoveListener(Action<bool> handler) => _onChanged.Remove(handler);

    public void OnTap()
    {
        if (Interactable) IsOn = !IsOn;
    }
}
