using InkDojo.Platform;

namespace InkDojo.Game.Settings;

/// <summary>How fast the ninja slides: a step a frame, a few steps a frame, or the whole slide at once.</summary>
public enum SlideSpeed { Normal, Fast, Instant }

/// <summary>
/// The settings that change how the game moves, sounds and looks, each saved in the preferences
/// the moment it changes and read from there, so every part of the game and the next run see the
/// same value. A service on "Controls": the board, the ninja and the interface ask it.
/// </summary>
public sealed class PlayerSettings : Component, ISceneService
{
    public const string CalmMotionKey = "CalmMotion";
    public const string SlideSpeedKey = "SlideSpeed";
    public const string VolumeKey = "Volume";
    public const string HighContrastKey = "HighContrast";
    public const string InterfaceSizeKey = "InterfaceSize";

    /// <summary>The interface sizes, in per cent of the standard one.</summary>
    public static readonly int[] InterfaceSizes = [100, 115, 130];

    /// <summary>Raised after any setting changes.</summary>
    public event Action? Changed;

    /// <summary>No screen shake, no bouncing burst or bones, softer transitions.</summary>
    public bool CalmMotion
    {
        get => Preferences.GetInt(CalmMotionKey) == 1;
        set => Set(CalmMotionKey, value ? 1 : 0);
    }

    public SlideSpeed SlideSpeed
    {
        get => Preferences.GetInt(SlideSpeedKey) is var v && v is >= 0 and <= (int)SlideSpeed.Instant ? (SlideSpeed)v : SlideSpeed.Normal;
        set => Set(SlideSpeedKey, (int)value);
    }

    /// <summary>The sounds' loudness, 0 to 100 per cent; the sound switch still mutes them all.</summary>
    public int Volume
    {
        get => Math.Clamp(Preferences.GetInt(VolumeKey, 100), 0, 100);
        set => Set(VolumeKey, Math.Clamp(value, 0, 100));
    }

    /// <summary>Ink edges on every tile, a darker backdrop and plain panels; the window redraws its pictures in that look.</summary>
    public bool HighContrast
    {
        get => Preferences.GetInt(HighContrastKey) == 1;
        set
        {
            Set(HighContrastKey, value ? 1 : 0);
            Scene.Screen.HighContrast = value;
        }
    }

    /// <summary>The interface's size in per cent, one of <see cref="InterfaceSizes"/>.</summary>
    public int InterfaceSize
    {
        get => Array.IndexOf(InterfaceSizes, Preferences.GetInt(InterfaceSizeKey, 100)) >= 0 ? Preferences.GetInt(InterfaceSizeKey, 100) : 100;
        set => Set(InterfaceSizeKey, Array.IndexOf(InterfaceSizes, value) >= 0 ? value : 100);
    }

    private PreferenceStore Preferences => Scene.Preferences;

    private void Set(string key, int value)
    {
        if (Preferences.HasKey(key) && Preferences.GetInt(key) == value) return;
        Preferences.SetInt(key, value);
        Changed?.Invoke();
    }

    /// <summary>The scene's settings; a small test scene without them gets the defaults.</summary>
    public static bool IsCalm(Scene scene) => scene.Services.Find<PlayerSettings>()?.CalmMotion == true;
}
