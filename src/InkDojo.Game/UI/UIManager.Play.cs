using InkDojo.Game.Level;
using InkDojo.Platform;

namespace InkDojo.Game.UI;

/// <summary>The panels of play (the board's, the hint, the level select) and the level flow's forwards.</summary>
public partial class UIManager
{
    public BoardPanelUI? BoardPanelUI { get; private set; }
    public HintUI? HintUI { get; private set; }
    public LevelsPanelUI? LevelsPanelUI { get; private set; }
    public MenuPanelUI? MenuPanelUI { get; private set; }
    public ControlsPictureUI? ControlsPictureUI { get; private set; }
    public EditorPanelUI? EditorPanelUI { get; private set; }
    public MyLevelsPanelUI? MyLevelsPanelUI { get; private set; }

    /// <inheritdoc cref="LevelFlow.Stars"/>
    public int Stars => Flow.Stars;

    private void FindPlayPanels()
    {
        BoardPanelUI = Panel<BoardPanelUI>(SceneNames.BoardPanel);
        HintUI = Panel<HintUI>(SceneNames.HintPanel);
        LevelsPanelUI = Panel<LevelsPanelUI>(SceneNames.LevelsPanel);
        MenuPanelUI = Panel<MenuPanelUI>(SceneNames.MenuPanel);
        ControlsPictureUI = Panel<ControlsPictureUI>(SceneNames.ControlsPicture);
        MenuPanelUI?.Init();
        EditorPanelUI = Panel<EditorPanelUI>(SceneNames.EditorPanel);
        MyLevelsPanelUI = Panel<MyLevelsPanelUI>(SceneNames.MyLevelsPanel);
        EditorPanelUI?.Init();
        if (_mapSystem is not { } board) return;
        BoardPanelUI?.Init(board);
        HintUI?.Init(board);
        LevelsPanelUI?.Init();
    }

    /// <summary>Shows the next swipe of a winning line from the position in play; asked during a slide, once it ends.</summary>
    public void Hint() => Need(BoardPanelUI, SceneNames.BoardPanel).Hint();

    public void ShowLevels() => Need(LevelsPanelUI, SceneNames.LevelsPanel).Show();

    public void ShowMenu() => Need(MenuPanelUI, SceneNames.MenuPanel).Show();

    /// <inheritdoc cref="LevelFlow.Daily"/>
    public DailyLevel? Daily => Flow.Daily;

    /// <inheritdoc cref="LevelFlow.StartDaily"/>
    public void StartDaily() => Flow.StartDaily();

    /// <inheritdoc cref="LevelFlow.PlayDaily"/>
    public void PlayDaily() => Flow.PlayDaily();

    /// <inheritdoc cref="LevelFlow.PlayCoded"/>
    public void PlayCoded(CodedLevel level) => Flow.PlayCoded(level);

    /// <inheritdoc cref="LevelFlow.PlayLevel"/>
    public void PlayLevel(int level) => Flow.PlayLevel(level);
}
