using System.Diagnostics;
using System.Runtime.InteropServices;
using InkDojo.Desktop.Host;
using InkDojo.Game;
using InkDojo.Game.Content;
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
        // A level file that cannot be read is the player's first problem to hear of, display or not.
        var levels = PlaySetup.BeginLevels(arguments);
        DisplayCheck.Require();
        AppLog.Global.OpenFile(AppLog.DefaultLogPath());
        // A developer run echoes the log to the terminal as well.
        AppLog.Global.WriteToStandardError = arguments.Dev;
        // Each run's lines start with the version, so a player's log says which build wrote it.
        AppLog.Log($"Ink Dojo {AppVersion.Text} ({RuntimeInformation.RuntimeIdentifier}, {RuntimeInformation.OSDescription})");
        string prefs = arguments.PreferencesFile ?? PreferenceStore.DefaultPath();
        var warmed = Task.Run(() => WarmUp(arguments, levels));
        using var host = RaylibHost.Open(new HostOptions { PlacementPath = WindowPlacement.PathBeside(prefs) }, SinceLaunch);
        host.StateLine = PlayCommand.StateLine;
        warmed.GetAwaiter().GetResult();
        var scene = new Scene(GameSession.Options(PlaySetup.From(arguments, levels.GetAwaiter().GetResult(), window: true, host.Width, host.Height)));
        return host.Run(scene, s => Build(s, arguments));
    }

    /// <summary>
    /// Plays the first frames of a game of its own, headless, while the window opens: the code
    /// and types of building a board are loaded and compiled by then, so the player's first frame
    /// does not wait for them. It keeps its switches in memory and its log to itself, and a fault
    /// in it is only logged: the real game builds the same way and reports what it meets.
    /// </summary>
    private static void WarmUp(PlayArguments arguments, Task<string?> levels)
    {
        // A level file that cannot be used is the window run's to report, once.
        ((Task)levels).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing).GetAwaiter().GetResult();
        if (!levels.IsCompletedSuccessfully) return;
        try
        {
            var setup = PlaySetup.From(arguments, levels.Result, window: false, arguments.ScreenWidth, arguments.ScreenHeight);
            GameSession.Headless(setup with { PreferencesPath = null }).RunFrames(WarmUpFrames);
        }
        catch (Exception e)
        {
            AppLog.Global.Write($"Warming up the game's code failed: {e.GetType().Name}: {e.Message}", e.StackTrace, LogType.Warning);
        }
    }

    /// <summary>The board is built in the first frame and the ninja's first animation starts in the next.</summary>
    private const int WarmUpFrames = 3;

    /// <summary>The game's set-up for a window run; the window's size is the screen's.</summary>
    public static GameSetup Setup(PlayArguments arguments, int width, int height) =>
        PlaySetup.From(arguments, window: true, width, height);

    public static void Build(Scene scene, PlayArguments arguments)
    {
        GameSession.Build(scene);
        if (arguments.Dev) InterfaceContent.ShowDeveloperControls(scene);
    }
}
