/// <summary>
/// The ad ids supplied with a build: the SDK application id and the banner, interstitial and
/// rewarded-video unit ids per platform, and the one registered test device that every request
/// carries. The desktop build has none, so all are empty; a host sets them before the façade's
/// first use.
/// </summary>
public static class AdSettings
{
    public static string AndroidAppId { get; set; } = string.Empty;

    public static string IOSAppId { get; set; } = string.Empty;

    public static string BannerAndroidAdUnitId { get; set; } = string.Empty;

    public static string BannerIOSAdUnitId { get; set; } = string.Empty;

    public static string InterstitialAndroidAdUnitId { get; set; } = string.Empty;

    public static string InterstitialIOSAdUnitId { get; set; } = string.Empty;

    public static string RewardedAndroidAdUnitId { get; set; } = string.Empty;

    public static string RewardedIOSAdUnitId { get; set; } = string.Empty;

    public static string TestDeviceId { get; set; } = string.Empty;
}
