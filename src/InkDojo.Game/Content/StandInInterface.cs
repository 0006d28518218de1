using InkDojo.Game.UI;
using InkDojo.Platform;

namespace InkDojo.Game.Content;

/// <summary>
/// The smallest interface the board and the level table need: the game controller with the top
/// panel and the tutorial panel. The real interface takes its place.
/// </summary>
public static class StandInInterface
{
    public static void Build(Scene scene)
    {
        var root = scene.CreateObject("UI");
        root.SetActive(false);
        scene.CreateObject("UpPanel", root).AddComponent<UpPanelUI>();
        var teaching = scene.CreateObject("TeachingPanel", root);
        teaching.AddComponent<TeachingPanelUI>();
        teaching.SetActive(false);
        root.AddComponent<UIManager>();
        root.SetActive(true);
    }
}
