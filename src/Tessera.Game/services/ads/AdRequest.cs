/// <summary>What an ad unit asks the SDK for: an ad, shown as a test ad on the registered test device.</summary>
public sealed record AdRequest(string TestDevice)
{
    /// <summary>A request carrying the configured test device.</summary>
    public static AdRequest Build() => new(AdSettings.TestDeviceId);
}
