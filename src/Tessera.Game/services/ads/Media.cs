using Tessera.Engine;

/// <summary>
/// The game's one way to ads. It owns a unit per kind for the whole run; the game plays rewarded
/// videos only, at the player's request, so asking for an interstitial or a banner does nothing.
/// The units are made at the first use of the façade, over the desktop's local SDK unless a host
/// or a test puts it over another with <see cref="Use"/>.
/// </summary>
public static class Media
{
    private static readonly List<Ads> adss = [];

    static Media() => Use(new LocalAdSdk());

    public static IAdSdk Sdk { get; private set; } = null!;

    /// <summary>Whether <see cref="Initialize"/> has started the current SDK.</summary>
    public static bool Started { get; private set; }

    public static string AndroidAppId { get; private set; } = string.Empty;

    public static string IOSAppId { get; private set; } = string.Empty;

    public static string BannerAndroidAdUnitId { get; private set; } = string.Empty;

    public static string BannerIOSAdUnitId { get; private set; } = string.Empty;

    public static string InterstitialAndroidAdUnitId { get; private set; } = string.Empty;

    public static string InterstitialIOSAdUnitId { get; private set; } = string.Empty;

    public static string RewardedAndroidAdUnitId { get; private set; } = string.Empty;

    public static string RewardedIOSAdUnitId { get; private set; } = string.Empty;

    public static string AppId => ForPlatform(AndroidAppId, IOSAppId);

    public static string BannerAdUnitId => ForPlatform(BannerAndroidAdUnitId, BannerIOSAdUnitId);

    public static string InterstitialAdUnitId => ForPlatform(InterstitialAndroidAdUnitId, InterstitialIOSAdUnitId);

    public static string RewardedAdUnitId => ForPlatform(RewardedAndroidAdUnitId, RewardedIOSAdUnitId);

    public static bool BannerLoaded => AnyLoaded(Ads.Type.Banner);

    public static bool InterstitialLoaded => AnyLoaded(Ads.Type.Interstitial);

    public static bool RewardedLoaded => AnyLoaded(Ads.Type.Rewarded);

    /// <summary>The units, in the order banner, interstitial, rewarded.</summary>
    public static IReadOnlyList<Ads> Units => adss;

    /// <summary>
    /// Puts the façade over another SDK: the units of the previous one are destroyed and it is shut
    /// down if it can be, then fresh units are made over the new one, which <see cref="Initialize"/>
    /// starts again.
    /// </summary>
    public static void Use(IAdSdk sdk)
    {
        ArgumentNullException.ThrowIfNull(sdk);
        if (Sdk is not null)
        {
            DestroyAll();
        }
        (Sdk as IDisposable)?.Dispose();
        Sdk = sdk;
        Started = false;
        AndroidAppId = AdSettings.AndroidAppId;
        IOSAppId = AdSettings.IOSAppId;
        BannerAndroidAdUnitId = AdSettings.BannerAndroidAdUnitId;
        BannerIOSAdUnitId = AdSettings.BannerIOSAdUnitId;
        InterstitialAndroidAdUnitId = AdSettings.InterstitialAndroidAdUnitId;
        InterstitialIOSAdUnitId = AdSettings.InterstitialIOSAdUnitId;
        RewardedAndroidAdUnitId = AdSettings.RewardedAndroidAdUnitId;
        RewardedIOSAdUnitId = AdSettings.RewardedIOSAdUnitId;
        adss.Clear();
        adss.Add(new BannerAds(BannerAdUnitId, Ads.Type.Banner));
        adss.Add(new InterstitialAds(InterstitialAdUnitId, Ads.Type.Interstitial));
        adss.Add(new RewardedAds(RewardedAdUnitId, Ads.Type.Rewarded));
    }

    /// <summary>Starts the SDK; once a run, at start-up.</summary>
    public static void Initialize()
    {
        Sdk.Initialize(AppId);
        Sdk.SetiOSAppPauseOnBackground(true);
        Started = true;
    }

    /// <summary>
    /// Plays a rewarded video when one is loaded; <paramref name="onComplete"/> runs on the main thread
    /// once the player has earned the reward. Other kinds, or no loaded video, call neither callback.
    /// Never fails for its caller.
    /// </summary>
    public static void Show(Ads.Type type, Action? onComplete, Action? onFail)
    {
        try
        {
            if (type != Ads.Type.Rewarded || !RewardedLoaded)
            {
                return;
            }
            foreach (var unit in adss)
            {
                if (unit.type == Ads.Type.Rewarded && unit.IsLoaded())
                {
                    unit.Show(onComplete, onFail);
                    return;
                }
            }
        }
        catch (Exception exception)
        {
            Log.Warning("Ad not shown: {0}", exception.Message);
        }
    }

    /// <summary>Asks every unit that has nothing loaded for a new ad.</summary>
    public static void RequestAll()
    {
        foreach (var unit in adss)
        {
            if (!unit.IsLoaded())
            {
                unit.Request();
            }
        }
    }

    public static void DestroyAll()
    {
        foreach (var unit in adss)
        {
            unit.Destroy();
        }
    }

    private static string ForPlatform(string android, string ios) =>
        Application.IsAndroid ? android : Application.IsIos ? ios : string.Empty;

    private static bool AnyLoaded(Ads.Type type)
    {
        foreach (var unit in adss)
        {
            if (unit.type == type && unit.IsLoaded())
            {
                return true;
            }
        }
        return false;
    }
}
