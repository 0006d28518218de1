using InkDojo.Platform;

namespace InkDojo.Game.UI;

/// <summary>The bottom panel "DownPanel": the hook of the banner advert under the board.</summary>
public class DownPanelUI : Component
{
    public const string BannerPlacement = "game_bottom_ad";

    public void Init() => StartSequence(Show());

    // The hook where the banner at BannerPlacement would be requested; this game requests none.
    private IEnumerable<Wait?> Show()
    {
        yield return Wait.Seconds(5);
        AppLog.Log("调用显示Banner广告完成");
    }
}
