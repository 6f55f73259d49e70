using Tessera.Engine;

/// <summary>
/// The address of the shared leaderboard, in the engine's preferences. Empty (the default) keeps the
/// scores on this computer only.
/// </summary>
public static class ServerAddress
{
    public const string KEY = "LEADERBOARD_SERVER";

    /// <summary>The longest address the settings take.</summary>
    public const int MAX_LENGTH = 200;

    /// <summary>The kept address, or null when there is none or it is not one the game talks to.</summary>
    public static Uri? Current => Parse(Text);

    public static string Text
    {
        get => PlayerPrefs.GetString(KEY, string.Empty);
        set => PlayerPrefs.SetString(KEY, value.Trim());
    }

    /// <summary>Whether the text may be kept: empty (no server) or an http or https address.</summary>
    public static bool Allows(string text) => text.Trim().Length == 0 || Parse(text) is not null;

    /// <summary>
    /// An absolute http or https address with a host and nothing after its path, ending in a slash so
    /// the calls' paths go beneath it; null for anything else.
    /// </summary>
    public static Uri? Parse(string? text)
    {
        var trimmed = (text ?? string.Empty).Trim();
        if (trimmed.Length == 0 || trimmed.Length > MAX_LENGTH || !Uri.TryCreate(trimmed, UriKind.Absolute, out var address))
        {
            return null;
        }
        if ((address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps) || address.Host.Length == 0
            || address.UserInfo.Length > 0 || address.Query.Length > 0 || address.Fragment.Length > 0)
        {
            return null;
        }
        return address.AbsolutePath.EndsWith('/') ? address : new Uri(address.AbsoluteUri + "/");
    }
}
