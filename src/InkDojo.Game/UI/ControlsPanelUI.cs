using InkDojo.Game.Input;
using InkDojo.Game.Sound;
using InkDojo.Platform;

namespace InkDojo.Game.UI;

/// <summary>
/// The controls panel "ControlsPanel", opened from the settings: a row for every action with its
/// keys and its pad buttons. Choosing a row's key (or pad) cell waits for the next key (or pad
/// button) and binds it through <see cref="ControlMap.Rebind"/>, which swaps a key taken from
/// another action; "defaults" puts the first keys back. A tap on the dimmed screen closes it.
/// </summary>
public sealed class ControlsPanelUI : Component, ITapHandler, IFrameHook
{
    public const string Box = "Box";
    public const string DefaultsButton = "Defaults";
    public const string KeyCell = "Key";
    public const string PadCell = "Pad";
    public const string CellText = "Text";
    public const string Waiting = "PRESS A KEY";
    public const string WaitingPad = "PRESS A BUTTON";

    public static string RowName(GameAction action) => "Row" + action;

    /// <summary>The action's name as its row shows it.</summary>
    public static string Caption(GameAction action) => action switch
    {
        GameAction.Skip => "SKIP LEVEL",
        GameAction.PageUp => "PAGE UP",
        GameAction.PageDown => "PAGE DOWN",
        _ => action.ToString().ToUpperInvariant(),
    };

    /// <summary>The cell waiting for a key: its action and whether it waits for a pad button.</summary>
    public (GameAction Action, bool Pad)? Awaiting { get; private set; }

    // The frame the wait began: the key or button that chose the cell is not the one to bind.
    private int awaitFrom;

    private ControlMap Map => Service<Controls>().Map;

    protected override void OnFirstFrame()
    {
        foreach (var action in Enum.GetValues<GameAction>())
            foreach (bool pad in new[] { false, true })
                Cell(action, pad).GetComponent<Button>()!.AddListener(() => Await(action, pad));
        Need(DefaultsButton).GetComponent<Button>()!.AddListener(Defaults);
        Map.Changed += ShowKeys;
        ShowKeys();
    }

    public bool IsShown => Owner.ActiveSelf;

    public void Show()
    {
        ShowKeys();
        Service<PanelStack>().Show(this);
    }

    public void Hide()
    {
        StopWaiting();
        Service<PanelStack>().Hide(this);
    }

    public void OnTap() => Hide();

    private void Await(GameAction action, bool pad)
    {
        Service<ISoundPlayer>().PlaySound(Sounds.Switch, false);
        Awaiting = (action, pad);
        awaitFrom = Scene.Clock.FrameCount;
        Service<Controls>().Listening = true;
        ShowKeys();
    }

    private void Defaults()
    {
        StopWaiting();
        Service<ISoundPlayer>().PlaySound(Sounds.Switch, false);
        Map.Reset();
    }

    private void StopWaiting()
    {
        if (Awaiting is null) return;
        Awaiting = null;
        Service<Controls>().Listening = false;
        ShowKeys();
    }

    protected override void OnDisabled()
    {
        // Closed some other way while waiting: the keys must not stay taken.
        if (Awaiting is not null && Scene.Services.Find<Controls>() is { } controls) controls.Listening = false;
        Awaiting = null;
    }

    public void OnFrame()
    {
        if (Awaiting is not { } wait || Scene.Clock.FrameCount <= awaitFrom) return;
        foreach (var key in Enum.GetValues<Key>())
        {
            if (!Scene.Keyboard.WentDown(key) || KeyNames.IsPad(key) != wait.Pad) continue;
            StopWaiting();
            Map.Rebind(wait.Action, key);
            Service<ISoundPlayer>().PlaySound(Sounds.Switch, false);
            return;
        }
    }

    private void ShowKeys()
    {
        if (Owner.Find(Box) is null) return;
        foreach (var action in Enum.GetValues<GameAction>())
            foreach (bool pad in new[] { false, true })
            {
                var text = Cell(action, pad).Find(CellText)!.GetComponent<TextLabel>()!;
                text.Text = Awaiting == (action, pad) ? (pad ? WaitingPad : Waiting) : KeyNames.Join(Map.KeysOf(action, pad));
            }
    }

    /// <summary>What a row's cell shows now.</summary>
    public string CellShows(GameAction action, bool pad) => Cell(action, pad).Find(CellText)!.GetComponent<TextLabel>()!.Text;

    private SceneObject Cell(GameAction action, bool pad) => Need($"{RowName(action)}/{(pad ? PadCell : KeyCell)}");

    private SceneObject Need(string path) => Owner.Find($"{Box}/{path}")
        ?? throw new InvalidOperationException($"The controls panel has no \"{Box}/{path}\".");
}
