using InkDojo.Game.Board;
using InkDojo.Game.Input;
using InkDojo.Game.Sound;
using InkDojo.Platform;

namespace InkDojo.Game.UI;

/// <summary>
/// The board's panel "BoardPanel" under the board: undo, redo, restart and hint, as buttons and as
/// the controls' actions of those names, and the level select's action. An action asked for during a slide is kept and carried out when the slide
/// ends, since the position is only whole between slides.
/// </summary>
public class BoardPanelUI : Component, IFrameHook
{
    public const string UndoButton = "UndoButton";
    public const string RedoButton = "RedoButton";
    public const string RestartButton = "RestartButton";
    public const string HintButton = "HintButton";

    private MapSystem board = null!;
    private Action? kept;
    private bool buttonsShown = true;

    public void Init(MapSystem liveBoard)
    {
        board = liveBoard;
        Connect(UndoButton, Undo);
        Connect(RedoButton, Redo);
        Connect(RestartButton, Restart);
        Connect(HintButton, Hint);
    }

    private void Connect(string name, Action action)
    {
        var button = Owner.Find(name)?.GetComponent<Button>()
            ?? throw new InvalidOperationException($"The board's panel has no button \"{name}\".");
        button.AddListener(() =>
        {
            Service<UIManager>().PlaySound(Sounds.Button, false);
            action();
        });
    }

    public void OnFrame()
    {
        var ui = Service<UIManager>();
        var controls = Service<Controls>();
        // Letters typed into a field, or keys pressed over an open panel, are not for the board.
        bool free = Scene.TryGetSystem<UiSystem>()?.Focused is null && !Service<PanelStack>().IsOpen;
        if (free)
        {
            if (controls.Pressed(GameAction.Undo)) Undo();
            if (controls.Pressed(GameAction.Redo)) Redo();
            if (controls.Pressed(GameAction.Restart)) Restart();
            if (controls.Pressed(GameAction.Hint)) Hint();
            if (controls.Pressed(GameAction.Levels)) ui.ShowLevels();
        }
        // The first level's hints fill the space under the board, and a new player has nothing to
        // take back yet: the buttons wait until the hints are gone.
        bool teaching = ui.TeachingPanelUI?.ShownHint > 0;
        if (teaching == buttonsShown)
        {
            buttonsShown = !teaching;
            foreach (var child in Owner.Children) child.SetActive(buttonsShown);
        }
        if (kept is not null && !Sliding)
        {
            var action = kept;
            kept = null;
            action();
        }
    }

    private bool Sliding => board.role is { IsMove: true } && !board.IsOver;

    public void Undo() => WhenStill(() =>
    {
        if (board.Undo()) AppLog.Log("undo");
    });

    public void Redo() => WhenStill(() =>
    {
        if (board.Redo()) AppLog.Log("redo");
    });

    public void Restart() => WhenStill(() =>
    {
        if (board.Restart()) AppLog.Log("restart");
    });

    public void Hint() => WhenStill(() =>
    {
        var ui = Service<UIManager>();
        UIManager.Need(ui.HintUI, SceneNames.HintPanel).Ask(Service<Level._MapConfigure>().ShowLevel);
    });

    private void WhenStill(Action action)
    {
        if (Sliding) kept = action;
        else action();
    }
}
