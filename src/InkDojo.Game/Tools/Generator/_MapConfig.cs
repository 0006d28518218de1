using System.Numerics;
using InkDojo.Platform;

namespace InkDojo.Game.Tools.Generator;

/// <summary>
/// The level generator: a simulated ninja walks an empty walled grid in straight slides,
/// one step per frame, and every walk that comes home having covered enough ground
/// becomes a decorated level appended to the level file.
/// </summary>
public sealed partial class _MapConfig : Component, IFrameHook
{
    private GeneratorLabel? text;

    /// <summary>Rows of the generator grid.</summary>
    public int MapX;

    /// <summary>Columns of the generator grid.</summary>
    public int MapY;

    public int RoleInitX = 0;
    public int RoleInitY = 0;
    public int RoleX = 0;
    public int RoleY = 0;
    public int StepNumber = 0;
    public int StepNumberAll = 0;
    public int _direction = 0;
    public int LastStepNumber = 0;
    public int directionNumber = 0;
    public int BackupsRoleX = 0;
    public int BackupsRoleY = 0;
    private List<int> directions = [];

    private readonly int land = 0;
    private readonly int wall = 1;
    private readonly int role = 2;
    private readonly int walk = 3;
    private readonly int NotWalkable = 4;

    public int Checkpoint = 1;
    private readonly List<int> StorageOne = [];
    private readonly List<int> StorageTwo = [];
    private readonly List<int> StorageThree = [];
    private readonly List<int> StorageFour = [];

    /// <summary>Cells the last slide changed: (row, column, code before), in the order changed.</summary>
    private List<Vector3> BackupsTrm = [];

    public int CheckpointNumber = 0;
    public int StepNumberAllLimit = 15;
    public int LastStepNumberLimit = 500;
    public int directionNumberLimit = 7;
    public int number = 0;
    private int[,] map = new int[0, 0];

    /// <summary>
    /// Steps in a row that walk no new cell and undo nothing before the attempt is given up.
    /// Without it a walker that shuttles between two stops it has already walked, away from
    /// its start, would keep doing so for ever and the generator would hang.
    /// </summary>
    public int StallLimit = 1000;

    private int stalledSteps;
    private int walkedCells;
    private (int Walked, int Undos, int Attempt) lastProgress;

    /// <summary>The level file accepted levels go to, without its ".txt".</summary>
    public string LevelFile => Scene.DataFolder + "/new/_MapConfig";

    /// <summary>The level file <see cref="ResCSV"/> writes to, without its ".txt".</summary>
    public string ConvertedFile => Scene.DataFolder + "/new/_NewMapConfig";

    /// <summary>The grid text on the label.</summary>
    public string LabelText => text?.Text ?? "";

    /// <summary>True while a grid converted with P is held on screen and the walk waits.</summary>
    public bool Held { get; private set; }

    /// <summary>Attempts started, the first one included; for progress reports.</summary>
    public int Attempts { get; private set; }

    /// <summary>Raised with the stored line after a level was appended and counted.</summary>
    public event Action<string>? LevelStored;

    /// <summary>A copy of the generator grid [row, column].</summary>
    public int[,] GridSnapshot() => (int[,])map.Clone();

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
        // A fresh data folder has no "new" yet; without it the first accepted level could not be stored.
        Directory.CreateDirectory(Path.GetDirectoryName(LevelFile)!);
        map = new int[MapX, MapY];
        Storage();
        StepRange();
        MapInit();
    }

    public void MapInit()
    {
        Attempts++;
        map = new int[MapX, MapY];
        for (int r = 0; r < MapX; r++)
            for (int c = 0; c < MapY; c++)
                map[r, c] = r == 0 || r == MapX - 1 || c == 0 || c == MapY - 1 ? wall : land;
        RoleInitX = Scene.Random.Range(1, MapX - 1);
        RoleInitY = Scene.Random.Range(1, MapY - 1);
        RoleX = RoleInitX;
        RoleY = RoleInitY;
        map[RoleX, RoleY] = role;
        RecountWalked();
        Backups();
        Display();
    }

    public void Restart()
    {
        LastStepNumber = 0;
        MapInit();
    }

    public void MapComplete()
    {
        StepNumberAll = walkedCells;

        if (RoleX == RoleInitX && RoleY == RoleInitY && StepNumberAll >= StepNumberAllLimit)
        {
            float target = 0.65f * (MapX * MapY - 4 * (MapX + MapY));
            if (target <= StepNumberAll) Accept();
            else Restart();
            return;
        }
        if (Stalled())
        {
            Restart();
            return;
        }
        MapConfig();
    }

    private bool Stalled()
    {
        var progress = (StepNumberAll, LastStepNumber, Attempts);
        if (progress != lastProgress)
        {
            lastProgress = progress;
            stalledSteps = 0;
            return false;
        }
        return ++stalledSteps >= StallLimit;
    }

    public void MapConfig()
    {
        StepRange();
        switch (_direction)
        {
            case 1: RoleUp(); break;
            case 2: RoleDown(); break;
            case 3: RoleLeft(); break;
            case 4: RoleRight(); break;
        }
    }

    private void Accept()
    {
        MapGenerate();
        SaveCSV(LevelFile, LevelFile, LabelText);
        CheckpointNumber += 1;
        Checkpoint += 1;
        if (CheckpointNumber >= 3)
        {
            MapX += 1;
            MapY += 1;
            CheckpointNumber = 0;
            StepNumberAllLimit += 5;
            directionNumberLimit += 1;
            LastStepNumberLimit += 100;
            number += 1;
            if (number >= 13)
            {
                MapX = 7;
                MapY = 7;
                StepNumberAllLimit = 12;
                LastStepNumberLimit = 350;
                directionNumberLimit = 4;
                number = 0;
            }
        }
        AppLog.Log("存储第" + Checkpoint + "关");
        string stored = LabelText;
        Restart();
        LevelStored?.Invoke(stored);
    }

    /// <summary>
    /// The grid changed: the label's grid text (codes joined by "#", every row closed by ":")
    /// is written again when someone next reads it, not at every step of a walk.
    /// </summary>
    public void Display() => text?.Stale(_gridText ??= GridText);

    private Func<string>? _gridText;

    private string GridText()
    {
        var builder = new System.Text.StringBuilder(MapX * MapY * 3);
        for (int r = 0; r < MapX; r++)
            for (int c = 0; c < MapY; c++)
            {
                builder.Append(map[r, c]);
                builder.Append(c < MapY - 1 ? '#' : ':');
            }
        return builder.ToString();
    }
}
