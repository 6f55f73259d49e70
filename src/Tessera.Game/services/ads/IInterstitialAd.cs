/// <summary>The SDK's full-screen interstitial of one unit.</summary>
public interface IInterstitialAd : IAdEvents
{
    void LoadAd(AdRequest request);

    bool IsLoaded();

    void Show();

    void Destroy();
}
