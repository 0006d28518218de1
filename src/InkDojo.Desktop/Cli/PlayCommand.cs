using System.CommandLine;
using System.Diagnostics;
using InkDojo.Desktop.Host;
using InkDojo.Game;
using InkDojo.Platform;

namespace InkDojo.Desktop.Cli;

/// <summary>
/// `play`: the game in its window, or with --headless the same game without one. Both take the
/// same level, level-file and preference options.
/// </summary>
internal static class PlayCommand
{
    public static Command Create()
    {
        var levels = new Option<FileInfo?>("--levels") { Description = "Play the levels of this level file instead of the packaged ones." };
        var plain = new Option<bool>("--plain") { Description = "The level file is plain text, not encrypted." };
        var level = new Option<int?>("--level") { Description = "Start at this level." };
        var prefs = new Option<FileInfo?>("--prefs") { Description = "Keep progress and switches in this preference file." };
        var dev = new Option<bool>("--dev") { Description = "Show the developer controls (GM field, log console gesture) and echo the log." };
        var probe = new Option<FileInfo?>("--probe") { Description = "Write a line per frame, sound and log message to this file (for tests).", Hidden = true };
        var command = new Command("play", "Play the game in a window (the default).") { levels, plain, level, prefs, dev, probe };
        command.SetAction(parse =>
        {
            var clock = Stopwatch.StartNew();
            var run = new PlaySettings(
                parse.GetValue(levels)?.FullName,
                parse.GetValue(plain),
                parse.GetValue(level),
                parse.GetValue(prefs)?.FullName,
                parse.GetValue(dev));
            return RunWindow(run, parse.GetValue(probe)?.FullName, clock);
        });
        return command;
    }

    private static int RunWindow(PlaySettings settings, string? probePath, Stopwatch clock)
    {
        if (DisplayCheck.Problem() is string problem)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        AppLog.Global.OpenFile(AppLog.DefaultLogPath());
        AppLog.Global.WriteToStandardError = settings.Dev;
        var setup = settings.ToSetup();
        using var host = RaylibHost.Open(new HostOptions { ProbePath = probePath }, clock);
        var scene = new Scene(GameSession.Options(setup with { ScreenWidth = host.Width, ScreenHeight = host.Height }));
        return host.Run(scene, GameSession.Build);
    }
}

/// <summary>The options shared by the window and the headless run.</summary>
internal sealed record PlaySettings(string? LevelsFile, bool Plain, int? Level, string? PrefsFile, bool Dev)
{
    /// <summary>The game's set-up for these options; a level file that cannot be read ends the run with its reason.</summary>
    public GameSetup ToSetup()
    {
        string? levels = null;
        if (LevelsFile is not null)
        {
            if (!File.Exists(LevelsFile)) throw new FileNotFoundException($"The level file {LevelsFile} does not exist.");
            string text = File.ReadAllText(LevelsFile);
            levels = Plain ? GameSession.Encrypt(text) : text.Trim();
        }
        return new GameSetup
        {
            PreferencesPath = PrefsFile ?? PreferenceStore.DefaultPath(),
            EncryptedLevels = levels,
            StartLevel = Level,
            Seed = Environment.TickCount,
        };
    }
}
