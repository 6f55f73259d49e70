using System.Globalization;
using Tessera.Engine;

/// <summary>
/// The desktop player: a name taken from the system account until the player picks one, and a sign-in
/// that always succeeds, answered from a worker thread as a network service would.
/// </summary>
public sealed class LocalProfile
{
    public const string NAME_KEY = "PLAYER_NAME";
    public const int NAME_LENGTH = 24;

    // The player on the shared leaderboard: kept here, never written to the log.
    public const string ACCOUNT_SERVER_KEY = "LEADERBOARD_ACCOUNT_SERVER";
    public const string ACCOUNT_ID_KEY = "LEADERBOARD_ACCOUNT_ID";
    public const string ACCOUNT_TOKEN_KEY = "LEADERBOARD_ACCOUNT_TOKEN";
    public const string ACCOUNT_NAME_KEY = "LEADERBOARD_ACCOUNT_NAME";

    private volatile bool signedIn;

    /// <summary>How long the sign-in takes to answer.</summary>
    public TimeSpan SignInDelay { get; init; } = TimeSpan.FromMilliseconds(250);

    public bool SignedIn => signedIn;

    /// <summary>The name on the leaderboard; a blank one falls back to the account's.</summary>
    public string Name
    {
        get => PlayerPrefs.GetString(NAME_KEY, AccountName());
        set
        {
            var name = Clean(value);
            PlayerPrefs.SetString(NAME_KEY, name.Length > 0 ? name : AccountName());
        }
    }

    /// <summary>The registration on a leaderboard server, if any; null forgets it.</summary>
    public OnlineAccount? Account
    {
        get
        {
            var server = PlayerPrefs.GetString(ACCOUNT_SERVER_KEY);
            var id = PlayerPrefs.GetString(ACCOUNT_ID_KEY);
            var token = PlayerPrefs.GetString(ACCOUNT_TOKEN_KEY);
            return server.Length > 0 && id.Length > 0 && token.Length > 0 ? new OnlineAccount(server, id, token, PlayerPrefs.GetString(ACCOUNT_NAME_KEY)) : null;
        }
        set
        {
            PlayerPrefs.SetString(ACCOUNT_SERVER_KEY, value?.Server ?? string.Empty);
            PlayerPrefs.SetString(ACCOUNT_ID_KEY, value?.PlayerId ?? string.Empty);
            PlayerPrefs.SetString(ACCOUNT_TOKEN_KEY, value?.Token ?? string.Empty);
            PlayerPrefs.SetString(ACCOUNT_NAME_KEY, value?.Name ?? string.Empty);
        }
    }

    public void SignIn(Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _ = Task.Run(async () =>
        {
            await Task.Delay(SignInDelay).ConfigureAwait(false);
            signedIn = true;
            callback(true);
        });
    }

    public void SignOut() => signedIn = false;

    /// <summary>Printable characters only, trimmed, at most <see cref="NAME_LENGTH"/> of them.</summary>
    public static string Clean(string? name)
    {
        var kept = new string((name ?? string.Empty).Where(IsPrintable).ToArray()).Trim();
        return kept.Length > NAME_LENGTH ? kept[..NAME_LENGTH].TrimEnd() : kept;
    }

    /// <summary>A character a name may hold: a letter, mark, digit, punctuation, symbol or plain space.</summary>
    public static bool IsPrintable(char c) => char.GetUnicodeCategory(c) switch
    {
        UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse
            or UnicodeCategory.OtherNotAssigned or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator => false,
        UnicodeCategory.SpaceSeparator => c == ' ',
        _ => true,
    };

    private static string AccountName()
    {
        var name = Clean(Environment.UserName);
        return name.Length > 0 ? name : "Player";
    }
}
