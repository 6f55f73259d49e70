using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Tessera.Leaderboard.Players;

/// <summary>
/// A player's token: "player.expiry.signature", the signature an HMAC-SHA256 of the first two parts under
/// the server's key. Checking one needs no store, so every process with the key agrees on it.
/// </summary>
public sealed class TokenSigner
{
    private const string PURPOSE = "tessera-token-1.";

    private readonly byte[] key;
    private readonly TimeProvider clock;
    private readonly TimeSpan lifetime;

    public TokenSigner(byte[] key, TimeProvider clock, TimeSpan lifetime)
    {
        this.key = key;
        this.clock = clock;
        this.lifetime = lifetime;
    }

    public string Issue(string playerId)
    {
        var expiry = clock.GetUtcNow().Add(lifetime).ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);
        var body = playerId + "." + expiry;
        return body + "." + Base64Url(Sign(body));
    }

    /// <summary>The player a token speaks for, or null when it is malformed, forged or expired.</summary>
    public string? Check(string? token)
    {
        if (string.IsNullOrEmpty(token) || token.Length > 200)
        {
            return null;
        }
        var parts = token.Split('.');
        if (parts.Length != 3 || !PlayerIds.IsWellFormed(parts[0])
            || !long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var expiry))
        {
            return null;
        }
        var expected = Sign(parts[0] + "." + parts[1]);
        var given = new byte[expected.Length];
        if (!Convert.TryFromBase64String(Padded(parts[2]), given, out var length) || length != expected.Length
            || !CryptographicOperations.FixedTimeEquals(expected, given))
        {
            return null;
        }
        return clock.GetUtcNow().ToUnixTimeSeconds() < expiry ? parts[0] : null;
    }

    private byte[] Sign(string body) => HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(PURPOSE + body));

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    private static string Padded(string text)
    {
        var standard = text.Replace('-', '+').Replace('_', '/');
        return standard.PadRight(standard.Length + ((4 - (standard.Length % 4)) % 4), '=');
    }
}
