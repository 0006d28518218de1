using InkDojo.Game.Board;
using InkDojo.Game.Input;
using InkDojo.Game.Sound;
using InkDojo.Platform;

namespace InkDojo.Game.UI;

/// <summary>
/// The board's panel "BoardPanel" under the board: undo, redo, restart and hint, as buttons and as
/// the controls' actions of those names, and the level select's action. An action asked for during a slide is kept and carried out when the slide
/// ends, since the position is only whole between slides. Once the level is won and its tip
/// shows, the row is retry and next instead: restart (R) plays the level again for more stars.
/// </summary>
public class BoardPanelUI : Component, IFrameHook
{
    public const string UndoButton = "UndoButton";
    public const string RedoButton = "RedoButton";
    public const string RestartButton = "RestartButton";
    public const string HintButton = "HintButton";
    public const string RetryButton = "RetryButton";
    public const string NextButton = "NextButton";

    private static readonly string[] PlayButtons = [UndoButton, RedoButton, RestartButton, HintButton];
    private static readonly string[] WonButtons = [RetryButton, NextButton];

    private MapSystem board = null!;
    private Action? kept;
    private Row? shownRow;

    private enum Row { None, Play, Won }

    public void Init(MapSystem liveBoard)
    {
        board = liveBoard;
        Connect(UndoButton, Undo, "Undo", GameAction.Undo);
        Connect(RedoButton, Redo, "Redo", GameAction.Redo);
        Connect(RestartButton, Restart, "Restart", GameAction.Restart);
        Connect(HintButton, Hint, "Hint", GameAction.Hint);
        Connect(RetryButton, Retry, "Retry for more stars", GameAction.Restart);
        Connect(NextButton, () => Service<UIManager>().PlayNextLevel(), "Next level", GameAction.Confirm);
    }

    private void Connect(string name, Action action, string label, GameAction key)
    {
        var button = Owner.Find(name)?.GetComponent<Button>()
            ?? throw new InvalidOperationException($"The board's panel has no button \"{name}\".");
        ButtonLabels.Set(button, label, key);
        button.AddListener(() => Click(action));
    }

    public void OnFrame()
    {
        var ui = Service<UIManager>();
        var controls = Service<Controls>();
        // Letters typed into a field, or keys pressed over an open panel, are not for the board.
        bool free = Scene.TryGetSystem<UiSystem>()?.Focused is null && !Service<PanelStack>().IsOpen;
        if (free)
        {
            // A key clicks as its button does.
            if (controls.Pressed(GameAction.Undo)) Click(Undo);
            if (controls.Pressed(GameAction.Redo)) Click(Redo);
            if (controls.Pressed(GameAction.Restart)) Click(Won ? Retry : Restart);
            if (controls.Pressed(GameAction.Hint)) Click(Hint);
            if (controls.Pressed(GameAction.Levels)) ui.ShowLevels();
        }
        ShowRow();
        if (kept is not null && !Sliding)
        {
            var action = kept;
            kept = null;
            action();
        }
    }

    /// <summary>
    /// Shows the row that fits the board now; the level flow asks as soon as the won tip shows, so
    /// no click in between lands on a button of the row before.
    /// </summary>
    public void ShowRow()
    {
        // The first level's hints fill the space under the board, and a new player has nothing to
        // take back yet: the buttons wait until the hints are gone.
        var row = Won ? Row.Won : Service<UIManager>().TeachingPanelUI?.ShownHint > 0 ? Row.None : Row.Play;
        if (row == shownRow) return;
        shownRow = row;
        foreach (var child in Owner.Children)
            child.SetActive(Array.IndexOf(row == Row.Won ? WonButtons : row == Row.Play ? PlayButtons : [], child.Name) >= 0);
    }

    /// <summary>The level is won and its tip shows: the row offers retry and next.</summary>
    private bool Won => board.IsWon && Service<UIManager>().TipUI?.IsShown == true;

    /// <summary>Plays the won level again from its start.</summary>
    public void Retry()
    {
        AppLog.Log("retry");
        Service<UIManager>().Flow.PlayAgain();
    }

    private void Click(Action action)
    {
        Service<UIManager>().PlaySound(Sounds.Button, false);
        action();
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
