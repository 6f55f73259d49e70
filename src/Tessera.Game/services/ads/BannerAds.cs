using Tessera.Engine;

/// <summary>The banner unit: a standard banner at the bottom of the screen, loaded and shown on request.</summary>
public sealed class BannerAds : Ads
{
    private IBannerView? bannerView;
    private AdRequest? request;

    public BannerAds(string adUnitId, Type type)
        : base(adUnitId, type) => Initialize();

    public override void Initialize()
    {
        bannerView = Media.Sdk.CreateBanner(AdUnitId, AdSize.Banner, AdPosition.Bottom);
        bannerView.OnAdLoaded += HandleOnAdLoaded;
        bannerView.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        bannerView.OnAdOpening += HandleOnAdOpened;
        bannerView.OnAdClosed += HandleOnAdClosed;
        bannerView.OnAdLeavingApplication += HandleOnAdLeavingApplication;
        Request();
    }

    /// <summary>Builds the request the next <see cref="Show"/> loads with; nothing is loaded yet.</summary>
    public override void Request() => request = AdRequest.Build();

    /// <summary>A banner is always available to show.</summary>
    public override bool IsLoaded() => true;

    public override void Show(Action? complete, Action? fail)
    {
        bannerView!.LoadAd(request!);
        bannerView.Show();
    }

    public override void Destroy()
    {
        bannerView!.Hide();
        bannerView.Destroy();
    }

    private void HandleOnAdLoaded(object? sender, EventArgs args)
    {
    }

    private void HandleOnAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
    }

    private void HandleOnAdOpened(object? sender, EventArgs args) => Log.Info("HandleAdOpened event received");

    private void HandleOnAdClosed(object? sender, EventArgs args) => Request();

    private void HandleOnAdLeavingApplication(object? sender, EventArgs args) => Log.Info("HandleAdLeavingApplication event received");
}
