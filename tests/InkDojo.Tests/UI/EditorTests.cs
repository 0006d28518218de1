using InkDojo.Game.Level;
using InkDojo.Game.UI;
using InkDojo.Platform;
using InkDojo.Tests.Support;
using Xunit;

namespace InkDojo.Tests.UI;

/// <summary>The level editor through its widgets, headless, as a player draws with mouse and keys.</summary>
public class EditorTests
{
    private static EditorPanelUI OpenEditor(GameFlowFixture f)
    {
        f.Tap("UpPanel/LevelsButton");
        f.Tap("LevelsPanel/NewLevelButton");
        var editor = f.Ui.EditorPanelUI!;
        Assert.True(editor.IsShown);
        return editor;
    }

    private static EditorPanelUI OpenAgain(GameFlowFixture f)
    {
        var editor = OpenEditor(f);
        f.Host.Hold(Key.Escape);
        f.Host.RunFrames(2);
        f.Host.Hold(Key.Escape);
        f.Host.RunFrames(2);
        return editor;
    }

    private static DraftVerdict Judged(GameFlowFixture f, EditorPanelUI editor)
    {
        // The verifier runs on a worker: each frame takes up a finished judgement or starts the next.
        // A judgement of an older drawing is dropped and the next one started: a few rounds at most.
        for (int round = 0; round < 5 && editor.Verdict is null; round++) f.Finish(editor.Judging);
        return editor.Verdict ?? throw new InvalidOperationException("no verdict");
    }

    private static void TapCell(GameFlowFixture f, int row, int column) => f.Tap($"EditorPanel/Grid/{EditorPanelUI.CellName(row, column)}");

    [Fact]
    public void A_level_drawn_through_the_widgets_is_verified_saved_listed_with_its_stars_and_played()
    {
        using var f = new GameFlowFixture(startLevel: 12);
        f.Host.RunFrame();
        var editor = OpenEditor(f);
        // 4 x 6: a room of 2 x 4 floor.
        for (int i = 0; i < 3; i++) f.Tap("EditorPanel/RowsLess");
        f.Tap("EditorPanel/ColumnsLess");
        Assert.Equal((4, 6), (editor.Draft.Rows, editor.Draft.Columns));
        // A wall at the end of the top row, laid by a tap; a second one beside it by the keys.
        f.Tap("EditorPanel/WallTool");
        TapCell(f, 2, 4);
        f.Host.Hold(Key.Left);
        f.Host.RunFrames(2);
        f.Host.Hold(Key.Enter);
        f.Host.RunFrames(2);
        Assert.False(editor.Draft.IsFloor(2, 3));
        Assert.Equal(4 + 2, editor.Draft.UndoSteps); // the sizes and the walls
        // Undo inside the editor takes the key's wall back.
        f.Tap("EditorPanel/EditorUndo");
        Assert.True(editor.Draft.IsFloor(2, 3));

        var verdict = Judged(f, editor);
        Assert.True(verdict.Fair, verdict.Why);
        Assert.Equal(verdict.Caption, f.Widget("EditorPanel/Verdict").GetComponent<TextLabel>()!.Text);
        Assert.StartsWith("FAIR", verdict.Caption);

        // Closed by mistake, it opens again on the same drawing.
        f.Host.Hold(Key.Escape);
        f.Host.RunFrames(2);
        f.Tap("LevelsPanel/NewLevelButton");
        Assert.Equal((4, 6), (editor.Draft.Rows, editor.Draft.Columns));
        Judged(f, editor);

        f.Tap("EditorPanel/EditorSave");
        // Kept on a writer of its own: read once it is on disk.
        QueuedFile.FlushAll();
        var mine = new MyLevels(Path.Combine(f.Folder, MyLevels.FileName));
        var saved = Assert.Single(mine.Levels);
        Assert.Equal(editor.Draft.Level, saved.Value);

        f.Tap("EditorPanel/EditorShare");
        string code = LevelCode.Encode(saved.Value);
        Assert.Equal(code, f.Scene.Clipboard.Text);

        // Back to the level select, then its list of my levels.
        f.Host.Hold(Key.Escape);
        f.Host.RunFrames(2);
        f.Tap("LevelsPanel/MyLevelsButton");
        Assert.True(f.Ui.MyLevelsPanelUI!.IsShown);
        Assert.Equal(PictureNames.Stars(0), f.Widget("MyLevelsPanel/Mine1/Stars").GetComponent<Image>()!.Picture);
        f.Tap("MyLevelsPanel/Mine1");
        f.Finish(f.Scene.Services.Get<LevelCodesUI>().Reading);
        Assert.Equal(saved.Value, f.Board.Map);
        Assert.False(f.Widget("KeepButton").ActiveSelf, "a level of my own is not offered to keep");
        // Once saved, "new level" is a new level.
        Assert.Equal((7, 7), (OpenAgain(f).Draft.Rows, editor.Draft.Columns));
        foreach (char swipe in f.Board.Par!.Swipes) f.Slide(swipe);
        f.RunUntil(() => f.TipShown);
        Assert.Equal(3, ProgressStore.Of(f.Scene).GetStars(CodedLevel.StarsKeyOf(code)));
        Assert.Empty(f.Problems);
    }

    [Fact]
    public void A_drag_over_the_grid_lays_the_tool_on_every_cell_it_crosses()
    {
        using var f = new GameFlowFixture(startLevel: 12);
        f.Host.RunFrame();
        var editor = OpenEditor(f);
        f.Tap("EditorPanel/WallTool");
        var from = f.Widget($"EditorPanel/Grid/{EditorPanelUI.CellName(3, 1)}").GetComponent<UiRect>()!.ScreenRect.Center;
        var to = f.Widget($"EditorPanel/Grid/{EditorPanelUI.CellName(3, 5)}").GetComponent<UiRect>()!.ScreenRect.Center;
        f.Host.Drag(from, to, frames: 20);
        f.Host.RunFrames(22);
        for (int c = 1; c <= 5; c++) Assert.False(editor.Draft.IsFloor(3, c), $"column {c} is still floor");
        Assert.True(editor.Draft.IsFloor(2, 3));
        Assert.Equal(5, editor.Draft.UndoSteps);
    }

    [Fact]
    public void An_unfair_level_shows_why_marks_the_cells_no_line_can_paint_and_cannot_be_saved_shared_or_played()
    {
        using var f = new GameFlowFixture(startLevel: 12);
        f.Host.RunFrame();
        var editor = OpenEditor(f);
        // 7 x 7: walls round the cell at row 3, column 3 leave it floor no slide reaches.
        f.Tap("EditorPanel/WallTool");
        foreach (var (r, c) in new[] { (2, 3), (4, 3), (3, 2), (3, 4) }) TapCell(f, r, c);
        var verdict = Judged(f, editor);
        Assert.False(verdict.Fair);
        // The ninja stops only in the corners: the hole, and the cells beside the plus that lie on no corner's line.
        Assert.Equal([(2, 4), (3, 3), (4, 2), (4, 4)], verdict.Unpaintable);
        Assert.Contains("NO LINE CAN PAINT", f.Widget("EditorPanel/Verdict").GetComponent<TextLabel>()!.Text);
        Assert.NotEqual(Palette.Paper, f.Widget($"EditorPanel/Grid/{EditorPanelUI.CellName(3, 3)}").GetComponent<Image>()!.Tint);

        f.Scene.Clipboard.Text = "";
        f.Tap("EditorPanel/EditorSave");
        f.Tap("EditorPanel/EditorShare");
        f.Tap("EditorPanel/EditorPlay");
        // Kept on a writer of its own: read once it is on disk.
        QueuedFile.FlushAll();
        Assert.Empty(new MyLevels(Path.Combine(f.Folder, MyLevels.FileName)).Levels);
        Assert.Equal("", f.Scene.Clipboard.Text);
        Assert.True(editor.IsShown);
        Assert.Equal("LEVEL 12", f.Label);
        Assert.Equal(3, f.Messages.Count(m => m.Contains("refused", StringComparison.Ordinal)));

        // Undo by the keys, down to the one wall below the hole: still unfair, one mark fewer... and so on back to an open room.
        f.Host.Hold(Key.Z);
        f.Host.RunFrames(2);
        Assert.Equal(3, editor.Draft.UndoSteps);
        Assert.NotEqual(verdict, Judged(f, editor));
    }
}
