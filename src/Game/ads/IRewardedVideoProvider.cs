namespace Orvix.Ads;

/// <summary>
/// Shows rewarded videos for the facade. <c>ShowRewardVideo</c> returns whether a video went on screen; the
/// completion runs with true once the reward is earned, and not at all when the video is closed early or fails.
/// </summary>
public interface IRewardedVideoProvider
{
    bool IsRewardVideoAvailable();
    bool ShowRewardVideo(Action<bool>? completeMethod, string placement);
}
