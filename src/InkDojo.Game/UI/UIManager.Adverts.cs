using InkDojo.Platform;

namespace InkDojo.Game.UI;

/// <summary>What the advertising service calls on the controller, by name, on the main thread.</summary>
public partial class UIManager
{
    /// <summary>The frame a reward last skipped a level in; -1 before any.</summary>
    private int rewardFrame = -1;

    /// <summary>
    /// A rewarded advert closed: the player skips the level in play, once. Before the first board
    /// there is no level to skip, and the same report delivered again in the frame that skipped
    /// belongs to that one advert, not to the level it led to.
    /// </summary>
    public void actionForSdkRewardDidClose(string placeId, string msg)
    {
        AppLog.Log("===> actionForSdkRewardDidClose Callback at: " + placeId);
        if (_mapSystem is not { map.Length: > 0 })
        {
            AppLog.Log("reward before the first board: nothing to skip");
            return;
        }
        if (rewardFrame == Scene.Clock.FrameCount) return;
        rewardFrame = Scene.Clock.FrameCount;
        PlayNextLevel();
    }

    public void actionForSdkBannerDidShow(string placeId, string msg)
    {
        AppLog.Log("===> actionForSdkBannerDidShow Callback at: " + placeId);
        AppLog.Log("底部广告显示成功");
    }
}
