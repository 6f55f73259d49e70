using Tessera.Engine;

/// <summary>
/// The game's one way to ads. It owns a unit per kind for the whole run; the game plays rewarded
/// videos only, at the player's request, so asking for an interstitial or a banner does nothing.
/// The units are made at the first use of the façade, over the desktop's local SDK unless a host
/// or a test puts it over another with <see cref="Use"/>.
/// </summary>
public static class Media
{
    private static readonly HostLocal<Facade> facade = new(static () => new Facade());

    public static IAdSdk Sdk => Held.sdk!;

    /// <summary>Whether <see cref="Initialize"/> has started the current SDK.</summary>
    public static bool Started => Held.started;

    public static string AndroidAppId => Held.ids.androidAppId;

    public static string IOSAppId => Held.ids.iosAppId;

    public static string BannerAndroidAdUnitId => Held.ids.bannerAndroidAdUnitId;

    public static string BannerIOSAdUnitId => Held.ids.bannerIOSAdUnitId;

    public static string InterstitialAndroidAdUnitId => Held.ids.interstitialAndroidAdUnitId;

    public static string InterstitialIOSAdUnitId => Held.ids.interstitialIOSAdUnitId;

    public static string RewardedAndroidAdUnitId => Held.ids.rewardedAndroidAdUnitId;

    public static string RewardedIOSAdUnitId => Held.ids.rewardedIOSAdUnitId;

    public static string AppId => ForPlatform(AndroidAppId, IOSAppId);

    public static string BannerAdUnitId => ForPlatform(BannerAndroidAdUnitId, BannerIOSAdUnitId);

    public static string InterstitialAdUnitId => ForPlatform(InterstitialAndroidAdUnitId, InterstitialIOSAdUnitId);

    public static string RewardedAdUnitId => ForPlatform(RewardedAndroidAdUnitId, RewardedIOSAdUnitId);

    public static bool BannerLoaded => AnyLoaded(Ads.Type.Banner);

    public static bool InterstitialLoaded => AnyLoaded(Ads.Type.Interstitial);

    public static bool RewardedLoaded => AnyLoaded(Ads.Type.Rewarded);

    /// <summary>The units, in the order banner, interstitial, rewarded.</summary>
    public static IReadOnlyList<Ads> Units => Held.units;

    // The host's façade; its first use puts it over the local SDK, unless Use came first.
    private static Facade Held
    {
        get
        {
            var held = facade.Value;
            if (held.sdk is null)
            {
                PutOver(held, new LocalAdSdk());
            }
            return held;
        }
    }

    /// <summary>
    /// Puts the façade over another SDK: the units of the previous one are destroyed and it is shut
    /// down if it can be, then fresh units are made over the new one, which <see cref="Initialize"/>
    /// starts again.
    /// </summary>
    public static void Use(IAdSdk sdk)
    {
        ArgumentNullException.ThrowIfNull(sdk);
        PutOver(facade.Value, sdk);
    }

    /// <summary>Starts the SDK; once a run, at start-up.</summary>
    public static void Initialize()
    {
        var held = Held;
        held.sdk!.Initialize(AppId);
        held.sdk.SetiOSAppPauseOnBackground(true);
        held.started = true;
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
            foreach (var unit in Held.units)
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
        foreach (var unit in Held.units)
        {
            if (!unit.IsLoaded())
            {
                unit.Request();
            }
        }
    }

    public static void DestroyAll()
    {
        foreach (var unit in Held.units)
        {
            unit.Destroy();
        }
    }

    private static string ForPlatform(string android, string ios) =>
        Application.IsAndroid ? android : Application.IsIos ? ios : string.Empty;

    private static bool AnyLoaded(Ads.Type type)
    {
        foreach (var unit in Held.units)
        {
            if (unit.type == type && unit.IsLoaded())
            {
                return true;
            }
        }
        return false;
    }

    private static void PutOver(Facade held, IAdSdk sdk)
    {
        if (held.sdk is not null)
        {
            foreach (var unit in held.units)
            {
                unit.Destroy();
            }
        }
        (held.sdk as IDisposable)?.Dispose();
        held.sdk = sdk;
        held.started = false;
        held.ids = AdSettings.Snapshot();
        held.units.Clear();
        // the units reach the SDK through the façade, which holds it now
        held.units.Add(new BannerAds(BannerAdUnitId, Ads.Type.Banner));
        held.units.Add(new InterstitialAds(InterstitialAdUnitId, Ads.Type.Interstitial));
        held.units.Add(new RewardedAds(RewardedAdUnitId, Ads.Type.Rewarded));
    }

    // The SDK, the ids it was given and its units; the host shuts the SDK down with itself.
    private sealed class Facade : IDisposable
    {
        public readonly List<Ads> units = [];
        public IAdSdk? sdk;
        public bool started;
        public AdSettings.Ids ids = new();

        public void Dispose() => (sdk as IDisposable)?.Dispose();
    }
}
