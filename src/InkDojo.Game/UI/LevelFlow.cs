using InkDojo.Game.Board;
using InkDojo.Game.Level;
using InkDojo.Game.Play;
using InkDojo.Game.Sound;
using InkDojo.Platform;

namespace InkDojo.Game.UI;

/// <summary>
/// The way from one board to the next: a level starts (its label, the reward timer, the hint's
/// par line, a new player's lesson), is won (the loop, "TAP TO NEXT LEVEL", its stars, the bone
/// burst), and is left for the next level, a level chosen in the level select, the day's level
/// or the testers' jump. The game controller's methods of these names lead here.
/// </summary>
public sealed class LevelFlow
{
    public const string NextLevelTip = "TAP TO NEXT LEVEL";

    /// <summary>The tip of a won level played beside the pack (the day's, a code's).</summary>
    public static string ReturnTip(int level) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"TAP TO RETURN TO LEVEL {level}");

    private readonly UIManager ui;
    private Task<DailyLevel>? making;

    public LevelFlow(UIManager controller) => ui = controller;

    private Scene Scene => ui.Scene;

    private MapSystem Board => ui._mapSystem ?? throw new InvalidOperationException("The game controller has no board.");

    private _MapConfigure Table => Scene.Services.Get<_MapConfigure>();

    private UpPanelUI Top => UIManager.Need(ui.UpPanelUI, SceneNames.UpPanel);

    private TipUI Tip => UIManager.Need(ui.TipUI, SceneNames.TipPanel);

    /// <summary>Follows the board and the level table; both are made before the interface switches on.</summary>
    public void Listen()
    {
        if (ui._mapSystem is { } board)
        {
            board.LevelCleared += Clearance;
            board.Leaving += LeaveWonLevel;
            board.RoleJoined += StartTutorial;
        }
        if (Scene.Services.Find<_MapConfigure>() is { } table) table.LevelStarted += ShowStartedLevel;
        ui.TipUI?.e_closeEvent.Add(PlayNextLevel);
    }

    private void ShowStartedLevel(int showLevel)
    {
        var top = ui.UpPanelUI ?? throw new InvalidOperationException("The game controller has no top panel.");
        if (Table.Daily is { } day) top.ShowDaily(day.Date);
        else if (Table.Coded is not null) top.ShowCoded();
        else top.ShowLevel(showLevel);
        top.StartShowRewardButton();
        if (ui._mapSystem is { } board) ui.HintUI?.StartLevel(board.Par);
    }

    // A new player's first level teaches the swipe; grid 1 standing in for a missing level does not.
    private void StartTutorial(RoleData role)
    {
        if (Table is { Checkpoint: 1, ShowLevel: 1, Daily: null } && ui.TeachingPanelUI is { } hints) role.StartTutorial(hints);
    }

    /// <summary>The stars of the level in play once it is won; 0 before.</summary>
    public int Stars => ui._mapSystem?.Stars ?? 0;

    /// <summary>The level-won step, one second after the last floor was painted.</summary>
    public void Clearance()
    {
        ui.PlaySound(Sounds.Celebration, true);
        Top.FinishLevel();
        // Beside the pack the tap returns to the level the player left: the tip says so.
        Tip.ShowTip(Table.BesideThePack ? ReturnTip(Table.ShowLevel) : NextLevelTip);
        RecordStars();
        TeachButtonsOnce();
        ui.BoardPanelUI?.ShowRow();
        if (ui.ClearancePanelUI is { } celebration && ClearancePanelUI.IsCelebrated(Table.ShowLevel))
        {
            // The previous burst is long gone by now; its list is cleared so it never grows.
            celebration.CloseAllBone();
            celebration.Play();
        }
    }

    /// <summary>Set once the first win has shown what undo, restart and hint are.</summary>
    public const string TaughtButtonsKey = "Taught.Buttons";

    // A new player meets the board's buttons at the first win, once: the first level's hints kept
    // them hidden until then.
    private void TeachButtonsOnce()
    {
        if (Scene.Preferences.GetInt(TaughtButtonsKey) != 0 || ui.TipUI is not { } tip) return;
        var map = Scene.Services.Get<Input.Controls>().Map;
        tip.ShowLesson(
        [
            ButtonLabels.With("UNDO", Input.KeyNames.FirstKey(map, Input.GameAction.Undo)) + ": TAKE BACK A SWIPE",
            ButtonLabels.With("RESTART", Input.KeyNames.FirstKey(map, Input.GameAction.Restart)) + ": START AGAIN",
            ButtonLabels.With("HINT", Input.KeyNames.FirstKey(map, Input.GameAction.Hint)) + ": SHOW THE NEXT SWIPE",
        ]);
        Scene.Preferences.SetInt(TaughtButtonsKey, 1);
    }

    // A won level's best stars were saved with the win, in one write with the level (so a log
    // that shows them never outlives them); the level select shows them.
    private void RecordStars()
    {
        int stars = Stars;
        if (stars == 0) return;
        AppLog.Log($"stars {stars}");
        ui.TipUI?.ShowStars(stars);
    }

    // Each effect of a change of board has one owner: leaving stops the loop and hides the tip
    // (LeaveWonLevel), the new board's label is written when it starts (ShowStartedLevel, on
    // _MapConfigure.LevelStarted), and whoever asked to leave hides the reward button. The flow
    // leaves a board itself (Leave) and builds the next one, so it hears nothing back but the
    // start; a board left from the world's side (T, Q) says so through MapSystem.Leaving.

    /// <summary>Leaves the level (won or not) and starts the next one: the tap on "TAP TO NEXT LEVEL".</summary>
    public void PlayNextLevel()
    {
        Leave();
        Table.NextLevel();
    }

    private void Leave()
    {
        LeaveWonLevel();
        Board.TearDown();
        Top.HideRewardButton();
    }

    /// <summary>
    /// A board is being left: the win loop stops and the tip goes. A jump made over a won level
    /// silences the loop too, since the level it played for is gone.
    /// </summary>
    public void LeaveWonLevel()
    {
        ui.OffSound();
        ui.TipUI?.Hide();
    }

    /// <summary>
    /// Leaves the board in play, won or not, and plays level <paramref name="level"/> under its own
    /// number: a level of the table, or any level reached (past 500 it plays a drawn grid, as it did).
    /// </summary>
    public void PlayLevel(int level)
    {
        var table = Table;
        if (!table.maps.ContainsKey(level) && (level < 1 || level > Math.Max(ProgressStore.Of(Scene).GetFurthest(), table.ShowLevel)))
            throw new ArgumentOutOfRangeException(nameof(level), level, "The level table holds no such level and it was never reached.");
        LeaveBoard();
        table.ShowLevel = level;
        table.Checkpoint = level;
        table.Init();
    }

    /// <summary>
    /// The testers' jump: builds level <paramref name="level"/> in place of the one in play. The
    /// level choice may keep the player where they are (a number below the shown level); the
    /// label, written as the board starts, names the level actually in play.
    /// </summary>
    public void JumpTo(int level)
    {
        var table = Board._Map ?? throw new InvalidOperationException("The board has no level table.");
        Leave();
        table.Checkpoint = level;
        table.Init();
    }

    /// <summary>The day's level once it is made and proven; null while it is being made.</summary>
    public DailyLevel? Daily => making is { IsCompletedSuccessfully: true } ? making.Result : null;

    /// <summary>
    /// Starts making the day's level on a worker thread, once per run, when the level select first
    /// opens: it takes about half a second, and a run that never looks for it never pays for it.
    /// </summary>
    public void StartDaily()
    {
        if (making is not null) return;
        var today = Scene.Clock.Today;
        making = Task.Run(() => DailyLevel.Make(today));
        making.ContinueWith(failed => AppLog.Exception(failed.Exception!.InnerException ?? failed.Exception), TaskContinuationOptions.OnlyOnFaulted);
    }

    /// <summary>
    /// The level a player must have reached before the day's level is offered: the first of the
    /// pack whose par is at least the day's. The day's level is made for everyone alike (players
    /// race on it), so it is not made easier for a new player; it waits until they are ready.
    /// </summary>
    public int DailyOpensAt(DailyLevel day) =>
        Table.pars.Where(p => p.Value.Length >= day.Par.Length).Select(p => p.Key).DefaultIfEmpty(Table.maps.Count == 0 ? 1 : Table.maps.Keys.Max()).Min();

    public bool IsDailyOpen(DailyLevel day) => Math.Max(ProgressStore.Of(Scene).GetFurthest(), Table.ShowLevel) >= DailyOpensAt(day);

    /// <summary>Plays the day's level; while it is still being made, or until the player has reached a level as hard, nothing happens.</summary>
    public void PlayDaily()
    {
        if (Daily is not { } day)
        {
            AppLog.Log("daily not ready");
            return;
        }
        if (!IsDailyOpen(day))
        {
            AppLog.Log(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"daily opens at level {DailyOpensAt(day)}"));
            return;
        }
        LeaveBoard();
        Table.PlayDaily(day);
    }

    /// <summary>Leaves the board in play, won or not, and plays a code's level (read by <see cref="CodedLevel.Read"/>).</summary>
    public void PlayCoded(CodedLevel level)
    {
        LeaveBoard();
        Table.PlayCoded(level);
    }

    /// <summary>Leaves the board in play, won or not, and builds the same level again from its start: the label and the saved progress stay.</summary>
    public void PlayAgain()
    {
        var (grid, par) = (Board.Map, Board.Par);
        Leave();
        Table.PlayAgain(grid, par);
    }

    private void LeaveBoard()
    {
        Leave();
        ui.LevelsPanelUI?.Hide();
    }
}
