using System.Globalization;
using System.Numerics;
using InkDojo.Game.Input;
using InkDojo.Game.Level;
using InkDojo.Game.Sound;
using InkDojo.Platform;

namespace InkDojo.Game.UI;

/// <summary>
/// The level select "LevelsPanel": the day's level, then every level reached so far with its
/// best stars, five to a row. A long list scrolls a row at a time (a wheel step, the up and down
/// keys, the two arrow buttons, each greyed at its end) and a page at a time (PageUp and PageDown).
/// Tapping a level plays it; a tap beside the box, back, or the levels key again closes the panel.
/// Each level is the panel's child "Level N", so a script can tap "LevelsPanel/Level3".
/// </summary>
public class LevelsPanelUI : Component, ITapHandler, IFrameHook
{
    public const int Columns = 5;
    public const int VisibleRows = 6;
    public const string LevelPrefix = "Level";
    public const string DailyButton = "DailyButton";
    /// <summary>Opens the level editor on a new level.</summary>
    public const string NewLevelButton = "NewLevelButton";
    /// <summary>Opens the list of the player's own levels.</summary>
    public const string MyLevelsButton = "MyLevelsButton";
    public const string ScrollUpButton = "ScrollUp";
    public const string ScrollDownButton = "ScrollDown";
    public const string Box = "Panel";
    /// <summary>The day's button's text, and each level tile's number.</summary>
    public const string TextName = "Text";
    public const string NumberName = "Number";
    /// <summary>The stars of the day's button and of each level tile.</summary>
    public const string StarsName = "Stars";

    private const float Pitch = 170, TileSize = 150, FirstRowY = 330;

    private readonly List<SceneObject> tiles = [];
    private readonly List<SceneObject> listed = [];
    private SceneObject? furthestTile;
    private int furthestBeyond;
    private TextLabel dailyText = null!;
    private bool dailyShown;
    private Image dailyStars = null!;
    private Button scrollUp = null!, scrollDown = null!;
    private int shownAt = -1;

    /// <summary>The first row shown.</summary>
    public int FirstRow { get; private set; }

    /// <summary>Levels listed: 1 to the furthest reached within the level table, then the furthest itself when it lies past the table.</summary>
    public int Listed { get; private set; }

    public bool IsShown => Owner.ActiveSelf;

    public void Init()
    {
        scrollUp = Connect(ScrollUpButton, () => Scroll(-1));
        scrollDown = Connect(ScrollDownButton, () => Scroll(1));
        ButtonLabels.Set(scrollUp, "Up a row", GameAction.Up);
        ButtonLabels.Set(scrollDown, "Down a row", GameAction.Down);
        var daily = Connect(DailyButton, () => Service<UIManager>().PlayDaily());
        Connect(NewLevelButton, () => UIManager.Need(Service<UIManager>().EditorPanelUI, SceneNames.EditorPanel).Open());
        Connect(MyLevelsButton, () => UIManager.Need(Service<UIManager>().MyLevelsPanelUI, SceneNames.MyLevelsPanel).Show());
        dailyText = daily.Owner.Find(TextName)?.GetComponent<TextLabel>() ?? throw new InvalidOperationException("The day's level button has no text.");
        dailyStars = daily.Owner.Find(StarsName)?.GetComponent<Image>() ?? throw new InvalidOperationException("The day's level button has no stars.");
    }

    private Button Connect(string name, Action action)
    {
        var button = Owner.Find(name)?.GetComponent<Button>()
            ?? throw new InvalidOperationException($"The level select has no button \"{name}\".");
        button.AddListener(action);
        return button;
    }

    /// <summary>Lists the levels reached, scrolled to the one in play, and opens the panel.</summary>
    public void Show()
    {
        var table = Service<_MapConfigure>();
        var progress = ProgressStore.Of(Scene);
        int last = table.maps.Count == 0 ? 0 : table.maps.Keys.Max();
        int furthest = Math.Max(1, Math.Max(progress.GetFurthest(), table.ShowLevel));
        int inTable = Math.Min(furthest, Math.Max(1, last));
        listed.Clear();
        for (int level = 1; level <= inTable; level++)
        {
            Label(Tile(level), level, Stars(progress, level), level == table.Checkpoint && !table.BesideThePack);
            listed.Add(Tile(level));
        }
        foreach (var unlisted in tiles.Skip(inTable)) unlisted.SetActive(false);
        furthestTile?.SetActive(false);
        // Past the table (the drawn levels after 500) the furthest level still closes the list, so
        // a player who replays an old level can go back to it.
        if (furthest > inTable)
        {
            furthestBeyond = furthest;
            furthestTile ??= MakeTile(() => furthestBeyond);
            furthestTile.Name = LevelName(furthest);
            Label(furthestTile, furthest, Stars(progress, furthest), furthest == table.ShowLevel && !table.BesideThePack);
            listed.Add(furthestTile);
        }
        Listed = listed.Count;
        Service<UIManager>().StartDaily();
        ShowDaily();
        FirstRow = 0;
        int inPlay = table.ShowLevel > inTable ? Listed : Math.Min(table.Checkpoint, Listed);
        Scroll((inPlay - 1) / Columns - VisibleRows / 2);
        Service<PanelStack>().Show(this);
        shownAt = Scene.Clock.FrameCount;
        Service<UIManager>().PlaySound(Sounds.Button, false);
    }

    /// <summary>The day's button: its date and best stars, or that it is still being made.</summary>
    public void ShowDaily()
    {
        var ui = Service<UIManager>();
        dailyShown = ui.Daily is not null;
        if (ui.Daily is { } day && !ui.Flow.IsDailyOpen(day))
        {
            // Offered once the player has reached a level about as hard.
            dailyText.Text = string.Create(CultureInfo.InvariantCulture, $"{DailyLevel.Name} FROM LEVEL {ui.Flow.DailyOpensAt(day)}");
            dailyStars.Picture = PictureNames.Stars(0);
        }
        else if (ui.Daily is { } open)
        {
            dailyText.Text = DailyLevel.Title(open.Date);
            int stars = ProgressStore.Of(Scene).GetStars(open.StarsKey);
            dailyStars.Picture = PictureNames.Stars(stars);
        }
        else
        {
            dailyText.Text = DailyLevel.Name + " ...";
            dailyStars.Picture = PictureNames.Stars(0);
        }
    }

    public void Hide() => Service<PanelStack>().Hide(this);

    /// <summary>A tap beside the box closes the panel; the box takes those inside it.</summary>
    public void OnTap() => Hide();

    /// <summary>Moves the list by <paramref name="rows"/> rows, within the list.</summary>
    public void Scroll(int rows)
    {
        int rowCount = (Listed + Columns - 1) / Columns;
        FirstRow = Math.Clamp(FirstRow + rows, 0, Math.Max(0, rowCount - VisibleRows));
        for (int i = 0; i < Listed; i++)
        {
            int row = i / Columns - FirstRow;
            bool visible = row >= 0 && row < VisibleRows;
            listed[i].SetActive(visible);
            if (visible) listed[i].GetComponent<UiRect>()!.AnchoredPosition = new Vector2((i % Columns - (Columns - 1) / 2f) * Pitch, FirstRowY - row * Pitch);
        }
        Grey(scrollUp, FirstRow > 0);
        Grey(scrollDown, FirstRow < Math.Max(0, rowCount - VisibleRows));
    }

    /// <summary>The first row that can be shown is shown, or the last: that arrow has nowhere to go.</summary>
    public bool CanScrollUp => scrollUp.Interactable;

    public bool CanScrollDown => scrollDown.Interactable;

    // An arrow at its end is greyed and takes no taps (it still keeps them from the panel).
    private static void Grey(Button arrow, bool live)
    {
        arrow.Interactable = live;
        if (arrow.Owner.GetComponent<Image>() is { } picture) picture.Tint = live ? Color.White : new Color(0.55f, 0.55f, 0.55f, 0.55f);
    }

    public void OnFrame()
    {
        if (!IsShown) return;
        if (!dailyShown && Service<UIManager>().Daily is not null) ShowDaily();
        var controls = Service<Controls>();
        if (controls.Pressed(GameAction.PageDown)) Scroll(VisibleRows);
        if (controls.Pressed(GameAction.PageUp)) Scroll(-VisibleRows);
        if (controls.Pressed(GameAction.Down)) Scroll(1);
        if (controls.Pressed(GameAction.Up)) Scroll(-1);
        // L closes what L opened, as the grid button would; not in the frame it opened it.
        if (controls.Pressed(GameAction.Levels) && shownAt != Scene.Clock.FrameCount) Hide();
        var events = Scene.PointerEvents;
        for (int i = 0; i < events.Count; i++)
            if (events[i] is { Kind: PointerKind.Scroll, ScrollDelta.Y: not 0 } wheel) Scroll(wheel.ScrollDelta.Y > 0 ? -1 : 1);
    }

    private SceneObject Tile(int level)
    {
        while (tiles.Count < level)
        {
            int number = tiles.Count + 1;
            var tile = MakeTile(() => number);
            tile.Name = LevelName(number);
            tiles.Add(tile);
        }
        return tiles[level - 1];
    }

    private static string LevelName(int level) => LevelPrefix + level.ToString(CultureInfo.InvariantCulture);

    private static int Stars(ProgressStore progress, int level) => progress.GetStars(level.ToString(CultureInfo.InvariantCulture));

    private static void Label(SceneObject tile, int level, int stars, bool inPlay)
    {
        var number = tile.Find(NumberName)!.GetComponent<TextLabel>()!;
        number.Text = level.ToString(CultureInfo.InvariantCulture);
        number.Color = inPlay ? Palette.Seal : Palette.Ink;
        tile.Find(StarsName)!.GetComponent<Image>()!.Picture = PictureNames.Stars(stars);
    }

    // Tiles are made the first time a level is listed, after the panel's other children, so they
    // lie above the box.
    private SceneObject MakeTile(Func<int> level)
    {
        var tile = Scene.CreateObject(LevelPrefix, Owner);
        var rect = tile.AddComponent<UiRect>();
        rect.Size = new Vector2(TileSize, TileSize);
        tile.AddComponent<Image>().Picture = PictureNames.LevelTile;
        tile.AddComponent<Button>().AddListener(() => Service<UIManager>().PlayLevel(level()));

        var number = Scene.CreateObject(NumberName, tile).AddComponent<UiRect>();
        number.Size = new Vector2(TileSize, 80);
        number.AnchoredPosition = new Vector2(0, 18);
        var text = number.Owner.AddComponent<TextLabel>();
        text.FontSize = 60;
        text.Bold = true;
        text.Display = true;

        var stars = Scene.CreateObject(StarsName, tile).AddComponent<UiRect>();
        stars.Size = new Vector2(120, 40);
        stars.AnchoredPosition = new Vector2(0, -44);
        var picture = stars.Owner.AddComponent<Image>();
        picture.PreserveAspect = true;
        picture.BlocksTaps = false;
        return tile;
    }
}
