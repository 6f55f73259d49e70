/// <summary>The events every SDK ad object raises, possibly on a thread of the SDK's own.</summary>
public interface IAdEvents
{
    event EventHandler? OnAdLoaded;

    event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    event EventHandler? OnAdOpening;

    event EventHandler? OnAdClosed;

    event EventHandler? OnAdLeavingApplication;
}
