using System.Buffers;
using System.Buffers.Text;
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

    private const int MAX_TOKEN_LENGTH = 200;

    // A signature has this one spelling: base64url without padding (its decoder alone takes standard base64 too).
    private static readonly int signatureLength = Base64Url.GetEncodedLength(HMACSHA256.HashSizeInBytes);

    private static readonly SearchValues<char> urlAlphabet = SearchValues.Create("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789-_");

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
        Span<byte> signature = stackalloc byte[HMACSHA256.HashSizeInBytes];
        Sign(body, signature);
        return body + "." + Base64Url.EncodeToString(signature);
    }

    /// <summary>The player a token speaks for, or null when it is malformed, forged or expired.</summary>
    public string? Check(string? token)
    {
        // Every call checks a token: read in place, signed on the stack.
        if (string.IsNullOrEmpty(token) || token.Length > MAX_TOKEN_LENGTH)
        {
            return null;
        }
        var text = token.AsSpan();
        var first = text.IndexOf('.');
        var last = text.LastIndexOf('.');
        if (first < 0 || last == first || text[(first + 1)..last].Contains('.') || text.Length - last - 1 != signatureLength)
        {
            return null;
        }
        var player = text[..first];
        if (!PlayerIds.IsWellFormed(player)
            || !long.TryParse(text[(first + 1)..last], NumberStyles.None, CultureInfo.InvariantCulture, out var expiry))
        {
            return null;
        }
        Span<byte> expected = stackalloc byte[HMACSHA256.HashSizeInBytes];
        Sign(text[..last], expected);
        Span<byte> given = stackalloc byte[HMACSHA256.HashSizeInBytes];
        var signature = text[(last + 1)..];
        if (signature.ContainsAnyExcept(urlAlphabet) || !Base64Url.TryDecodeFromChars(signature, given, out var length) || length != expected.Length
            || !CryptographicOperations.FixedTimeEquals(expected, given[..length]))
        {
            return null;
        }
        return clock.GetUtcNow().ToUnixTimeSeconds() < expiry ? player.ToString() : null;
    }

    private void Sign(ReadOnlySpan<char> body, Span<byte> signature)
    {
        Span<byte> signed = stackalloc byte[PURPOSE.Length + Encoding.UTF8.GetMaxByteCount(MAX_TOKEN_LENGTH)];
        var length = Encoding.UTF8.GetBytes(PURPOSE, signed);
        length += Encoding.UTF8.GetBytes(body, signed[length..]);
        HMACSHA256.HashData(key, signed[..length], signature);
    }
}
