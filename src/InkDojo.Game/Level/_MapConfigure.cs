using InkDojo.Game.Board;
using InkDojo.Game.Input;
using InkDojo.Game.Puzzle;
using InkDojo.Game.View;
using InkDojo.Platform;
using WaitFor = InkDojo.Platform.Wait;

namespace InkDojo.Game.Level;

/// <summary>
/// The level table on "MapManager": loads the packaged levels, chooses the level to play from
/// the saved progress, hands its grid to the board and saves the progress.
/// </summary>
public class _MapConfigure : Component, IFrameHook, ISceneService
{
    public const string MapsResource = LevelPack.Resource;
    public const string LoadedMessage = "读取地图配置完成";
    public const string NotFoundMessage = "无法找到地图配置";
    public const string PlainFileName = "/MapConfigure.csv";
    public const string EncryptedFileName = "/aesData";

    /// <summary>The board on the same scene object, found before the first frame.</summary>
    public MapSystem? GetMap;

    /// <summary>The camera framing on "MapCamera", found before the first frame.</summary>
    public CameraTrm? cameraTrm;

    /// <summary>Level number to level grid [row, column]. The board keeps a reference to the grid in play.</summary>
    public Dictionary<int, int[,]> maps = [];

    /// <summary>Level number to its par line, for the levels whose text carries one or that were played.</summary>
    public Dictionary<int, string> pars = [];

    /// <summary>The day's level while it is on the board; "Level" and "Checkpoint" keep naming the level it interrupted.</summary>
    public DailyLevel? Daily { get; private set; }

    /// <summary>A level played from its code while it is on the board; like the day's level it leaves the progress where it was.</summary>
    public CodedLevel? Coded { get; private set; }

    /// <summary>Whether the board in play is one beside the pack (the day's level, a code's), after which the level it interrupted comes back.</summary>
    public bool BesideThePack => Daily is not null || Coded is not null;

    // A code given at start, played in place of the first board once the levels are loaded.
    private CodedLevel? firstLevel;

    /// <summary>The number of the grid in play.</summary>
    public int Checkpoint = 1;

    /// <summary>The number on the level label, saved as "Level"; past 500 it keeps counting.</summary>
    public int ShowLevel = 1;

    /// <summary>A board was built for the level shown under this number.</summary>
    public event Action<int>? LevelStarted;

    private ProgressStore Progress => ProgressStore.Of(Scene);

    /// <summary>The level a new run should start on: the next one once this board is won; a won day's level moves nothing.</summary>
    public int ResumeLevel => !BesideThePack && GetMap is { FloorNumber: <= 0 } && GetMap.map.Length > 0 ? LevelChoice.Next(ShowLevel) : ShowLevel;

    protected override void OnCreated()
    {
        // In the editor the configured Checkpoint is kept so a designer can start on any level.
        if (Scene.PlatformKind is not (PlatformKind.OSXEditor or PlatformKind.WindowsEditor))
            // A replayed level moves "Level" back; a new run still resumes at the furthest one reached.
            Checkpoint = Math.Max(Progress.GetLevel(), Progress.GetFurthest());
    }

    protected override void OnFirstFrame()
    {
        GetMap = Scene.Services.Find<MapSystem>();
        cameraTrm = Scene.Services.Find<CameraTrm>();
        if (GetMap is not null && cameraTrm is not null) GetMap.Framing += cameraTrm.Init;
        XLSX();
        if (firstLevel is { } coded)
        {
            firstLevel = null;
            GetMap?.CloseObj(false);
            PlayCoded(coded);
        }
    }

    /// <summary>Plays <paramref name="level"/> instead of the saved level once the first board would be built.</summary>
    public void StartWith(CodedLevel level) => firstLevel = level;

    public void OnFrame()
    {
        TakePar();
        if (Service<Controls>().Pressed(GameAction.Reload))
            Reload();
    }

    protected override void OnQuit() => Progress.SaveLevel();

    /// <summary>Loads the packaged levels: decrypts the resource "maps" and parses it.</summary>
    public void XLSX(bool sameGrid = false)
    {
        LevelPack.ReadShipped(maps, pars, Scene.Resources);
        Loaded(sameGrid);
    }

    /// <summary>
    /// Parses a plain level text into the table, then chooses and builds. A bad line stops the
    /// load with a <see cref="LevelFormatException"/>: the levels before it stay and no board is built.
    /// </summary>
    public void ConvertMap(string data, bool sameGrid = false)
    {
        LevelText.Parse(data, maps, pars);
        Loaded(sameGrid);
    }

    private void Loaded(bool sameGrid)
    {
        AppLog.Log(LoadedMessage);
        Init(sameGrid);
    }

    /// <summary>The level choice: picks the grid, builds the board, updates the label and saves.</summary>
    /// <param name="sameGrid">past 500, rebuild the grid in play instead of drawing one</param>
    public void Init(bool sameGrid = false)
    {
        Daily = null;
        Coded = null;
        var pick = LevelChoice.Choose(ShowLevel, Checkpoint, maps.ContainsKey, Scene.Random.Range, sameGrid);
        ShowLevel = pick.ShowLevel;
        Checkpoint = pick.Checkpoint;
        if (!maps.TryGetValue(Checkpoint, out int[,]? grid))
            throw new KeyNotFoundException($"The level table holds no level {Checkpoint}; no board was built.");

        Build(grid, ParOf(Checkpoint, grid));
        LevelStarted?.Invoke(ShowLevel);
        Progress.ReachLevel(ShowLevel);
        Progress.SaveLevel();
        Progress.SaveCheckpoint();
    }

    private void Build(int[,] grid, FoundSolution? par)
    {
        MapSystem board = GetMap ?? throw new InvalidOperationException("The level table has no board beside it.");
        board.MapX = grid.GetLength(1);
        board.MapY = grid.GetLength(0);
        board.Map = grid;
        board.Par = par;
        board.Init();
    }

    /// <summary>Builds the day's level in place of the board in play (already torn down); the saved progress stays.</summary>
    public void PlayDaily(DailyLevel day) => PlayBeside(day.Grid, day.Par, day, null);

    /// <summary>Builds a code's level in place of the board in play (already torn down); the saved progress stays.</summary>
    public void PlayCoded(CodedLevel level) => PlayBeside(level.Grid, level.Par, null, level);

    private void PlayBeside(int[,] grid, FoundSolution? par, DailyLevel? day, CodedLevel? coded)
    {
        // A won level left for the day's or a code's level is behind the player: the game returns to the level after it.
        ShowLevel = ResumeLevel;
        Build(grid, par);
        Daily = day;
        Coded = coded;
        LevelStarted?.Invoke(ShowLevel);
    }

    /// <summary>Builds the level in play again (its board already torn down), as it is, beside the pack or not; the saved progress stays.</summary>
    public void PlayAgain(int[,] grid, FoundSolution? par)
    {
        Build(grid, par);
        LevelStarted?.Invoke(ShowLevel);
    }

    /// <summary>After a won level the next one; after the day's level or a code's, the level it interrupted.</summary>
    public void NextLevel()
    {
        if (!BesideThePack) ShowLevel = LevelChoice.Next(ShowLevel);
        Init();
    }

    /// <summary>The key of the best stars of the board in play.</summary>
    public string StarsKey => Daily?.StarsKey ?? Coded?.StarsKey ?? Checkpoint.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The par line of a level: the one its text carries when it wins, or the one proven for it
    /// earlier in this run. A level text without par gets it proven at once when that takes a few
    /// milliseconds, and otherwise worked out on worker threads, every search within its budget,
    /// so the board shows at once: first the best line a quick search
    /// finds (<c>PAR &lt;= N</c>, not proven), then the proven fewest, set on the board when they land.
    /// </summary>
    /// <returns>null until a line is found, and for a level that cannot be won: it is still played, without par or hints</returns>
    public FoundSolution? ParOf(int number, int[,] grid)
    {
        parWork?.Stop();
        parWork = null;
        var start = BoardState.FromLevel(grid);
        if (pars.TryGetValue(number, out var known))
        {
            if (start.Play(known).IsWon) return new FoundSolution(known, true);
            AppLog.Warning($"The par line {known} of level {number} does not win it; the solver finds another.");
        }
        // A board of the pack's sizes is usually proven in a few milliseconds: tried here first
        // within a small budget, its par is there with the board, as it is for the pack.
        if (start.FloorCells <= QuickProofFloor)
        {
            var solver = new LevelSolver(start);
            if (solver.Fewest(QuickProofPositions) is { Proven: true } proof)
            {
                if (proof.Swipes is null)
                {
                    AppLog.Warning($"Level {number} cannot be won.");
                    return null;
                }
                pars[number] = proof.Swipes;
                return new FoundSolution(proof.Swipes, true);
            }
        }
        parWork = new ParWork(number, grid, start);
        return null;
    }

    /// <summary>Boards of up to this many floor cells try the proof of par at once, within <see cref="QuickProofPositions"/>.</summary>
    private const int QuickProofFloor = 400;

    private const int QuickProofPositions = 20_000;

    /// <summary>Sets what the par searches of the board in play found on it, once they land.</summary>
    private void TakePar()
    {
        if (parWork is not { } work || GetMap is not { } board) return;
        if (!ReferenceEquals(board.Map, work.Grid))
        {
            work.Stop();
            parWork = null;
            return;
        }
        if (work.Landed() is { } par && par != board.Par && (board.Par is null || !board.Par.Shortest))
        {
            board.Par = par;
            if (par.Shortest) pars[work.Number] = par.Swipes;
        }
        if (work.Done)
        {
            if (board.Par is null) AppLog.Warning($"Level {work.Number} cannot be won.");
            parWork = null;
        }
    }

    private ParWork? parWork;

    /// <summary>The two searches for a level's par: a quick line and the proof of the fewest, both on worker threads.</summary>
    private sealed class ParWork
    {
        private readonly CancellationTokenSource _stop = new();
        private readonly Task<FoundSolution?> _quick;
        private readonly Task<FewestResult?> _fewest;

        public ParWork(int number, int[,] grid, BoardState start)
        {
            Number = number;
            Grid = grid;
            _quick = Task.Run(() => Logged(() => new LevelSolver(start).Quick()));
            _fewest = Task.Run(() => Logged<FewestResult?>(() =>
            {
                var solver = new LevelSolver(start);
                return solver.Fewest(solver.PositionsWithin(LevelSolver.SearchBytes), _stop.Token);
            }));
        }

        public int Number { get; }

        public int[,] Grid { get; }

        public bool Done => _quick.IsCompleted && _fewest.IsCompleted;

        /// <summary>The proven line once it lands, else the quick one; null while neither has, or when none wins.</summary>
        public FoundSolution? Landed()
        {
            if (_fewest is { IsCompleted: true, Result.Swipes: { } fewest }) return new FoundSolution(fewest, true);
            return _quick.IsCompleted ? _quick.Result : null;
        }

        // A search that fails is logged once, with its stack trace, and leaves the level without that par.
        private static T? Logged<T>(Func<T?> search)
        {
            try
            {
                return search();
            }
            catch (Exception e)
            {
                AppLog.Exception(e);
                return default;
            }
        }

        public void Stop() => _stop.Cancel();
    }

    /// <summary>
    /// Loads the plain level text "MapConfigure.csv" of the packaged-data folder, for authoring.
    /// The file is read in the background and polled once per frame; nothing starts this by itself.
    /// </summary>
    public IEnumerable<WaitFor?> Wait()
    {
        Task<string> reading = File.ReadAllTextAsync(Scene.DataFolder + PlainFileName);
        yield return WaitFor.Until(() => reading.IsCompleted);
        string? text = reading.IsCompletedSuccessfully ? reading.Result : null;
        if (string.IsNullOrEmpty(text))
        {
            AppLog.Error(NotFoundMessage);
            yield break;
        }
        ConvertMap(text);
    }

    /// <summary>Authoring: encrypts a plain level text and writes it to "aesData" in the packaged-data folder.</summary>
    public void NewAesDatas(string data)
    {
        File.WriteAllBytes(Scene.DataFolder + EncryptedFileName, LevelPack.FileBytes(data, plain: false));
    }

    /// <summary>Loads the levels again and replays the current level; see <see cref="Reload"/>.</summary>
    public void CheckpointInit() => Reload();

    /// <summary>
    /// A reload (the Q key, or <see cref="CheckpointInit"/>) picks up an edited level text without
    /// restarting: the board in play is torn down without advancing, the table is emptied so the
    /// new text replaces the old one instead of clashing with it, and the levels are loaded and
    /// chosen again, so the current shown level is rebuilt from the fresh grids.
    /// </summary>
    private void Reload()
    {
        GetMap?.CloseObj(false);
        maps.Clear();
        pars.Clear();
        XLSX(sameGrid: true);
    }
}
