using InkDojo.Game;
using InkDojo.Game.Level;
using InkDojo.Platform;

namespace InkDojo.Desktop.Cli;

/// <summary>What `play` was asked for on the command line.</summary>
public sealed record PlayArguments
{
    public bool Headless { get; init; }
    public string? LevelsFile { get; init; }
    public bool Plain { get; init; }
    public int? Level { get; init; }
    public int? Frames { get; init; }
    public string? ScriptFile { get; init; }
    public string? PreferencesFile { get; init; }
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;
    public int Seed { get; init; } = 1;
    public bool Dev { get; init; }

    /// <summary>Draw the window in the high-contrast look; a headless run draws nothing and ignores it.</summary>
    public bool HighContrast { get; init; }

    /// <summary>The date of the day's level; the machine's date when not given.</summary>
    public DateOnly? Date { get; init; }

    /// <summary>A level code to play in place of the saved level.</summary>
    public string? Code { get; init; }
}

/// <summary>Turns the options of `play` into the game's set-up, once, for the window run and the headless run alike.</summary>
public static class PlaySetup
{
    /// <summary>
    /// The set-up of a run. A window run keeps the player's own preference file and draws a fresh
    /// seed; a headless run is repeatable: preferences in memory unless a file is given, and
    /// the seed of the options. <paramref name="width"/> and <paramref name="height"/> are the screen's.
    /// </summary>
    public static GameSetup From(PlayArguments arguments, bool window, int width, int height) =>
        From(arguments, Levels(arguments), window, width, height);

    /// <summary>As <see cref="From(PlayArguments, bool, int, int)"/>, with the level text already read by <see cref="Levels"/>.</summary>
    public static GameSetup From(PlayArguments arguments, string? levels, bool window, int width, int height) => new()
    {
        PreferencesPath = arguments.PreferencesFile ?? (window ? PreferenceStore.DefaultPath() : null),
        EncryptedLevels = levels,
        StartLevel = arguments.Level,
        Seed = window ? Environment.TickCount : arguments.Seed,
        ScreenWidth = width,
        ScreenHeight = height,
        Today = arguments.Date,
    };

    /// <summary>
    /// The level of --code, read and proven winnable now, so a code that does not read or cannot
    /// be won stops the run before a window opens or a frame runs; none without the option.
    /// </summary>
    public static CodedLevel? Coded(PlayArguments arguments)
    {
        if (arguments.Code is not { } code) return null;
        try
        {
            return CodedLevel.Read(code);
        }
        catch (LevelCodeException e)
        {
            throw new CommandException($"--code: {e.Message}");
        }
    }

    /// <summary>The text of an option's file; a missing or unreadable file is a <see cref="CommandException"/>.</summary>
    public static string Read(string path, string option)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new CommandException($"{option}: cannot read {path}: {e.Message}");
        }
    }

    /// <summary>The packaged level text of --levels, read and packed once; none without the option.</summary>
    public static string? Levels(PlayArguments arguments) => BeginLevels(arguments).GetAwaiter().GetResult();

    /// <summary>
    /// As <see cref="Levels"/>, with the file read now (so a file that cannot be read is reported
    /// before anything else happens) and plain text packed on another thread: packing waits on
    /// the crypto library, and a window run opens its window meanwhile.
    /// </summary>
    public static Task<string?> BeginLevels(PlayArguments arguments)
    {
        if (arguments.LevelsFile is null) return Task.FromResult<string?>(null);
        string text = Read(arguments.LevelsFile, "--levels");
        return arguments.Plain ? Task.Run(() => (string?)LevelPack.Pack(text)) : Task.FromResult<string?>(text);
    }
}
