using Tessera.Engine;

/// <summary>
/// The ad ids supplied with a build: the SDK application id and the banner, interstitial and
/// rewarded-video unit ids per platform, and the one registered test device that every request
/// carries. The desktop build has none, so all are empty; a host sets them before the façade's
/// first use.
/// </summary>
public static class AdSettings
{
    private static readonly HostLocal<Ids> ids = new(static () => new Ids());

    public static string AndroidAppId
    {
        get => ids.Value.androidAppId;
        set => ids.Value.androidAppId = value;
    }

    public static string IOSAppId
    {
        get => ids.Value.iosAppId;
        set => ids.Value.iosAppId = value;
    }

    public static string BannerAndroidAdUnitId
    {
        get => ids.Value.bannerAndroidAdUnitId;
        set => ids.Value.bannerAndroidAdUnitId = value;
    }

    public static string BannerIOSAdUnitId
    {
        get => ids.Value.bannerIOSAdUnitId;
        set => ids.Value.bannerIOSAdUnitId = value;
    }

    public static string InterstitialAndroidAdUnitId
    {
        get => ids.Value.interstitialAndroidAdUnitId;
        set => ids.Value.interstitialAndroidAdUnitId = value;
    }

    public static string InterstitialIOSAdUnitId
    {
        get => ids.Value.interstitialIOSAdUnitId;
        set => ids.Value.interstitialIOSAdUnitId = value;
    }

    public static string RewardedAndroidAdUnitId
    {
        get => ids.Value.rewardedAndroidAdUnitId;
        set => ids.Value.rewardedAndroidAdUnitId = value;
    }

    public static string RewardedIOSAdUnitId
    {
        get => ids.Value.rewardedIOSAdUnitId;
        set => ids.Value.rewardedIOSAdUnitId = value;
    }

    public static string TestDeviceId
    {
        get => ids.Value.testDeviceId;
        set => ids.Value.testDeviceId = value;
    }

    /// <summary>The ids as they are now, for the façade to keep with the SDK it is put over.</summary>
    internal static Ids Snapshot() => ids.Value.Copy();

    internal sealed class Ids
    {
        public string androidAppId = string.Empty;
        public string iosAppId = string.Empty;
        public string bannerAndroidAdUnitId = string.Empty;
        public string bannerIOSAdUnitId = string.Empty;
        public string interstitialAndroidAdUnitId = string.Empty;
        public string interstitialIOSAdUnitId = string.Empty;
        public string rewardedAndroidAdUnitId = string.Empty;
        public string rewardedIOSAdUnitId = string.Empty;
        public string testDeviceId = string.Empty;

        public Ids Copy() => (Ids)MemberwiseClone();
    }
}
