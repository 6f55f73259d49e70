/// <summary>An interstitial or banner that never loads and shows nothing: the desktop has none.</summary>
public sealed class IdleAd : IInterstitialAd, IBannerView
{
    public event EventHandler? OnAdLoaded { add { } remove { } }

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad { add { } remove { } }

    public event EventHandler? OnAdOpening { add { } remove { } }

    public event EventHandler? OnAdClosed { add { } remove { } }

    public event EventHandler? OnAdLeavingApplication { add { } remove { } }

    public void LoadAd(AdRequest request)
    {
    }

    public bool IsLoaded() => false;

    public void Show()
    {
    }

    public void Hide()
    {
    }

    public void Destroy()
    {
    }
}
