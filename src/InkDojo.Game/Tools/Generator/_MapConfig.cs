using InkDojo.Game.Tools.Levels;
using InkDojo.Platform;

namespace InkDojo.Game.Tools.Generator;

/// <summary>
/// The level generator in a scene: its walk (<see cref="GeneratorWalk"/>) takes one step per
/// frame, and every walk that comes home having covered enough ground becomes a decorated level
/// appended to the level file. W A S D slide by hand and P converts the grid shown.
/// </summary>
public sealed partial class _MapConfig : Component, IFrameHook
{
    private GeneratorLabel? text;

    /// <summary>The grid and the walker the generator steps; the pack build runs the same walk.</summary>
    public GeneratorWalk Walk { get; } = new();

    /// <summary>Rows of the generator grid.</summary>
    public int MapX { get => Walk.MapX; set => Walk.MapX = value; }

    /// <summary>Columns of the generator grid.</summary>
    public int MapY { get => Walk.MapY; set => Walk.MapY = value; }

    public int RoleInitX { get => Walk.RoleInitX; set => Walk.RoleInitX = value; }
    public int RoleInitY { get => Walk.RoleInitY; set => Walk.RoleInitY = value; }
    public int RoleX { get => Walk.RoleX; set => Walk.RoleX = value; }
    public int RoleY { get => Walk.RoleY; set => Walk.RoleY = value; }
    public int StepNumber { get => Walk.StepNumber; set => Walk.StepNumber = value; }
    public int StepNumberAll { get => Walk.StepNumberAll; set => Walk.StepNumberAll = value; }
    public int _direction { get => Walk._direction; set => Walk._direction = value; }
    public int LastStepNumber { get => Walk.LastStepNumber; set => Walk.LastStepNumber = value; }
    public int directionNumber { get => Walk.directionNumber; set => Walk.directionNumber = value; }
    public int BackupsRoleX { get => Walk.BackupsRoleX; set => Walk.BackupsRoleX = value; }
    public int BackupsRoleY { get => Walk.BackupsRoleY; set => Walk.BackupsRoleY = value; }
    public int Checkpoint { get => Walk.Checkpoint; set => Walk.Checkpoint = value; }
    public int CheckpointNumber { get => Walk.CheckpointNumber; set => Walk.CheckpointNumber = value; }
    public int StepNumberAllLimit { get => Walk.StepNumberAllLimit; set => Walk.StepNumberAllLimit = value; }
    public int LastStepNumberLimit { get => Walk.LastStepNumberLimit; set => Walk.LastStepNumberLimit = value; }
    public int directionNumberLimit { get => Walk.directionNumberLimit; set => Walk.directionNumberLimit = value; }
    public int number { get => Walk.number; set => Walk.number = value; }

    /// <inheritdoc cref="GeneratorWalk.StallLimit"/>
    public int StallLimit { get => Walk.StallLimit; set => Walk.StallLimit = value; }

    /// <summary>Attempts started, the first one included; for progress reports.</summary>
    public int Attempts => Walk.Attempts;

    /// <summary>The level file accepted levels go to, without its ".txt".</summary>
    public string LevelFile => Scene.DataFolder + "/new/_MapConfig";

    /// <summary>The level file <see cref="ResCSV"/> writes to, without its ".txt".</summary>
    public string ConvertedFile => Scene.DataFolder + "/new/_NewMapConfig";

    /// <summary>The grid text on the label.</summary>
    public string LabelText => text?.Text ?? "";

    /// <summary>True while a grid converted with P is held on screen and the walk waits.</summary>
    public bool Held { get; private set; }

    /// <summary>Raised with the stored line after a level was appended and counted.</summary>
    public event Action<string>? LevelStored;

    /// <summary>A copy of the generator grid [row, column].</summary>
    public int[,] GridSnapshot() => (int[,])Walk.Grid.Clone();

    protected override void OnFirstFrame() => Init();

    public void OnFrame()
    {
        var keys = Scene.Keyboard;
        if (keys.WentDown(Key.W)) RoleUp();
        if (keys.WentDown(Key.S)) RoleDown();
        if (keys.WentDown(Key.A)) RoleLeft();
        if (keys.WentDown(Key.D)) RoleRight();
        if (keys.WentDown(Key.P))
        {
            // The converted grid is the one shown, so it is stored as it stands and held on
            // screen; a new walk over it would replace it in this same frame. P again walks on.
            Held = !Held;
            if (Held)
            {
                MapGenerate();
                SaveCSV(ConvertedFile, ConvertedFile, LabelText);
            }
            else Restart();
        }
        if (!Held) MapComplete();
    }

    public void Init()
    {
        text = Owner.GetComponent<GeneratorLabel>() ?? Owner.AddComponent<GeneratorLabel>();
        Walk.Random = Scene.Random;
        Walk.Changed = Display;
        // A fresh data folder has no "new" yet; without it the first accepted level could not be stored.
        Directory.CreateDirectory(Path.GetDirectoryName(LevelFile)!);
        Walk.Init();
    }

    public void Storage() => Walk.Storage();

    public void MapInit() => Walk.MapInit();

    public void Restart() => Walk.Restart();

    public void MapComplete()
    {
        if (Walk.MapComplete()) Accept();
    }

    public void MapConfig() => Walk.MapConfig();

    public void StepRange() => Walk.StepRange();

    public void RoleUp() => Walk.RoleUp();

    public void RoleDown() => Walk.RoleDown();

    public void RoleLeft() => Walk.RoleLeft();

    public void RoleRight() => Walk.RoleRight();

    public void Backups() => Walk.Backups();

    public void ReturnLastStep() => Walk.ReturnLastStep();

    public void LastStep() => Walk.LastStep();

    private void Accept()
    {
        MapGenerate();
        SaveCSV(LevelFile, LevelFile, LabelText);
        Walk.Stored();
        AppLog.Log("存储第" + Checkpoint + "关");
        string stored = LabelText;
        Restart();
        LevelStored?.Invoke(stored);
    }

    /// <summary>
    /// The grid changed: the label's grid text is written again when someone next reads it,
    /// not at every step of a walk.
    /// </summary>
    public void Display() => text?.Stale(_gridText ??= () => GridText.Of(Walk.Grid));

    private Func<string>? _gridText;
}
