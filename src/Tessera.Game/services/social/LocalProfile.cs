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
