using InkDojo.Game.Content;
using InkDojo.Game.Level;
using InkDojo.Platform;

namespace InkDojo.Game;

/// <summary>How a run of the game starts, whatever host runs it.</summary>
public sealed record GameSetup
{
    /// <summary>The preference file; null for a fresh temporary one.</summary>
    public string? PreferencesPath { get; init; }

    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;
    public int Seed { get; init; } = 1;
    public PlatformKind PlatformKind { get; init; } = PlatformKind.Desktop;

    /// <summary>A level text in place of the packaged one (encrypted, as packaged).</summary>
    public string? EncryptedLevels { get; init; }

    /// <summary>Starts as if this level had been saved.</summary>
    public int? StartLevel { get; init; }

    public string? DataFolder { get; init; }

    /// <summary>The date of the day's level; the machine's date when not given.</summary>
    public DateOnly? Today { get; init; }

    /// <summary>A code's level to play in place of the saved one; the saved progress stays.</summary>
    public CodedLevel? Coded { get; init; }
}

/// <summary>Makes the game scene for a host: resources, preferences, screen, then the content.</summary>
public static class GameSession
{
    public const string LevelKey = "Level";

    public static SceneOptions Options(GameSetup setup, IHaptics? haptics = null)
    {
        var resources = new ResourceStore(typeof(GameSession).Assembly);
        if (setup.EncryptedLevels is not null) resources.AddText(LevelPack.Resource, setup.EncryptedLevels);
        var preferences = setup.PreferencesPath is { } path ? new PreferenceStore(path) : PreferenceStore.InMemory();
        if (setup.StartLevel is { } level) preferences.SetInt(LevelKey, level);
        return new SceneOptions
        {
            Resources = resources,
            Preferences = preferences,
            Seed = setup.Seed,
            PlatformKind = setup.PlatformKind,
            ScreenWidth = setup.ScreenWidth,
            ScreenHeight = setup.ScreenHeight,
            Haptics = haptics,
            DataFolder = setup.DataFolder ?? new SceneOptions().DataFolder,
            Today = setup.Today,
        };
    }

    /// <summary>Puts the whole game into a scene made from <see cref="Options"/>; <paramref name="coded"/> is played first.</summary>
    public static void Build(Scene scene, CodedLevel? coded = null)
    {
        GameContent.Build(scene);
        if (coded is not null)
            (scene.Services.Find<_MapConfigure>() ?? throw new InvalidOperationException("The game has no level table.")).StartWith(coded);
    }

    /// <summary>A headless run of the game, built and ready for its first frame.</summary>
    public static HeadlessHost Headless(GameSetup setup, bool echoToStandardError = false)
    {
        var host = new HeadlessHost(Options(setup), echoToStandardError);
        Build(host.Scene, setup.Coded);
        return host;
    }
}
