using InkDojo.Game.Board;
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

    /// <summary>The number of the grid in play.</summary>
    public int Checkpoint = 1;

    /// <summary>The number on the level label, saved as "Level"; past 500 it keeps counting.</summary>
    public int ShowLevel = 1;

    /// <summary>A board was built for the level shown under this number.</summary>
    public event Action<int>? LevelStarted;

    private ProgressStore Progress => ProgressStore.Of(Scene);

    /// <summary>The level a new run should start on: the next one once this board is won.</summary>
    public int ResumeLevel => GetMap is { FloorNumber: <= 0 } && GetMap.map.Length > 0 ? LevelChoice.Next(ShowLevel) : ShowLevel;

    protected override void OnCreated()
    {
        // In the editor the configured Checkpoint is kept so a designer can start on any level.
        if (Scene.PlatformKind is not (PlatformKind.OSXEditor or PlatformKind.WindowsEditor))
            Checkpoint = Progress.GetLevel();
    }

    protected override void OnFirstFrame()
    {
        GetMap = Owner.GetComponent<MapSystem>();
        cameraTrm = Scene.Services.Find<CameraTrm>();
        if (GetMap is not null && cameraTrm is not null) GetMap.Framing += cameraTrm.Init;
        XLSX();
    }

    public void OnFrame()
    {
        if (Scene.Keyboard.WentDown(Key.Q))
            Reload();
    }

    protected override void OnQuit() => Progress.SaveLevel();

    /// <summary>Loads the packaged levels: decrypts the resource "maps" and parses it.</summary>
    public void XLSX(bool sameGrid = false)
    {
        ConvertMap(LevelPack.ShippedText(Scene.Resources), sameGrid);
    }

    /// <summary>
    /// Parses a plain level text into the table, then chooses and builds. A bad line stops the
    /// load with a <see cref="LevelFormatException"/>: the levels before it stay and no board is built.
    /// </summary>
    public void ConvertMap(string data, bool sameGrid = false)
    {
        LevelText.Parse(data, maps);
        AppLog.Log(LoadedMessage);
        Init(sameGrid);
    }

    /// <summary>The level choice: picks the grid, builds the board, updates the label and saves.</summary>
    /// <param name="sameGrid">past 500, rebuild the grid in play instead of drawing one</param>
    public void Init(bool sameGrid = false)
    {
        var pick = LevelChoice.Choose(ShowLevel, Checkpoint, maps.ContainsKey, Scene.Random.Range, sameGrid);
        ShowLevel = pick.ShowLevel;
        Checkpoint = pick.Checkpoint;
        if (!maps.TryGetValue(Checkpoint, out int[,]? grid))
            throw new KeyNotFoundException($"The level table holds no level {Checkpoint}; no board was built.");

        MapSystem board = GetMap ?? throw new InvalidOperationException("The level table has no board beside it.");
        board.MapX = grid.GetLength(1);
        board.MapY = grid.GetLength(0);
        board.Map = grid;
        board.Init();

        LevelStarted?.Invoke(ShowLevel);
        Progress.SaveLevel();
        Progress.SaveCheckpoint();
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
        XLSX(sameGrid: true);
    }
}
