using System.CommandLine;
using System.Globalization;
using InkDojo.Game;
using InkDojo.Game.Board;
using InkDojo.Game.Content;
using InkDojo.Game.Level;
using InkDojo.Game.UI;
using InkDojo.Platform;

namespace InkDojo.Desktop.Cli;

/// <summary>
/// `play`: the game in a window, or with --headless the real game scene without one. Both runs
/// start from one <see cref="PlaySetup"/>. Headless, every log message is printed as
/// "[type] message", every vibration as "[vibrate]", in order, then one closing state line.
/// </summary>
public static class PlayCommand
{
    public const int FramesAfterScript = 120;

    /// <summary>The `play` command; <paramref name="windowed"/> runs the game in a window when --headless is not given.</summary>
    public static Command Create(Func<PlayArguments, int>? windowed = null)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window and print what happens." };
        var levels = new Option<FileInfo?>("--levels") { Description = "Play this level text instead of the packaged one." };
        var plain = new Option<bool>("--plain") { Description = "The --levels file is plain level text, not packaged." };
        var level = new Option<int?>("--level") { Description = "Start as if this level had been saved." };
        var frames = new Option<int?>("--frames") { Description = "Frames to run (default: the script's last frame + 120)." };
        var input = new Option<FileInfo?>("--input") { Description = "A script of input, one 'FRAME ACTION ...' per line." };
        var prefs = new Option<FileInfo?>("--prefs")
        {
            Description = $"Keep progress and switches in this file (default: in a window, {PreferenceStore.DefaultPath()}, the window's place beside it; with --headless, in memory only).",
        };
        var screen = new Option<string?>("--screen") { Description = "Screen size in pixels, WxH (default 540x960)." };
        var seed = new Option<int?>("--seed") { Description = "Seed of the random draws (default 1)." };
        var dev = new Option<bool>("--dev") { Description = "Show the testers' level jump." };
        var date = new Option<string?>("--date") { Description = "Play the day's level of this date, YYYY-MM-DD (default: today)." };
        var highContrast = new Option<bool>("--high-contrast") { Description = "Draw with inked tile edges, a darker backdrop and plain panels." };
        var code = new Option<string?>("--code") { Description = "Play the level of this code (see `levels code`); the saved progress stays." };
        var command = new Command("play", $"Play the game (the default). A window run keeps your progress in {PreferenceStore.DefaultPath()}.") { headless, levels, plain, level, frames, input, prefs, screen, seed, dev, date, highContrast, code };
        command.SetAction(result =>
        {
            var stdout = result.InvocationConfiguration.Output;
            var (w, h) = ParseScreen(result.GetValue(screen));
            var arguments = new PlayArguments
            {
                Headless = result.GetValue(headless),
                LevelsFile = result.GetValue(levels)?.FullName,
                Plain = result.GetValue(plain),
                Level = result.GetValue(level),
                Frames = result.GetValue(frames),
                ScriptFile = result.GetValue(input)?.FullName,
                PreferencesFile = result.GetValue(prefs)?.FullName,
                ScreenWidth = w,
                ScreenHeight = h,
                Seed = result.GetValue(seed) ?? 1,
                Dev = result.GetValue(dev),
                Date = ParseDate(result.GetValue(date)),
                HighContrast = result.GetValue(highContrast),
                Code = result.GetValue(code),
            };
            if (arguments.Headless) return Run(arguments, stdout);
            if (windowed is null) throw new CommandException("this build has no window; use --headless");
            return windowed(arguments);
        });
        return command;
    }

    internal static DateOnly? ParseDate(string? text)
    {
        if (text is null) return null;
        if (DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day)) return day;
        throw new CommandException($"--date '{text}' is not a date YYYY-MM-DD such as 2026-12-23");
    }

    private static (int, int) ParseScreen(string? text)
    {
        if (text is null) return (540, 960);
        string[] parts = text.ToLowerInvariant().Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w > 0 && h > 0)
            return (w, h);
        throw new CommandException($"--screen '{text}' is not a size WxH such as 540x960");
    }

    /// <summary>Runs the game headless and writes its lines to <paramref name="stdout"/>; 0 when it ran.</summary>
    public static int Run(PlayArguments arguments, TextWriter stdout)
    {
        // Everything the run needs is read first, so a bad script line stops it before frame 1.
        var steps = arguments.ScriptFile is null ? [] : PlayScript.Parse(PlaySetup.Read(arguments.ScriptFile, "--input"), InterfaceScript.Verbs());
        var coded = PlaySetup.Coded(arguments);
        var setup = PlaySetup.From(arguments, window: false, arguments.ScreenWidth, arguments.ScreenHeight);
        int frames = arguments.Frames ?? (steps.Count == 0 ? 0 : steps.Max(s => s.LastFrame)) + FramesAfterScript;
        if (frames < 0) throw new CommandException("--frames must not be negative");

        var host = new HeadlessHost(GameSession.Options(setup));
        host.EventRecorded += e => stdout.WriteLine(Line(e));
        GameSession.Build(host.Scene, coded);
        if (arguments.Dev) InterfaceContent.ShowDeveloperControls(host.Scene);

        var byFrame = steps.ToLookup(s => s.Frame);
        for (int f = 1; f <= frames && !host.Scene.QuitRequested; f++)
        {
            foreach (var step in byFrame[f]) step.Apply(host);
            host.RunFrame();
        }
        host.Quit();
        stdout.WriteLine(StateLine(host.Scene));
        stdout.Flush();
        // The game logs a failed load and plays on without a board; a script needs to hear it in the exit code.
        if (host.Scene.Services.Find<MapSystem>() is not { Map.Length: > 0 })
            throw new CommandException("the level text did not load, so no board was built (see the log lines above)");
        return 0;
    }

    /// <summary>One printed line for a log message or a vibration.</summary>
    public static string Line(HostEvent e) => e.Kind == HostEventKind.Vibration
        ? "[vibrate]"
        : $"[{e.LogType.ToString().ToLowerInvariant()}] {TerminalText.Escape(e.Text.ReplaceLineEndings(" "))}";

    /// <summary>The closing line: shown and stored level, floor count, the role's cell and its two flags.</summary>
    public static string StateLine(Scene scene)
    {
        var table = scene.Services.Find<_MapConfigure>();
        var board = scene.Services.Find<MapSystem>();
        var role = board?.role;
        return string.Create(CultureInfo.InvariantCulture,
            $"state shown={table?.ShowLevel ?? 0} stored={table?.Checkpoint ?? 0} floor={board?.FloorNumber ?? 0} role={role?.RoleX ?? 0},{role?.RoleY ?? 0} moving={Flag(role?.IsMove)} stopped={Flag(role?.IsStop)}{Swipes(scene, board)}") + InterfaceScript.StateFields(scene);
    }

    /// <summary>" swipes=N par=M", then " stars=K" once the level is won; par is "none" for a level that cannot be won.</summary>
    private static string Swipes(Scene scene, MapSystem? board)
    {
        if (board is null || board.Map.Length == 0) return "";
        string par = board.Par is { } line ? line.Length.ToString(CultureInfo.InvariantCulture) : "none";
        int stars = scene.Services.Find<UIManager>()?.Stars ?? 0;
        return string.Create(CultureInfo.InvariantCulture, $" swipes={board.State.Swipes} par={par}") + (stars > 0 ? $" stars={stars}" : "");
    }

    private static string Flag(bool? b) => b == true ? "true" : "false";
}
