using System.Diagnostics;
using System.Runtime.InteropServices;
using InkDojo.Desktop.Art;
using InkDojo.Desktop.Host;
using InkDojo.Game;
using InkDojo.Game.Content;
using InkDojo.Game.Level;
using InkDojo.Platform;

namespace InkDojo.Desktop.Cli;

/// <summary>
/// `play` without --headless: the game in its window, with the same level, level-file and
/// preference options as the headless run (the command itself is <see cref="PlayCommand"/>).
/// </summary>
internal static class PlayWindow
{
    /// <summary>Started with the process, so start-up time counts from launch as nearly as we can.</summary>
    private static readonly Stopwatch SinceLaunch = Stopwatch.StartNew();

    public static int RunWindow(PlayArguments arguments)
    {
        StartTimes.Mark("command-line");
        OpenLog();
        // A developer run echoes the log to the terminal as well.
        AppLog.Global.WriteToStandardError = arguments.Dev;
        // A level file that cannot be read is the player's first problem to hear of, display or not.
        var levels = PlaySetup.BeginLevels(arguments);
        var coded = PlaySetup.Coded(arguments);
        DisplayCheck.Require();
        string prefs = arguments.PreferencesFile ?? PreferenceStore.DefaultPath();
        var start = new RaylibHost.SceneStart(
            (width, height) => new Scene(GameSession.Options(PlaySetup.From(arguments, levels.GetAwaiter().GetResult(), window: true, width, height))),
            scene => Build(scene, arguments, coded));
        var options = new HostOptions
        {
            PlacementPath = WindowPlacement.PathBeside(prefs),
            Look = arguments.HighContrast || SavedHighContrast(prefs) ? ArtLook.HighContrast : ArtLook.Standard,
        };
        return RaylibHost.Play(options, start, PlayCommand.StateLine, SinceLaunch);
    }

    /// <summary>
    /// The settings panel's high contrast, read before the window opens because the pictures are
    /// drawn for one look as it opens. A file that does not read is the game's own to report.
    /// </summary>
    private static bool SavedHighContrast(string prefs)
    {
        try
        {
            return File.Exists(prefs) && new PreferenceStore(prefs).GetInt(Game.Settings.PlayerSettings.HighContrastKey) == 1;
        }
        catch (IOException)
        {
            return false;
        }
    }

    private static int _logOpened;

    /// <summary>
    /// Opens the player's log, once a run, and writes its first line. The program does it first
    /// thing for a window run, so a start that fails later (the command line, the display, the
    /// window) leaves its reason in the log even when no terminal shows it.
    /// </summary>
    public static void OpenLog()
    {
        if (Interlocked.Exchange(ref _logOpened, 1) == 1) return;
        AppLog.Global.OpenFile(AppLog.DefaultLogPath());
        // Each run's lines start with the version, so a player's log says which build wrote it.
        AppLog.Log($"Ink Dojo {AppVersion.Text} ({RuntimeInformation.RuntimeIdentifier}, {RuntimeInformation.OSDescription})");
    }

    /// <summary>The game's set-up for a window run; the window's size is the screen's.</summary>
    public static GameSetup Setup(PlayArguments arguments, int width, int height) =>
        PlaySetup.From(arguments, window: true, width, height);

    public static void Build(Scene scene, PlayArguments arguments, CodedLevel? coded = null)
    {
        GameSession.Build(scene, coded);
        if (arguments.Dev) InterfaceContent.ShowDeveloperControls(scene);
    }
}
