using System.Globalization;
using System.Numerics;
using InkDojo.Game.Content;
using InkDojo.Game.Level;
using InkDojo.Game.Sound;
using InkDojo.Platform;

namespace InkDojo.Game.UI;

/// <summary>
/// The level select "LevelsPanel": the day's level, then every level reached so far with its
/// best stars, five to a row. A long list scrolls a row at a time (wheel, PageUp and PageDown,
/// the two arrow buttons). Tapping a level plays it; a tap beside the box closes the panel.
/// Each level is the panel's child "Level N", so a script can tap "LevelsPanel/Level3".
/// </summary>
public class LevelsPanelUI : Component, ITapHandler, IFrameHook
{
    public const int Columns = 5;
    public const int VisibleRows = 6;
    public const string LevelPrefix = "Level";
    public const string DailyButton = "DailyButton";
    public const string ScrollUpButton = "ScrollUp";
    public const string ScrollDownButton = "ScrollDown";

    private const float Pitch = 170, TileSize = 150, FirstRowY = 330;

    private readonly List<SceneObject> tiles = [];
    private readonly KeyPresses presses = new(Key.Escape, Key.PageUp, Key.PageDown);
    private TextLabel dailyText = null!;
    private bool dailyShown;
    private Image dailyStars = null!;

    /// <summary>The first row shown.</summary>
    public int FirstRow { get; private set; }

    /// <summary>Levels listed: 1 to the furthest reached, within the level table.</summary>
    public int Listed { get; private set; }

    public bool IsShown => Owner.ActiveSelf;

    public void Init()
    {
        Connect(ScrollUpButton, () => Scroll(-VisibleRows));
        Connect(ScrollDownButton, () => Scroll(VisibleRows));
        var daily = Connect(DailyButton, () => Service<UIManager>().PlayDaily());
        dailyText = daily.Owner.Find("Text")?.GetComponent<TextLabel>() ?? throw new InvalidOperationException("The day's level button has no text.");
        dailyStars = daily.Owner.Find("Stars")?.GetComponent<Image>() ?? throw new InvalidOperationException("The day's level button has no stars.");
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
        Listed = Math.Clamp(Math.Max(progress.GetFurthest(), table.ShowLevel), 1, Math.Max(1, last));
        for (int level = 1; level <= Listed; level++)
            Label(Tile(level), level, progress.GetStars(level.ToString(CultureInfo.InvariantCulture)), level == table.Checkpoint && !table.BesideThePack);
        for (int i = Listed; i < tiles.Count; i++) tiles[i].SetActive(false);
        Service<UIManager>().StartDaily();
        ShowDaily();
        FirstRow = 0;
        Scroll((Math.Min(table.Checkpoint, Listed) - 1) / Columns - VisibleRows / 2);
        Owner.SetActive(true);
        Service<UIManager>().PlaySound(Sounds.Button, false);
    }

    /// <summary>The day's button: its date and best stars, or that it is still being made.</summary>
    public void ShowDaily()
    {
        var ui = Service<UIManager>();
        dailyShown = ui.Daily is not null;
        if (ui.Daily is { } day)
        {
            dailyText.Text = "DAY'S LEVEL " + day.Date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
            int stars = ProgressStore.Of(Scene).GetStars(day.StarsKey);
            dailyStars.Picture = PictureNames.Stars(stars);
        }
        else
        {
            dailyText.Text = "DAY'S LEVEL ...";
            dailyStars.Picture = PictureNames.Stars(0);
        }
    }

    public void Hide() => Owner.SetActive(false);

    /// <summary>A tap beside the box closes the panel.</summary>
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
            tiles[i].SetActive(visible);
            if (visible) tiles[i].GetComponent<UiRect>()!.AnchoredPosition = new Vector2((i % Columns - (Columns - 1) / 2f) * Pitch, FirstRowY - row * Pitch);
        }
    }

    public void OnFrame()
    {
        presses.Read(Scene.Keyboard);
        if (!IsShown) return;
        if (!dailyShown && Service<UIManager>().Daily is not null) ShowDaily();
        if (presses.Pressed(Key.Escape)) Hide();
        if (presses.Pressed(Key.PageDown)) Scroll(VisibleRows);
        if (presses.Pressed(Key.PageUp)) Scroll(-VisibleRows);
        var events = Scene.PointerEvents;
        for (int i = 0; i < events.Count; i++)
            if (events[i] is { Kind: PointerKind.Scroll, ScrollDelta.Y: not 0 } wheel) Scroll(wheel.ScrollDelta.Y > 0 ? -1 : 1);
    }

    private SceneObject Tile(int level)
    {
        while (tiles.Count < level) tiles.Add(MakeTile(tiles.Count + 1));
        return tiles[level - 1];
    }

    private static void Label(SceneObject tile, int level, int stars, bool inPlay)
    {
        var number = tile.Find("Number")!.GetComponent<TextLabel>()!;
        number.Text = level.ToString(CultureInfo.InvariantCulture);
        number.Color = inPlay ? InterfaceContent.Seal : InterfaceContent.Ink;
        tile.Find("Stars")!.GetComponent<Image>()!.Picture = PictureNames.Stars(stars);
    }

    // Tiles are made the first time a level is listed, after the panel's other children, so they
    // lie above the box.
    private SceneObject MakeTile(int level)
    {
        var tile = Scene.CreateObject(LevelPrefix + level.ToString(CultureInfo.InvariantCulture), Owner);
        var rect = tile.AddComponent<UiRect>();
        rect.Size = new Vector2(TileSize, TileSize);
        tile.AddComponent<Image>().Picture = PictureNames.LevelTile;
        tile.AddComponent<Button>().AddListener(() => Service<UIManager>().PlayLevel(level));

        var number = Scene.CreateObject("Number", tile).AddComponent<UiRect>();
        number.Size = new Vector2(TileSize, 80);
        number.AnchoredPosition = new Vector2(0, 18);
        var text = number.Owner.AddComponent<TextLabel>();
        text.FontSize = 60;
        text.Bold = true;
        text.Display = true;

        var stars = Scene.CreateObject("Stars", tile).AddComponent<UiRect>();
        stars.Size = new Vector2(120, 40);
        stars.AnchoredPosition = new Vector2(0, -44);
        var picture = stars.Owner.AddComponent<Image>();
        picture.PreserveAspect = true;
        picture.BlocksTaps = false;
        return tile;
    }
}
