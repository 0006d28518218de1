using InkDojo.Platform;

namespace InkDojo.Game.UI;

/// <summary>What the advertising service calls on the controller, by name, on the main thread.</summary>
public partial class UIManager
{
    /// <summary>A rewarded advert closed: the player skips to the next level.</summary>
    public void actionForSdkRewardDidClose(string placeId, string msg)
    {
        PlayNextLevel();
        AppLog.Log("===> actionForSdkRewardDidClose Callback at: " + placeId);
    }

    public void actionForSdkBannerDidShow(string placeId, string msg)
    {
        AppLog.Log("===> actionForSdkBannerDidShow Callback at: " + placeId);
        AppLog.Log("底部广告显示成功");
    }
}
