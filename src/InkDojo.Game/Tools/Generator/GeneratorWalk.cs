using System.Runtime.CompilerServices;
using InkDojo.Game.Puzzle;
using InkDojo.Platform;

namespace InkDojo.Game.Tools.Generator;

/// <summary>
/// The generator grid and its walker: a simulated ninja walks an empty walled grid in straight
/// slides, and a walk that comes home having covered enough ground is a level. This is the one
/// walk the generator's scene component steps frame by frame and the pack build runs flat out
/// on every core; it holds plain values only and keeps its lists from attempt to attempt, so
/// an attempt makes no garbage and every draw comes from <see cref="Random"/> in the same order
/// wherever it runs.
/// </summary>
/// <remarks>
/// The steps are compiled fully optimised at once: the build starts a walk on every core in
/// its first moment, and every core would otherwise run the slow first compilation of the same
/// loops at the same time.
/// </remarks>
public sealed class GeneratorWalk
{
    public const int Land = 0;
    public const int Wall = 1;
    public const int Role = 2;
    public const int Walked = 3;
    public const int NotWalkable = 4;

    /// <summary>Where every draw of the walk and of its decorations comes from.</summary>
    public GameRandom Random = new(0);

    /// <summary>Rows of the generator grid.</summary>
    public int MapX;

    /// <summary>Columns of the generator grid.</summary>
    public int MapY;

    public int RoleInitX;
    public int RoleInitY;
    public int RoleX;
    public int RoleY;
    public int StepNumber;
    public int StepNumberAll;
    public int _direction;
    public int LastStepNumber;
    public int directionNumber;
    public int BackupsRoleX;
    public int BackupsRoleY;
    public int Checkpoint = 1;
    public int CheckpointNumber;
    public int StepNumberAllLimit = 15;
    public int LastStepNumberLimit = 500;
    public int directionNumberLimit = 7;
    public int number;

    /// <summary>
    /// Steps in a row that walk no new cell and undo nothing before the attempt is given up.
    /// Without it a walker that shuttles between two stops it has already walked, away from
    /// its start, would keep doing so for ever and the generator would hang.
    /// </summary>
    public int StallLimit = 1000;

    /// <summary>Attempts started, the first one included; for progress reports.</summary>
    public int Attempts;

    /// <summary>Called whenever the grid changed, for whoever shows it.</summary>
    public Action? Changed;

    private readonly List<int> directions = [];
    private readonly List<int> StorageOne = [];
    private readonly List<int> StorageTwo = [];
    private readonly List<int> StorageThree = [];
    private readonly List<int> StorageFour = [];

    /// <summary>Cells the last slide changed: (row, column, code before), in the order changed.</summary>
    private readonly List<(int Row, int Column, int Code)> BackupsTrm = [];

    private int[,] map = new int[0, 0];
    private int stalledSteps;
    private int walkedCells;
    private (int Walked, int Undos, int Attempt) lastProgress;

    /// <summary>The generator grid [row, column] itself; a new attempt may write over it.</summary>
    public int[,] Grid => map;

    /// <summary>
    /// Puts the walk back as a new one stands: the given size and limits, the other counters
    /// and lists as at the start. The grid's memory is kept for the next attempt of the same size.
    /// </summary>
    public void Reset(GameRandom random, int rows, int columns, int walkedCells, int undoLimit, int retryLimit)
    {
        Random = random;
        (MapX, MapY) = (rows, columns);
        (RoleInitX, RoleInitY, RoleX, RoleY) = (0, 0, 0, 0);
        (StepNumber, StepNumberAll, _direction, LastStepNumber, directionNumber) = (0, 0, 0, 0, 0);
        (BackupsRoleX, BackupsRoleY) = (0, 0);
        (Checkpoint, CheckpointNumber, number, Attempts) = (1, 0, 0, 0);
        (StepNumberAllLimit, LastStepNumberLimit, directionNumberLimit) = (walkedCells, undoLimit, retryLimit);
        stalledSteps = 0;
        lastProgress = default;
        directions.Clear();
        BackupsTrm.Clear();
        StorageOne.Clear();
        StorageTwo.Clear();
        StorageThree.Clear();
        StorageFour.Clear();
    }

    /// <summary>Set-up before the first step: an empty grid, the decoration sets, a first step choice, the first attempt.</summary>
    public void Init()
    {
        map = Blank();
        Storage();
        StepRange();
        MapInit();
    }

    public void Storage()
    {
        StorageOne.AddRange(DecorationSets.One);
        StorageTwo.AddRange(DecorationSets.Two);
        StorageThree.AddRange(DecorationSets.Three);
        StorageFour.AddRange(DecorationSets.Four);
    }

    /// <summary>A grid of zeros of the current size, the last one cleared when the size is the same.</summary>
    private int[,] Blank()
    {
        if (map.GetLength(0) != MapX || map.GetLength(1) != MapY) return new int[MapX, MapY];
        Array.Clear(map);
        return map;
    }

    /// <summary>Takes <paramref name="grid"/> as the generator grid, its size as the walk's.</summary>
    public void Load(int[,] grid)
    {
        map = grid;
        MapX = map.GetLength(0);
        MapY = map.GetLength(1);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void MapInit()
    {
        Attempts++;
        map = Blank();
        for (int r = 0; r < MapX; r++)
            for (int c = 0; c < MapY; c++)
                map[r, c] = r == 0 || r == MapX - 1 || c == 0 || c == MapY - 1 ? Wall : Land;
        RoleInitX = Random.Range(1, MapX - 1);
        RoleInitY = Random.Range(1, MapY - 1);
        RoleX = RoleInitX;
        RoleY = RoleInitY;
        map[RoleX, RoleY] = Role;
        RecountWalked();
        Backups();
        Changed?.Invoke();
    }

    public void Restart()
    {
        LastStepNumber = 0;
        MapInit();
    }

    /// <summary>
    /// One step of the walk: true when the walker is home having covered enough ground, and
    /// the grid waits to be made a level; otherwise the attempt is given up or walks on.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool MapComplete()
    {
        StepNumberAll = walkedCells;

        if (RoleX == RoleInitX && RoleY == RoleInitY && StepNumberAll >= StepNumberAllLimit)
        {
            float target = 0.65f * (MapX * MapY - 4 * (MapX + MapY));
            if (target <= StepNumberAll) return true;
            Restart();
            return false;
        }
        if (Stalled())
        {
            Restart();
            return false;
        }
        MapConfig();
        return false;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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

    /// <summary>
    /// After a level was stored: every third one at a size grows the grid by a row and a column
    /// and asks more of the walk, and the thirteenth growth goes back to the smallest grid.
    /// </summary>
    public void Stored()
    {
        CheckpointNumber += 1;
        Checkpoint += 1;
        if (CheckpointNumber < 3) return;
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

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void StepRange()
    {
        StepNumber = Random.Range(1, Math.Max(MapX, MapY) - 3);
        directions.Clear();
        if (IsOpen(RoleX - 1, RoleY)) directions.Add(1);
        if (IsOpen(RoleX + 1, RoleY)) directions.Add(2);
        if (IsOpen(RoleX, RoleY - 1)) directions.Add(3);
        if (IsOpen(RoleX, RoleY + 1)) directions.Add(4);
        if (directions.Count == 0)
        {
            Restart();
            return;
        }
        _direction = directions[Random.Range(0, directions.Count)];
    }

    public void RoleUp() => Slide(-1, 0);

    public void RoleDown() => Slide(1, 0);

    public void RoleLeft() => Slide(0, -1);

    public void RoleRight() => Slide(0, 1);

    public void Backups()
    {
        BackupsRoleX = RoleX;
        BackupsRoleY = RoleY;
        BackupsTrm.Clear();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void ReturnLastStep()
    {
        // Past the limit the attempt is given up; the steps below then act on the new
        // attempt's empty record at its start cell, which changes nothing but the count.
        if (LastStepNumber >= LastStepNumberLimit) Restart();
        LastStepNumber += 1;
        SetCell(BackupsRoleX, BackupsRoleY, Role);
        RoleX = BackupsRoleX;
        RoleY = BackupsRoleY;
        foreach (var (row, column, code) in BackupsTrm)
            SetCell(row, column, code);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void LastStep()
    {
        ReturnLastStep();
        directionNumber += 1;
        if (directionNumber > directionNumberLimit)
        {
            directionNumber = 0;
            StepRange();
        }
        else
        {
            StepNumber = Random.Range(1, Math.Max(MapX, MapY) - 3);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Slide(int dr, int dc)
    {
        Backups();
        for (int i = 0; i < StepNumber; i++)
        {
            int nr = RoleX + dr, nc = RoleY + dc;
            if (!IsOpen(nr, nc)) continue;
            BackupsTrm.Add((nr, nc, map[nr, nc]));
            SetCell(nr, nc, Role);
            SetCell(RoleX, RoleY, Walked);
            RoleX = nr;
            RoleY = nc;
        }

        int ar = RoleX + dr, ac = RoleY + dc;
        if (Inside(ar, ac))
        {
            if (map[ar, ac] == Land)
            {
                // The finished level must stop this slide exactly here.
                BackupsTrm.Add((ar, ac, Land));
                SetCell(ar, ac, NotWalkable);
            }
            else if (map[ar, ac] == Walked)
            {
                // The game's ninja would slide on over this walked floor, so this slide cannot stay.
                LastStep();
            }
        }
        Changed?.Invoke();
    }

    /// <summary>Turns the generator grid in place into a decorated level grid.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void MapGenerate()
    {
        for (int r = 0; r < MapX; r++)
            for (int c = 0; c < MapY; c++)
            {
                map[r, c] = map[r, c] switch { 1 => 6, 2 => -1, 3 => 1, 4 => 0, var same => same };
                map[r, 0] = 6;
                map[r, MapY - 1] = 7;
                map[0, c] = 9;
                map[MapX - 1, c] = 8;
                map[0, 0] = 3;
                map[0, MapY - 1] = 5;
                map[MapX - 1, 0] = 2;
                map[MapX - 1, MapY - 1] = 4;
            }

        for (int r = 0; r < MapX; r++)
            for (int c = 0; c < MapY; c++)
            {
                bool down = r + 1 < MapX, right = c + 1 < MapY;
                if (map[r, c] == 0 && down && right && map[r + 1, c] == 0 && map[r + 1, c + 1] == 0 && map[r, c + 1] == 0)
                {
                    map[r, c] = Pick(StorageOne);
                    map[r + 1, c] = map[r + 1, c + 1] = map[r, c + 1] = CellCode.Covered;
                }
                if (map[r, c] == 0 && right && map[r, c + 1] == 0)
                {
                    map[r, c] = Pick(StorageTwo);
                    map[r, c + 1] = CellCode.Covered;
                }
                if (map[r, c] == 0 && down && map[r + 1, c] == 0)
                {
                    map[r, c] = Pick(StorageThree);
                    map[r + 1, c] = CellCode.Covered;
                }
                if (map[r, c] == 0) map[r, c] = Pick(StorageFour);
            }
        RecountWalked();
        Changed?.Invoke();
    }

    private int Pick(List<int> set) => set[Random.Range(0, set.Count)];

    // The walked cells are counted as they change, so a step need not count the whole grid.
    private void SetCell(int r, int c, int code)
    {
        if (map[r, c] == Walked) walkedCells--;
        if (code == Walked) walkedCells++;
        map[r, c] = code;
    }

    private void RecountWalked()
    {
        walkedCells = 0;
        foreach (int code in map)
            if (code == Walked) walkedCells++;
    }

    private bool Inside(int r, int c) => r >= 0 && c >= 0 && r < MapX && c < MapY;

    private bool IsOpen(int r, int c) => Inside(r, c) && (map[r, c] == Land || map[r, c] == Walked);
}
