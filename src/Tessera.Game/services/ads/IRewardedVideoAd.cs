/// <summary>The SDK's rewarded video: one at a time is loaded for a unit, then shown once.</summary>
public interface IRewardedVideoAd : IAdEvents
{
    event EventHandler? OnAdStarted;

    /// <summary>The player watched long enough to earn the reward; comes before the closed event.</summary>
    event EventHandler? OnAdRewarded;

    void LoadAd(AdRequest request, string adUnitId);

    bool IsLoaded();

    /// <summary>Shows the loaded video, on the main thread; without one nothing happens.</summary>
    void Show();
}
