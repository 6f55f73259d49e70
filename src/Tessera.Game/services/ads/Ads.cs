/// <summary>One ad unit: a thin wrapper around the SDK object of its kind.</summary>
public abstract class Ads : IMedia
{
    /// <summary>The SDK's id of this unit (configuration).</summary>
    public string AdUnitId { get; }

    public readonly Type type;

    protected Ads(string adUnitId, Type type)
    {
        AdUnitId = adUnitId;
        this.type = type;
    }

    /// <summary>The kinds of ad; the numbers are fixed.</summary>
    public enum Type
    {
        Rewarded = 0,
        Interstitial = 1,
        Banner = 2,
    }

    public abstract void Initialize();

    public abstract void Show(Action? complete, Action? fail);

    public abstract void Destroy();

    public abstract void Request();

    public abstract bool IsLoaded();
}
