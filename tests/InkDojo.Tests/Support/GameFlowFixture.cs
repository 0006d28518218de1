using System.Numerics;
using InkDojo.Game;
using InkDojo.Game.Board;
using InkDojo.Game.Content;
using InkDojo.Game.Level;
using InkDojo.Game.Play;
using InkDojo.Game.Tools.Levels;
using InkDojo.Game.UI;
using InkDojo.Platform;
using InkDojo.Game.Puzzle;

namespace InkDojo.Tests.Support;

/// <summary>
/// The whole game, headless, driven as a player would: on its own preference file, or (made by
/// <see cref="Start(IEnumerable{string}, int?, int, int, int)"/>) on levels written for a test
/// with its preferences in memory.
/// </summary>
internal sealed class GameFlowFixture : IDisposable
{
    private readonly string folder;
    private readonly bool ownsFolder;
    private int _mark;

    public GameFlowFixture(int? startLevel = null, PlatformKind platform = PlatformKind.Desktop,
        string? folder = null, Action<PreferenceStore>? prefs = null, int width = 540, int height = 960, int seed = 1,
        string? levels = null, bool dev = false, DateOnly? today = null, bool inMemory = false)
    {
        ownsFolder = folder is null && !inMemory;
        this.folder = inMemory ? "" : folder ?? Directory.CreateTempSubdirectory("inkdojo-ui-").FullName;
        if (prefs is not null)
        {
            var before = new PreferenceStore(PrefsPath);
            prefs(before);
            before.Flush();
        }
        Host = GameSession.Headless(new GameSetup
        {
            PreferencesPath = inMemory ? null : PrefsPath,
            StartLevel = startLevel,
            PlatformKind = platform,
            ScreenWidth = width,
            ScreenHeight = height,
            Seed = seed,
            EncryptedLevels = levels,
            Today = today,
        });
        if (dev) InterfaceContent.ShowDeveloperControls(Scene);
    }

    public string Folder => folder;
    public string PrefsPath => Path.Combine(folder, "prefs.json");
    public HeadlessHost Host { get; }
    public Scene Scene => Host.Scene;
    public UIManager Ui => Scene.FindComponent<UIManager>()!;
    public MapSystem Board => Scene.FindComponent<MapSystem>()!;
    public _MapConfigure Table => Scene.FindComponent<_MapConfigure>()!;
    public RecordingAudioBackend Audio => Scene.GetSystem<AudioSystem>().Recording!;
    public string Label => Ui.UpPanelUI!.LevelLabel;
    public bool TipShown => Ui.TipUI!.IsShown;
    /// <summary>The preference file as the next run would read it, once the game's saves are written.</summary>
    public PreferenceStore SavedPrefs
    {
        get
        {
            Scene.Preferences.Flush();
            return new(PrefsPath);
        }
    }

    public IEnumerable<string> Problems => Host.Logs
        .Where(l => l.Type is LogType.Error or LogType.Exception or LogType.Assert)
        .Select(l => l.Message);

    public SceneObject Widget(string path) =>
        Scene.Find(InterfaceContent.RootName)!.Find(path) ?? throw new InvalidOperationException($"no widget {path}");

    /// <summary>Waits for a worker's job the game started (done, failed or none at all), then runs two frames so the game takes it up.</summary>
    public void Finish(Task? work)
    {
        if (work is not null) Task.WhenAny(work).Wait();
        Host.RunFrames(2);
    }

    /// <summary>Taps the centre of a widget, as a finger would, and runs that frame.</summary>
    public void Tap(string path)
    {
        Host.Tap(Widget(path).GetComponent<UiRect>()!.ScreenRect.Center);
        Host.RunFrame();
    }

    /// <summary>Taps a screen point, as a finger would, and runs that frame.</summary>
    public void TapAt(Vector2 point)
    {
        Host.Tap(point);
        Host.RunFrame();
    }

    /// <summary>Taps the screen's top-left corner, beside any panel's box.</summary>
    public void TapBeside() => TapAt(new Vector2(4, Scene.Screen.Height / 2f));

    /// <summary>Swipes once (U, D, L or R) across the middle of the screen and waits until the role rests.</summary>
    public void Swipe(char direction)
    {
        var mid = new Vector2(Scene.Screen.Width / 2f, Scene.Screen.Height / 2f);
        var d = direction switch
        {
            'U' => new Vector2(0, -1),
            'D' => new Vector2(0, 1),
            'L' => new Vector2(-1, 0),
            'R' => new Vector2(1, 0),
            _ => throw new ArgumentException($"not a swipe: {direction}"),
        };
        Host.Drag(mid - d * 60, mid + d * 60, 6);
        Host.RunFrames(8);
        // A drag still running when the last tile is painted re-requests a slide that never
        // moves (the role is frozen), so a won level counts as at rest.
        Host.RunUntil(() => Board.role is { IsMove: false } || Board.FloorNumber <= 0, 600);
    }

    public IEnumerable<string> Messages => Host.Messages;

    /// <summary>
    /// A game whose level text holds <paramref name="levels"/> as levels 1, 2, … and that has run
    /// its first frame (the first board is built).
    /// </summary>
    public static GameFlowFixture Start(IEnumerable<string> levels, int? savedLevel = null, int seed = 1, int width = 540, int height = 960)
    {
        var text = "level,grid\r\n" + string.Join("\r\n", levels.Select((g, i) => $"{i + 1},{g}")) + "\r\n";
        var game = new GameFlowFixture(startLevel: savedLevel, seed: seed, width: width, height: height, levels: LevelPack.Pack(text), inMemory: true);
        game.Host.RunFrame();
        return game;
    }

    public static GameFlowFixture Start(params string[] levels) => Start((IEnumerable<string>)levels);

    public RoleData Role => Board.role ?? throw new InvalidOperationException("no role yet");
    public TeachingPanelUI Teaching => Scene.FindComponent<TeachingPanelUI>()!;

    public void Frames(int n) => Host.RunFrames(n);

    public void Hold(Key key, int frames = 1) => Host.Hold(key, frames);

    /// <summary>Log messages and vibrations ("vibrate") since the last call.</summary>
    public List<string> Since()
    {
        var events = Host.Events;
        var list = events.Skip(_mark).Select(e => e.Kind == HostEventKind.Vibration ? "vibrate" : e.Text).ToList();
        _mark = events.Count;
        return list;
    }

    /// <summary>The role's position relative to the board's parent node.</summary>
    public Vector3 RoleLocal => Role.Node.LocalPosition;

    /// <summary>Active tile objects of a template under the parent node.</summary>
    public int Active(string template) =>
        Board.ParentNode!.Children.Count(n => n.Owner.Name == template && n.Owner.ActiveSelf);

    /// <summary>One slide by key, run to its end.</summary>
    public void Slide(Key key)
    {
        Hold(key);
        Frames(1);
        UntilIdle();
    }

    /// <summary>Runs frames until the role is idle again.</summary>
    public int UntilIdle(int max = 600)
    {
        int n = 0;
        while (Role.IsMove && n < max)
        {
            Host.RunFrame();
            n++;
        }
        return n;
    }

    /// <summary>One slide by its key (W S A D for U D L R), run until the ninja rests or the level is over.</summary>
    public void Slide(char swipe)
    {
        Host.Hold(swipe switch { 'U' => Key.W, 'D' => Key.S, 'L' => Key.A, 'R' => Key.D, _ => throw new ArgumentException($"not a swipe: {swipe}") });
        Host.RunFrame();
        RunUntil(() => Board.role is { IsMove: false } || Board.IsOver);
        Host.RunFrame();
    }

    /// <summary>Frames run until the condition holds (it must, within the limit).</summary>
    public void RunUntil(Func<bool> condition, int maxFrames = 2000)
    {
        if (!Host.RunUntil(condition, maxFrames)) throw new InvalidOperationException("the awaited state never came");
    }

    /// <summary>Frames run until what a worker thread brings has come (it must, within two minutes of real time).</summary>
    public void RunUntilWorker(Func<bool> condition)
    {
        if (!Host.RunUntil(condition, WorkerLimit)) throw new InvalidOperationException("the worker's result never came");
    }

    /// <summary>How long a test waits for a worker thread: far beyond any real wait, even on a loaded machine.</summary>
    public static readonly TimeSpan WorkerLimit = TimeSpan.FromMinutes(2);

    public void TypeInto(string path, string text)
    {
        Tap(path);
        Host.Type(text);
        Host.RunFrame();
    }

    public string Solution()
    {
        return LevelSolver.ForLevel(Table.maps[Table.Checkpoint]).AnySolution()
            ?? throw new InvalidOperationException($"grid {Table.Checkpoint} has no solution");
    }

    /// <summary>Plays the level in play to its end and waits for the tip.</summary>
    public void Win()
    {
        foreach (char c in Solution())
        {
            if (Board.FloorNumber <= 0) break;
            Swipe(c);
        }
        if (!Host.RunUntil(() => TipShown, 300))
            throw new InvalidOperationException($"level {Table.ShowLevel} (grid {Table.Checkpoint}) was not won: floor {Board.FloorNumber}");
    }

    public void Dispose()
    {
        // A save still being written would put its file back in the folder being removed.
        QueuedFile.FlushAll();
        if (ownsFolder) Directory.Delete(folder, recursive: true);
    }
}
