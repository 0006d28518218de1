using InkDojo.Game.Level;
using InkDojo.Platform;

namespace InkDojo.Game.UI;

/// <summary>Hints, stars and the choice of a level to play, beyond the level flow itself.</summary>
public partial class UIManager
{
    public BoardPanelUI? BoardPanelUI { get; private set; }
    public HintUI? HintUI { get; private set; }
    public LevelsPanelUI? LevelsPanelUI { get; private set; }

    /// <summary>Whether a panel over the board (settings, levels) is open: the board's keys wait.</summary>
    public bool IsPanelOpen => SettingPanelUI?.IsShown == true || LevelsPanelUI?.IsShown == true;

    /// <summary>An open panel holds the ninja still: a swipe over it is not a slide.</summary>
    public bool HoldsStill => IsPanelOpen;

    /// <summary>The stars of the level in play once it is won; 0 before.</summary>
    public int Stars => _mapSystem?.Stars ?? 0;

    private void FindPlayPanels()
    {
        BoardPanelUI = Panel<BoardPanelUI>(SceneNames.BoardPanel);
        HintUI = Panel<HintUI>(SceneNames.HintPanel);
        LevelsPanelUI = Panel<LevelsPanelUI>(SceneNames.LevelsPanel);
        if (_mapSystem is not { } board) return;
        BoardPanelUI?.Init(board);
        HintUI?.Init(board);
        LevelsPanelUI?.Init();
    }

    /// <summary>Shows the next swipe of a winning line from the position in play; asked during a slide, once it ends.</summary>
    public void Hint() => Need(BoardPanelUI, SceneNames.BoardPanel).Hint();

    public void ShowLevels() => Need(LevelsPanelUI, SceneNames.LevelsPanel).Show();

    // A won level's best stars were saved with the win; the level select shows them.
    private void RecordStars()
    {
        int stars = Stars;
        if (stars == 0) return;
        AppLog.Log($"stars {stars}");
        TipUI?.ShowStars(stars);
    }

    private Task<DailyLevel>? making;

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

    /// <summary>Plays the day's level; while it is still being made nothing happens.</summary>
    public void PlayDaily()
    {
        if (Daily is not { } day)
        {
            AppLog.Log("daily not ready");
            return;
        }
        LeaveBoard();
        LevelTable().PlayDaily(day);
    }

    /// <summary>Leaves the board in play, won or not, and plays a code's level (read by <see cref="CodedLevel.Read"/>).</summary>
    public void PlayCoded(CodedLevel level)
    {
        LeaveBoard();
        LevelTable().PlayCoded(level);
    }

    private void LeaveBoard()
    {
        var board = _mapSystem ?? throw new InvalidOperationException("The game controller has no board.");
        OffSound();
        board.CloseObj(false);
        Need(TipUI, SceneNames.TipPanel).Hide();
        Need(UpPanelUI, SceneNames.UpPanel).HideRewardButton();
        LevelsPanelUI?.Hide();
    }

    /// <summary>Leaves the board in play, won or not, and plays level <paramref name="level"/> under its own number.</summary>
    public void PlayLevel(int level)
    {
        var table = LevelTable();
        if (!table.maps.ContainsKey(level)) throw new ArgumentOutOfRangeException(nameof(level), level, "The level table holds no such level.");
        LeaveBoard();
        table.ShowLevel = level;
        table.Checkpoint = level;
        table.Init();
    }
}
