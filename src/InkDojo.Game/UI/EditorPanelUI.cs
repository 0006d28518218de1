using System.Globalization;
using System.Numerics;
using InkDojo.Game.Input;
using InkDojo.Game.Level;
using InkDojo.Game.Sound;
using InkDojo.Platform;

namespace InkDojo.Game.UI;

/// <summary>
/// The level editor "EditorPanel", opened from the level select's "new level" on the panel stack.
/// The player picks the size (4 to 21 a side) and a tool (floor, wall, start) and lays it on the
/// cells, with the mouse (a tap on a cell, or a drag over several) or the keys (the arrows move the cursor, confirm lays
/// the tool, page up and down change it, undo takes back the last change). After every change
/// the verifier judges the drawing on a worker thread, one judgement at a time, and the verdict
/// line says whether it is fair and its par, or why not, with the cells no line can paint marked.
/// An unfair level cannot be played, saved or shared; a fair one is played at once ("play"), kept
/// among the player's own levels ("save"), or its code copied ("share").
/// </summary>
public class EditorPanelUI : Component, IFrameHook
{
    public const string Box = "Panel";
    public const string Grid = "Grid";
    public const string CursorName = "Cursor";
    public const string FloorTool = "FloorTool";
    public const string WallTool = "WallTool";
    public const string StartTool = "StartTool";
    public const string RowsLess = "RowsLess";
    public const string RowsMore = "RowsMore";
    public const string ColumnsLess = "ColumnsLess";
    public const string ColumnsMore = "ColumnsMore";
    public const string SizeText = "Size";
    // Names of their own, not "UndoButton": a window test clicks a widget by its name alone.
    public const string UndoButton = "EditorUndo";
    public const string PlayButton = "EditorPlay";
    public const string SaveButton = "EditorSave";
    public const string ShareButton = "EditorShare";
    public const string VerdictText = "Verdict";
    public const string CheckingCaption = "CHECKING...";

    /// <summary>The grid's side in design units; a cell is this over the longer side.</summary>
    public const float GridSide = 880;

    public static string CellName(int row, int column) => string.Create(CultureInfo.InvariantCulture, $"Cell{row}_{column}");

    private static readonly Color FloorColor = Palette.Paper;
    private static readonly Color WallColor = new(0.33f, 0.23f, 0.17f);
    private static readonly Color StartColor = Palette.Seal;
    private static readonly Color UnpaintableColor = new(0.95f, 0.70f, 0.20f);
    private static readonly Color ChosenTool = Palette.Seal;

    private readonly Image[,] cells = new Image[LevelDraft.MaxSide, LevelDraft.MaxSide];
    private readonly Dictionary<SceneObject, (int Row, int Column)> cellAt = [];
    private UiRect cursorRect = null!;
    private TextLabel sizeText = null!, verdictText = null!;
    private Task<DraftVerdict>? judging;
    // The drawing the last judgement was asked for, and at which change.
    private (LevelDraft Draft, int Version) judged;
    private (int Row, int Column) cursor = (1, 1);

    public LevelDraft Draft { get; private set; } = new();

    public DraftTool Tool { get; private set; } = DraftTool.Wall;

    /// <summary>The verdict on the drawing as it stands; null while it is being judged.</summary>
    public DraftVerdict? Verdict { get; private set; }

    /// <summary>The judgement under way, if one is; a test waits on it.</summary>
    public Task? Judging => judging;

    public bool IsShown => Owner.ActiveSelf;

    public void Init()
    {
        var grid = Owner.Find(Grid) ?? throw new InvalidOperationException("The editor has no grid.");
        for (int r = 0; r < LevelDraft.MaxSide; r++)
            for (int c = 0; c < LevelDraft.MaxSide; c++)
            {
                var cell = grid.Find(CellName(r, c)) ?? throw new InvalidOperationException($"The editor's grid has no cell {CellName(r, c)}.");
                cells[r, c] = cell.GetComponent<Image>()!;
                cellAt[cell] = (r, c);
                int row = r, column = c;
                cell.GetComponent<TapTarget>()!.Tapped += () => LayAt(row, column);
            }
        cursorRect = grid.Find(CursorName)!.GetComponent<UiRect>()!;
        sizeText = Widget<TextLabel>(SizeText);
        verdictText = Widget<TextLabel>(VerdictText);
        Connect(FloorTool, () => Choose(DraftTool.Floor));
        Connect(WallTool, () => Choose(DraftTool.Wall));
        Connect(StartTool, () => Choose(DraftTool.Start));
        Connect(RowsLess, () => Resize(-1, 0));
        Connect(RowsMore, () => Resize(1, 0));
        Connect(ColumnsLess, () => Resize(0, -1));
        Connect(ColumnsMore, () => Resize(0, 1));
        Connect(UndoButton, Undo);
        Connect(PlayButton, Play);
        Connect(SaveButton, Save);
        Connect(ShareButton, Share);
    }

    private T Widget<T>(string name) where T : Component =>
        Owner.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"The editor has no {typeof(T).Name} \"{name}\".");

    private void Connect(string name, Action action) => Widget<Button>(name).AddListener(() =>
    {
        Service<UIManager>().PlaySound(Sounds.Button, false);
        action();
    });

    private bool saved;

    /// <summary>
    /// Opens the editor over the panels already open: on the drawing left in it (closed by
    /// mistake, or played to try it), or on a new level once the last one was saved.
    /// </summary>
    public void Open()
    {
        if (saved)
        {
            Draft = new LevelDraft();
            cursor = (1, 1);
            saved = false;
            Verdict = null;
        }
        Service<PanelStack>().Show(this);
        Choose(Tool);
        Redraw();
    }

    public void Choose(DraftTool tool)
    {
        Tool = tool;
        foreach (var (name, t) in new[] { (FloorTool, DraftTool.Floor), (WallTool, DraftTool.Wall), (StartTool, DraftTool.Start) })
            Widget<Image>(name).Tint = t == tool ? ChosenTool : Color.White;
    }

    /// <summary>Lays the tool on a cell, as a tap on it does.</summary>
    public void LayAt(int row, int column)
    {
        cursor = (row, column);
        if (Draft.Lay(row, column, Tool)) Changed();
        else Redraw();
    }

    public void Resize(int rows, int columns)
    {
        if (Draft.Resize(Draft.Rows + rows, Draft.Columns + columns)) Changed();
    }

    public void Undo()
    {
        if (Draft.Undo()) Changed();
    }

    private void Changed()
    {
        cursor = (Math.Clamp(cursor.Row, 1, Draft.Rows - 2), Math.Clamp(cursor.Column, 1, Draft.Columns - 2));
        Verdict = null;
        Redraw();
    }

    /// <summary>The verdict when it is about the drawing as it stands and fair; else why not, logged.</summary>
    private bool Fair(string what)
    {
        if (Verdict is { Fair: true }) return true;
        AppLog.Log($"editor {what} refused: " + (Verdict is null ? "still checking" : Verdict.Why));
        return false;
    }

    public void Play()
    {
        if (!Fair("play")) return;
        var level = Draft.Level;
        string code = LevelCode.Encode(level);
        Service<PanelStack>().Hide(this);
        AppLog.Log("editor play " + code);
        Service<UIManager>().Flow.PlayCoded(new CodedLevel(code, level, Verdict!.Par!));
    }

    public void Save()
    {
        if (!Fair("save")) return;
        int number = MyLevels.Of(Scene).Add(Draft.Level);
        saved = true;
        AppLog.Log($"editor saved my level {number}");
        verdictText.Text = $"SAVED AS MY LEVEL {number}";
    }

    public void Share()
    {
        if (!Fair("share")) return;
        string code = LevelCode.Encode(Draft.Level);
        Scene.Clipboard.Text = code;
        AppLog.Log("code copied " + code);
        verdictText.Text = "CODE COPIED";
    }

    public void OnFrame()
    {
        if (judging is { IsCompleted: true } done)
        {
            judging = null;
            // An error of the verifier ends here, in the log; the drawing is judged again after the next change.
            var verdict = done.Result;
            if (judged == (Draft, Draft.Version)) Show(verdict);
        }
        if (judging is null && Verdict is null && judged != (Draft, Draft.Version))
        {
            judged = (Draft, Draft.Version);
            var level = Draft.Level;
            judging = Task.Run(() => DraftVerdict.Of(level));
        }
        if (Service<PanelStack>().Open is [.., var top] && top == Owner)
        {
            Keys(Service<Controls>());
            Drags();
        }
    }

    // A drag lays the tool on every cell it passes over, as a brush would.
    private void Drags()
    {
        if (Scene.TryGetSystem<UiSystem>() is not { } widgets) return;
        var events = Scene.PointerEvents;
        for (int i = 0; i < events.Count; i++)
            if (events[i].Kind == PointerKind.Drag && widgets.TopmostAt(events[i].Position) is { } under && cellAt.TryGetValue(under, out var cell))
                LayAt(cell.Row, cell.Column);
    }

    private void Show(DraftVerdict verdict)
    {
        Verdict = verdict;
        AppLog.Log("editor verdict " + verdict.Caption);
        Redraw();
    }

    private void Keys(Controls controls)
    {
        if (Scene.TryGetSystem<UiSystem>()?.Focused is not null) return;
        var (row, column) = cursor;
        if (controls.Pressed(GameAction.Up)) row++;
        if (controls.Pressed(GameAction.Down)) row--;
        if (controls.Pressed(GameAction.Left)) column--;
        if (controls.Pressed(GameAction.Right)) column++;
        if ((row, column) != cursor)
        {
            cursor = (Math.Clamp(row, 1, Draft.Rows - 2), Math.Clamp(column, 1, Draft.Columns - 2));
            Redraw();
        }
        if (controls.Pressed(GameAction.PageUp)) Choose((DraftTool)(((int)Tool + 2) % 3));
        if (controls.Pressed(GameAction.PageDown)) Choose((DraftTool)(((int)Tool + 1) % 3));
        if (controls.Pressed(GameAction.Confirm)) LayAt(cursor.Row, cursor.Column);
        if (controls.Pressed(GameAction.Undo)) Undo();
    }

    private void Redraw()
    {
        int rows = Draft.Rows, columns = Draft.Columns;
        float side = GridSide / Math.Max(rows, columns);
        var marked = Verdict?.Unpaintable ?? [];
        for (int r = 0; r < LevelDraft.MaxSide; r++)
            for (int c = 0; c < LevelDraft.MaxSide; c++)
            {
                var cell = cells[r, c];
                bool inside = r < rows && c < columns;
                cell.Owner.SetActive(inside);
                if (!inside) continue;
                var rect = cell.Owner.GetComponent<UiRect>()!;
                rect.Size = new Vector2(side - 4, side - 4);
                rect.AnchoredPosition = Place(r, c, side);
                cell.Tint = (r, c) == Draft.Start ? StartColor
                    : !Draft.IsFloor(r, c) ? WallColor
                    : marked.Contains((r, c)) ? UnpaintableColor
                    : FloorColor;
            }
        cursorRect.Size = new Vector2(side + 6, side + 6);
        cursorRect.AnchoredPosition = Place(cursor.Row, cursor.Column, side);
        sizeText.Text = $"{rows} x {columns}";
        verdictText.Text = Verdict?.Caption ?? CheckingCaption;
        Widget<Button>(UndoButton).Interactable = Draft.UndoSteps > 0;
    }

    // Row 0 at the bottom, as the board has it.
    private Vector2 Place(int row, int column, float side) =>
        new((column - (Draft.Columns - 1) / 2f) * side, (row - (Draft.Rows - 1) / 2f) * side);
}
