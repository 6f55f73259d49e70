/// <summary>
/// The ad SDK as the ad units use it. Its objects may raise their events on a thread of their own,
/// never inside the call that caused them.
/// </summary>
public interface IAdSdk
{
    /// <summary>The SDK's single rewarded-video object.</summary>
    IRewardedVideoAd RewardedVideo { get; }

    void Initialize(string appId);

    /// <summary>On iOS, whether the application pauses while an ad covers it.</summary>
    void SetiOSAppPauseOnBackground(bool pause);

    IInterstitialAd CreateInterstitial(string adUnitId);

    IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position);
}
