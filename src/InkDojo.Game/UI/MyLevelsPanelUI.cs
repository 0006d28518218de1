/*
 * Shows the player's saved levels through a small set of reused row objects, a window onto a list
 * that may be longer. Show and a page turn in OnFrame both set firstRow and then call List, which
 * reads the levels afresh and rewrites each row's name, place, text, stars and code. A tap on a
 * row hands the code it holds at that moment to LevelCodesUI, so firstRow must be set before List
 * runs.
 */
using System.Globalization;
using System.Numerics;
using InkDojo.Game.Input;
using InkDojo.Game.Level;
using InkDojo.Platform;

namespace InkDojo.Game.UI;

/// <summary>
/// The player's own levels ("MyLevelsPanel", from the level select's "my levels"): one row each,
/// "Mine N", with its best stars; a tap plays it as its code, and page up and down turn the list.
/// A tap beside the rows, or back, closes the panel.
/// </summary>
public class MyLevelsPanelUI : Component, ITapHandler, IFrameHook
{
    public const string Box = "Panel";
    public const string RowPrefix = "Mine";
    public const string EmptyText = "Empty";
    public const int VisibleRows = 9;
    private const float Pitch = 130, FirstRowY = 500;

    private readonly List<SceneObject> rows = [];
    private int firstRow;

    public bool IsShown => Owner.ActiveSelf;

    public void Show()
    {
        firstRow = 0;
        Service<PanelStack>().Show(this);
        List();
    }

    public void OnTap() => Service<PanelStack>().Hide(this);

    public void OnFrame()
    {
        var controls = Service<Controls>();
        int count = MyLevels.Of(Scene).Levels.Count;
        int turned = firstRow;
        if (controls.Pressed(GameAction.PageDown)) turned += VisibleRows;
        if (controls.Pressed(GameAction.PageUp)) turned -= VisibleRows;
        // The last page stays full instead of running past the end: with 12 levels, page down from
        // 0 asks for 9 and gets 3, showing the fourth to the twelfth. With nine levels or fewer
        // the result is 0.
        turned = Math.Clamp(turned, 0, Math.Max(0, count - VisibleRows));
        // Without a turn the rows stand as they are, which spares encoding every visible grid
        // again each frame.
        if (turned == firstRow) return;
        firstRow = turned;
        List();
    }

    private void List()
    {
        var mine = MyLevels.Of(Scene).Levels.ToList();
        var progress = ProgressStore.Of(Scene);
        Owner.Find(EmptyText)!.SetActive(mine.Count == 0);
        while (rows.Count < Math.Min(mine.Count, VisibleRows)) rows.Add(MakeRow());
        for (int i = 0; i < rows.Count; i++)
        {
            int at = firstRow + i;
            var row = rows[i];
            // Rows beyond the end of the list are switched off and kept for reuse; their old name
            // and code stay until List fills them again.
            row.SetActive(at < mine.Count);
            if (at >= mine.Count) continue;
            var (number, grid) = mine[at];
            string code = LevelCode.Encode(grid);
            row.Name = RowPrefix + number.ToString(CultureInfo.InvariantCulture);
            // The place follows the slot i, not the level: slot 0 lies at 500 and slot 8 at 500 -
            // 8 * 130 = -540 on any page.
            row.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0, FirstRowY - i * Pitch);
            row.Find(LevelCodesUI.TextName)!.GetComponent<TextLabel>()!.Text =
                string.Create(CultureInfo.InvariantCulture, $"MY LEVEL {number}   {grid.GetLength(0)} x {grid.GetLength(1)}");
            // Stars are looked up by the level's code, not its number.
            row.Find(LevelsPanelUI.StarsName)!.GetComponent<Image>()!.Picture = PictureNames.Stars(progress.GetStars(CodedLevel.StarsKeyOf(code)));
            row.GetComponent<RowCode>()!.Code = code;
        }
    }

    // Rows are made the first time they are needed, after the box, so they lie above it.
    private SceneObject MakeRow()
    {
        var row = Scene.CreateObject(RowPrefix, Owner);
        var rect = row.AddComponent<UiRect>();
        rect.Size = new Vector2(820, 115);
        row.AddComponent<Image>().Picture = PictureNames.DailyButton;
        var code = row.AddComponent<RowCode>();
        // The code is read at the tap, because the same row carries another level after a page
        // turn.
        row.AddComponent<Button>().AddListener(() => Service<LevelCodesUI>().PlayCode(code.Code));
        var text = Scene.CreateObject(LevelCodesUI.TextName, row).AddComponent<UiRect>();
        text.Size = new Vector2(540, 90);
        text.AnchoredPosition = new Vector2(-60, 0);
        var label = text.Owner.AddComponent<TextLabel>();
        label.FontSize = 38;
        label.Color = Palette.Ink;
        label.Bold = true;
        label.Alignment = TextAlignment.Left;
        var stars = Scene.CreateObject(LevelsPanelUI.StarsName, row).AddComponent<UiRect>();
        stars.Size = new Vector2(170, 60);
        stars.AnchoredPosition = new Vector2(300, 0);
        var picture = stars.Owner.AddComponent<Image>();
        picture.PreserveAspect = true;
        picture.BlocksTaps = false;
        return row;
    }

    /// <summary>The code a row plays.</summary>
    private sealed class RowCode : Component
    {
        public string Code { get; set; } = "";
    }
}
