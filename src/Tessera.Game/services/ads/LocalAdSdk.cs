/// <summary>
/// The desktop's ad SDK: a local rewarded break instead of a video, reporting from a worker thread as
/// a real SDK would. It has no interstitials or banners to give: those never load and show nothing.
/// </summary>
public sealed class LocalAdSdk : IAdSdk, IDisposable
{
    public const double DEFAULT_LOAD_SECONDS = 1.0;

    public const float DEFAULT_BREAK_SECONDS = 5f;

    private readonly LocalRewardedVideo rewardedVideo;

    public LocalAdSdk()
        : this(TimeSpan.FromSeconds(DEFAULT_LOAD_SECONDS), DEFAULT_BREAK_SECONDS)
    {
    }

    public LocalAdSdk(TimeSpan loadDelay, float breakSeconds) => rewardedVideo = new LocalRewardedVideo(loadDelay, breakSeconds);

    public IRewardedVideoAd RewardedVideo => rewardedVideo;

    public void Initialize(string appId)
    {
    }

    public void SetiOSAppPauseOnBackground(bool pause)
    {
    }

    public IInterstitialAd CreateInterstitial(string adUnitId) => new IdleAd();

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position) => new IdleAd();

    /// <summary>Stops every later event; a break still open ends unseen.</summary>
    public void Dispose() => rewardedVideo.Dispose();
}
