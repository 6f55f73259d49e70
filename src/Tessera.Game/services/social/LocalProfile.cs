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
    public const string ACCOUNT_REFRESH_KEY = "LEADERBOARD_ACCOUNT_REFRESH";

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

    /// <summary>The player's registration on the server at this address (normalised, as <see cref="ServerAddress.Parse"/> gives it), if any.</summary>
    public OnlineAccount? AccountOn(string server)
    {
        ArgumentNullException.ThrowIfNull(server);
        var slot = Slot(server);
        var id = PlayerPrefs.GetString(ACCOUNT_ID_KEY + slot);
        var token = PlayerPrefs.GetString(ACCOUNT_TOKEN_KEY + slot);
        if (id.Length == 0 || token.Length == 0 || (slot.Length == 0 && PlayerPrefs.GetString(ACCOUNT_SERVER_KEY) != server))
        {
            return null;
        }
        var refresh = PlayerPrefs.GetString(ACCOUNT_REFRESH_KEY + slot);
        return new OnlineAccount(server, id, token, PlayerPrefs.GetString(ACCOUNT_NAME_KEY + slot), refresh.Length > 0 ? refresh : null);
    }

    /// <summary>Keeps the registration on this server beside those on others; null forgets this server's alone.</summary>
    public void Keep(string server, OnlineAccount? account)
    {
        ArgumentNullException.ThrowIfNull(server);
        var slot = Slot(server);
        // The first server keeps its slot when its account is forgotten, so no other server's moves.
        if (slot.Length == 0 && account is not null)
        {
            PlayerPrefs.SetString(ACCOUNT_SERVER_KEY, server);
        }
        PlayerPrefs.SetString(ACCOUNT_ID_KEY + slot, account?.PlayerId ?? string.Empty);
        PlayerPrefs.SetString(ACCOUNT_TOKEN_KEY + slot, account?.Token ?? string.Empty);
        PlayerPrefs.SetString(ACCOUNT_NAME_KEY + slot, account?.Name ?? string.Empty);
        PlayerPrefs.SetString(ACCOUNT_REFRESH_KEY + slot, account?.Refresh ?? string.Empty);
    }

    // The first server keeps the keys without a suffix (the profile's keys from before there were several);
    // every other server has its own, its address after them.
    private static string Slot(string server)
    {
        var first = PlayerPrefs.GetString(ACCOUNT_SERVER_KEY);
        return first.Length == 0 || first == server ? string.Empty : "@" + server;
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
