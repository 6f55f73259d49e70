/// <summary>
/// The player on one leaderboard server: the id it gave, the token that proves it, the name it knows, and
/// the secret that gets a new token for the same player once the token has expired (null from a server
/// that gave none yet).
/// </summary>
public sealed record OnlineAccount(string Server, string PlayerId, string Token, string Name, string? Refresh = null)
{
    /// <summary>When the token stops being taken, read from the token ("player.expiry.signature"); the past for one that cannot be read.</summary>
    public DateTimeOffset TokenExpires =>
        Token.Split('.') is [_, var expiry, _] && long.TryParse(expiry, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var seconds)
            && seconds is >= 0 and < 253402300799
            ? DateTimeOffset.FromUnixTimeSeconds(seconds)
            : DateTimeOffset.MinValue;

    /// <summary>The account without its token or secret, for a log or a message.</summary>
    public override string ToString() => $"player {PlayerId} on {Server}";
}
