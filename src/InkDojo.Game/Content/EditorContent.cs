/*
 * Builds the widgets for making, keeping and replaying levels, as plain scene objects with
 * starting texts, sizes and places. Build makes the editor, the list of own levels and the replay
 * cover under the given root; BuildBoardButtons makes the buttons over the board and needs its own
 * call. Each panel and board button is switched off as soon as it is made, so it stays hidden
 * until other code activates it. No tap listener is attached here: the object names are the link
 * to the code that drives these widgets, so a name must change on both sides together.
 */
using System.Numerics;
using InkDojo.Game.Level;
using InkDojo.Game.UI;
using InkDojo.Platform;
using static InkDojo.Game.Content.InterfaceContent;
using static InkDojo.Game.UI.Palette;

namespace InkDojo.Game.Content;

/// <summary>What the player makes and keeps: the level editor, the list of their own levels, and the button that keeps someone's code.</summary>
internal static class EditorContent
{
    public static void Build(Scene scene, SceneObject root)
    {
        BuildEditorPanel(scene, root);
        BuildMyLevelsPanel(scene, root);
        BuildReplayPanel(scene, root);
    }

    // The whole screen, clear, so no tap reaches the board or its buttons; its caption above the board's buttons.
    private static void BuildReplayPanel(Scene scene, SceneObject root)
    {
        var replay = Stretch(scene, SceneNames.ReplayPanel, root);
        // The picture is invisible at alpha 0 but must stay, because it is what catches the taps.
        Picture(replay, null, Ink.WithAlpha(0));
        var caption = Caption(scene, replay.Owner, BestLineUI.CaptionName, "", 40, default, 1000);
        var rect = caption.Owner.GetComponent<UiRect>()!;
        // Anchored to the middle of the bottom edge, so the 240 below counts upwards from there on
        // a screen of any height.
        rect.Anchor(new Vector2(0.5f, 0));
        rect.AnchoredPosition = new Vector2(0, 240);
        caption.Color = Paper;
        caption.Outline = Ink.WithAlpha(0.6f);
        replay.Owner.SetActive(false);
    }

    // Under the level plate, over the top of the board: it shows only while a code's level is played.
    /// <summary>The buttons over the board: keep someone's level, and on the won screen watch the best line.</summary>
    public static void BuildBoardButtons(Scene scene, SceneObject root)
    {
        var keep = WordButton(scene, SceneNames.KeepButton, root, "KEEP THIS LEVEL", default, new Vector2(420, 90));
        var rect = keep.Owner.GetComponent<UiRect>()!;
        // Anchored to the top edge, where a negative y goes down: −300 here, and −400 for the
        // watch buttons. With buttons 90 high, the 100 between the rows leaves a gap of 10.
        rect.Anchor(new Vector2(0.5f, 1));
        rect.AnchoredPosition = new Vector2(0, -300);
        keep.Owner.SetActive(false);
        // Centres at ±220 with a width of 400 leave 40 between the two buttons.
        foreach (var (name, caption, x) in new[] { (BestLineUI.WatchButton, "WATCH MY BEST", -220f), (BestLineUI.WatchParButton, "WATCH PAR LINE", 220f) })
        {
            var watch = WordButton(scene, name, root, caption, default, new Vector2(400, 90));
            var at = watch.Owner.GetComponent<UiRect>()!;
            at.Anchor(new Vector2(0.5f, 1));
            at.AnchoredPosition = new Vector2(x, -400);
            watch.Owner.SetActive(false);
        }
    }

    private static void BuildEditorPanel(Scene scene, SceneObject root)
    {
        var editor = Stretch(scene, SceneNames.EditorPanel, root);
        Picture(editor, null, Ink.WithAlpha(0.7f));
        // The controls below are children of the panel, not of this box, so moving or resizing the
        // box does not carry them along. Its half height is 900, which puts the title at 800 just
        // inside the top.
        Picture(Rect(scene, EditorPanelUI.Box, editor.Owner, Centre, new Vector2(1020, 1800)), PictureNames.LevelsPanel);
        Caption(scene, editor.Owner, "Title", "NEW LEVEL", 64, new Vector2(0, 800), 600).Display = true;

        WordButton(scene, EditorPanelUI.RowsLess, editor.Owner, "ROWS -", new Vector2(-380, 680), new Vector2(190, 90));
        WordButton(scene, EditorPanelUI.RowsMore, editor.Owner, "ROWS +", new Vector2(-180, 680), new Vector2(190, 90));
        Caption(scene, editor.Owner, EditorPanelUI.SizeText, "", 44, new Vector2(0, 680), 180);
        WordButton(scene, EditorPanelUI.ColumnsLess, editor.Owner, "COLS -", new Vector2(180, 680), new Vector2(190, 90));
        WordButton(scene, EditorPanelUI.ColumnsMore, editor.Owner, "COLS +", new Vector2(380, 680), new Vector2(190, 90));

        WordButton(scene, EditorPanelUI.FloorTool, editor.Owner, "FLOOR", new Vector2(-300, 565), new Vector2(280, 100));
        WordButton(scene, EditorPanelUI.WallTool, editor.Owner, "WALL", new Vector2(0, 565), new Vector2(280, 100));
        WordButton(scene, EditorPanelUI.StartTool, editor.Owner, "START", new Vector2(300, 565), new Vector2(280, 100));

        var grid = Rect(scene, EditorPanelUI.Grid, editor.Owner, Centre, new Vector2(EditorPanelUI.GridSide, EditorPanelUI.GridSide), new Vector2(0, 40));
        // The cursor lies under the cells, a frame round the one it is on.
        var cursor = Picture(Rect(scene, EditorPanelUI.CursorName, grid.Owner, Centre, new Vector2(10, 10)), null, Seal);
        // Pictures can catch taps; this one must let them through to the grid.
        cursor.BlocksTaps = false;
        // Cells are made for the largest level, MaxSide by MaxSide, whatever size a draft has.
        for (int r = 0; r < LevelDraft.MaxSide; r++)
            for (int c = 0; c < LevelDraft.MaxSide; c++)
            {
                // Each cell starts 10 by 10 at the grid's centre, so they all lie on one another
                // until they are laid out by row and column.
                var cell = Rect(scene, EditorPanelUI.CellName(r, c), grid.Owner, Centre, new Vector2(10, 10));
                Picture(cell, null, Paper);
                cell.Owner.AddComponent<TapTarget>();
            }

        Caption(scene, editor.Owner, EditorPanelUI.VerdictText, "", 38, new Vector2(0, -520), 940);

        foreach (var (name, caption, x) in new[]
        {
            (EditorPanelUI.UndoButton, "UNDO", -345f), (EditorPanelUI.PlayButton, "PLAY", -115f),
            (EditorPanelUI.SaveButton, "SAVE", 115f), (EditorPanelUI.ShareButton, "SHARE", 345f),
        })
            WordButton(scene, name, editor.Owner, caption, new Vector2(x, -650), new Vector2(215, 110));
        // Added after the buttons, texts and cells, so they already exist when the component is
        // created.
        editor.Owner.AddComponent<EditorPanelUI>();
        editor.Owner.SetActive(false);
    }

    private static void BuildMyLevelsPanel(Scene scene, SceneObject root)
    {
        var (mine, _) = DimmedPanel(scene, SceneNames.MyLevelsPanel, root, MyLevelsPanelUI.Box, new Vector2(960, 1560), PictureNames.LevelsPanel);
        Caption(scene, mine.Owner, "Title", "MY LEVELS", 64, new Vector2(0, 660), 600).Display = true;
        // No level rows are made here, just the text for an empty list.
        Caption(scene, mine.Owner, MyLevelsPanelUI.EmptyText, "NONE YET: DRAW ONE WITH NEW LEVEL", 34, new Vector2(0, 300), 860);
        mine.Owner.AddComponent<MyLevelsPanelUI>();
        mine.Owner.SetActive(false);
    }

    /// <summary>
    /// Makes a bold, ink-coloured label whose box is 1.6 times the font size high: size 40 gives
    /// 64. The label is returned so that callers can override its look, as the replay caption does
    /// with its colour.
    /// </summary>
    private static TextLabel Caption(Scene scene, SceneObject parent, string name, string text, int size, Vector2 position, float width)
    {
        var label = Rect(scene, name, parent, Centre, new Vector2(width, size * 1.6f), position).Owner.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = Ink;
        label.Bold = true;
        return label;
    }
}
