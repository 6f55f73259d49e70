/// <summary>The SDK's banner view of one unit, placed when it was made.</summary>
public interface IBannerView : IAdEvents
{
    void LoadAd(AdRequest request);

    void Show();

    void Hide();

    void Destroy();
}
