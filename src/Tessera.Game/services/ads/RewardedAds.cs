using Tessera.Engine;

/// <summary>
/// The rewarded-video unit. Its handlers may run on the SDK's thread: there they only start the next
/// load or queue the game's callbacks on the main thread, which read the callbacks of the last
/// <see cref="Show"/> when they run.
/// </summary>
public sealed class RewardedAds : Ads
{
    private IRewardedVideoAd? rewardBasedVideo;
    private AdRequest? request;

    public RewardedAds(string adUnitId, Type type)
        : base(adUnitId, type) => Initialize();

    /// <summary>The completion of the last <see cref="Show"/>.</summary>
    public Action? OnComplete { get; private set; }

    /// <summary>The failure callback of the last <see cref="Show"/>.</summary>
    public Action? OnFail { get; private set; }

    public override void Initialize()
    {
        rewardBasedVideo = Media.Sdk.RewardedVideo;
        rewardBasedVideo.OnAdLoaded += HandleRewardBasedVideoLoaded;
        rewardBasedVideo.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
        rewardBasedVideo.OnAdOpening += HandleRewardBasedVideoOpened;
        rewardBasedVideo.OnAdStarted += HandleRewardBasedVideoStarted;
        rewardBasedVideo.OnAdRewarded += HandleRewardBasedVideoRewarded;
        rewardBasedVideo.OnAdClosed += HandleRewardBasedVideoClosed;
        rewardBasedVideo.OnAdLeavingApplication += HandleRewardBasedVideoLeftApplication;
        Request();
    }

    public override void Request()
    {
        request = AdRequest.Build();
        rewardBasedVideo!.LoadAd(request, AdUnitId);
    }

    public override bool IsLoaded() => rewardBasedVideo!.IsLoaded();

    public override void Show(Action? complete, Action? fail)
    {
        OnComplete = complete;
        OnFail = fail;
        if (IsLoaded())
        {
            rewardBasedVideo!.Show();
        }
        else
        {
            MainThread.Enqueue(CallFail);
        }
    }

    public override void Destroy()
    {
    }

    private void CallComplete() => OnComplete?.Invoke();

    private void CallFail() => OnFail?.Invoke();

    private void HandleRewardBasedVideoLoaded(object? sender, EventArgs args)
    {
    }

    private void HandleRewardBasedVideoFailedToLoad(object? sender, AdFailedToLoadEventArgs args) => MainThread.Enqueue(CallFail);

    private void HandleRewardBasedVideoOpened(object? sender, EventArgs args)
    {
    }

    private void HandleRewardBasedVideoStarted(object? sender, EventArgs args)
    {
    }

    private void HandleRewardBasedVideoRewarded(object? sender, EventArgs args) => MainThread.Enqueue(CallComplete);

    private void HandleRewardBasedVideoClosed(object? sender, EventArgs args) => Request();

    private void HandleRewardBasedVideoLeftApplication(object? sender, EventArgs args)
    {
    }
}
