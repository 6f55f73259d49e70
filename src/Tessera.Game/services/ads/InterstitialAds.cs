/*
 * Wraps one SDK interstitial and keeps an ad loading for it. Construction creates the object
 * through Media.Sdk, attaches the handlers and starts the first load; Show stores both callbacks
 * and presents what is loaded, and closing the ad starts the next load. CallComplete and CallFail
 * read the stored pair only when the main thread runs them, so the latest Show decides what is
 * called.
 */
using Tessera.Engine;

/// <summary>The interstitial unit; its handlers may run on the SDK's thread and queue the game's callbacks on the main thread.</summary>
public sealed class InterstitialAds : Ads
{
    private IInterstitialAd? interstitial;

    public InterstitialAds(string adUnitId, Type type)
        : base(adUnitId, type) => Initialize();

    public Action? OnComplete { get; private set; }

    public Action? OnFail { get; private set; }

    public override void Initialize()
    {
        // Media.Sdk must already return the new SDK here; Media.PutOver sets it before it
        // constructs the units.
        interstitial = Media.Sdk.CreateInterstitial(AdUnitId);
        interstitial.OnAdLoaded += HandleOnAdLoaded;
        interstitial.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        interstitial.OnAdOpening += HandleOnAdOpened;
        interstitial.OnAdClosed += HandleOnAdClosed;
        interstitial.OnAdLeavingApplication += HandleOnAdLeavingApplication;
        Request();
    }

    public override void Request() => interstitial!.LoadAd(AdRequest.Build());

    public override bool IsLoaded() => interstitial!.IsLoaded();

    public override void Show(Action? complete, Action? fail)
    {
        OnComplete = complete;
        OnFail = fail;
        if (IsLoaded())
        {
            interstitial!.Show();
        }
        else
        {
            // Failure takes the same queued route as the event handlers' callbacks instead of
            // being invoked directly from Show.
            MainThread.Enqueue(CallFail);
        }
    }

    public override void Destroy() => interstitial!.Destroy();

    private void CallComplete() => OnComplete?.Invoke();

    private void CallFail() => OnFail?.Invoke();

    private void HandleOnAdLoaded(object? sender, EventArgs args) => Log.Info("HandleAdLoaded event received");

    private void HandleOnAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
        Log.Info("HandleFailedToReceiveAd event received with message: {0}", args.Message);
        MainThread.Enqueue(CallFail);
    }

    private void HandleOnAdOpened(object? sender, EventArgs args) => Log.Info("HandleAdOpened event received");

    /// <summary>
    /// There is no separate reward event for an interstitial, so closing it is what counts as
    /// completion.
    /// </summary>
    private void HandleOnAdClosed(object? sender, EventArgs args)
    {
        Request();
        MainThread.Enqueue(CallComplete);
    }

    private void HandleOnAdLeavingApplication(object? sender, EventArgs args) => Log.Info("HandleAdLeavingApplication event received");
}
