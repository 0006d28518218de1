using InkDojo.Platform;

namespace InkDojo.Game.UI;

/// <summary>
/// The advertising service reaches the game by callback name. This is the one table of those
/// names, for whatever delivers them (a service binding, or a script of a headless run).
/// </summary>
public static class AdvertCallbacks
{
    private static readonly Dictionary<string, Action<UIManager, string, string>> Table = new(StringComparer.Ordinal)
    {
        [nameof(UIManager.actionForSdkRewardDidClose)] = (ui, p, m) => ui.actionForSdkRewardDidClose(p, m),
        [nameof(UIManager.actionForSdkBannerDidShow)] = (ui, p, m) => ui.actionForSdkBannerDidShow(p, m),
        [nameof(UpPanelUI.actionForRewardLoadSuccess)] = (ui, p, m) => Top(ui).actionForRewardLoadSuccess(p, m),
        [nameof(UpPanelUI.actionForRewardLoadFail)] = (ui, p, m) => Top(ui).actionForRewardLoadFail(p, m),
    };

    public static IEnumerable<string> Names => Table.Keys;

    public static bool Exists(string name) => Table.ContainsKey(name);

    /// <summary>Calls the callback on the main thread, between frames; an unknown name is an error.</summary>
    public static void Call(string name, string placeId, string msg)
    {
        if (!Table.TryGetValue(name, out var callback))
            throw new ArgumentException($"There is no advertising callback \"{name}\"; the callbacks are {string.Join(", ", Table.Keys)}.", nameof(name));
        callback(UIManager._Instance, placeId, msg);
    }

    private static UpPanelUI Top(UIManager ui) => UIManager.Need(ui.UpPanelUI, SceneNames.UpPanel);
}
