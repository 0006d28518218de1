using InkDojo.Game.Board;
using InkDojo.Game.Level;
using InkDojo.Game.UI;
using InkDojo.Game.View;
using InkDojo.Platform;

namespace InkDojo.Tests.Level;

/// <summary>
/// The objects the level table works with: "MapManager" with the board and the table, the
/// interface root with the controller and its top panel, and "MapCamera".
/// </summary>
internal sealed class LevelSceneFixture : IDisposable
{
    public const string ThreeLevels =
        "level,grid\r\n" +
        "1,3#9#9#5:6#-1#1#7:2#8#8#4\r\n" +
        "2,3#9#9#9#5:6#-1#1#1#7:2#8#8#8#4\r\n" +
        "3,3#9#9#5:6#1#1#7:6#-1#1#7:2#8#8#4\r\n";

    private readonly string folder = Directory.CreateTempSubdirectory("inkdojo-level-").FullName;

    public LevelSceneFixture(string? plainLevels = ThreeLevels, PlatformKind platform = PlatformKind.Android,
        int? savedLevel = null, Action<_MapConfigure>? configure = null)
    {
        Directory.CreateDirectory(DataFolder);
        Preferences = new PreferenceStore(Path.Combine(folder, "prefs.json"));
        if (savedLevel is int level) Preferences.SetInt("Level", level);
        var resources = new ResourceStore();
        if (plainLevels is not null) resources.AddText("maps", Encrypt(plainLevels));
        // The board builds every level from the tile templates.
        InkDojo.Game.Content.BoardContent.RegisterTemplates(resources);
        Host = new HeadlessHost(new SceneOptions
        {
            Resources = resources, Preferences = Preferences, PlatformKind = platform, DataFolder = DataFolder, Seed = 7,
        });
        Scene scene = Host.Scene;

        // The controller finds the board when it is created, and the table asks the controller
        // for the saved level when it is created, so the board exists (inactive) first.
        scene.CreateObject("Controls").AddComponent<InkDojo.Game.Input.Controls>();
        var manager = scene.CreateObject("MapManager");
        manager.SetActive(false);
        Board = manager.AddComponent<MapSystem>();
        Table = manager.AddComponent<_MapConfigure>();
        configure?.Invoke(Table);

        // The board takes its fruit burst from the main camera on its first build; the controller finds the camera when it is created.
        var camera = scene.CreateObject("Main Camera");
        camera.AddComponent<Camera>().IsMain = true;
        scene.CreateObject("Fruits", camera).AddComponent<ParticleEffect>();

        var ui = scene.CreateObject("UI");
        ui.SetActive(false);
        ui.AddComponent<InkDojo.Game.Sound.SoundPlayer>();
        ui.AddComponent<UIManager>();
        scene.CreateObject("UpPanel", ui).AddComponent<UpPanelUI>();
        ui.SetActive(true);
        scene.CreateObject("MapCamera").AddComponent<CameraTrm>();
        manager.SetActive(true);
    }

    public HeadlessHost Host { get; }

    public PreferenceStore Preferences { get; }

    public MapSystem Board { get; }

    public _MapConfigure Table { get; }

    public string DataFolder => Path.Combine(folder, "data");

    public static string Encrypt(string plain) => LevelPack.Pack(plain);

    public static string Decrypt(string packed) => LevelPack.Unpack(packed, "a test's pack");

    public (int? Level, int? Checkpoint) Saved =>
        (Preferences.HasKey("Level") ? Preferences.GetInt("Level") : null,
         Preferences.HasKey("Checkpoint") ? Preferences.GetInt("Checkpoint") : null);

    public IEnumerable<string> Exceptions => Host.Logs.Where(l => l.Type == LogType.Exception).Select(l => l.Message);

    /// <summary>Runs frames until the condition holds; for work that finishes in real time, like a file read.</summary>
    public bool RunUntilReal(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) return false;
            Host.RunFrame();
            Thread.Sleep(1);
        }
        return true;
    }

    public void Dispose()
    {
        // A save still being written would put its file back in the folder being removed.
        Preferences.Flush();
        Directory.Delete(folder, recursive: true);
    }
}
