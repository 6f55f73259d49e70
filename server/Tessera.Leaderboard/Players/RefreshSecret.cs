using System.Security.Cryptography;
using System.Text;

namespace Tessera.Leaderboard.Players;

/// <summary>
/// The secret a player is given once, at registration, that gets a new token after the old one expired.
/// The server keeps only its SHA-256, so a copy of Redis proves no one.
/// </summary>
public static class RefreshSecret
{
    public const int LENGTH = 43;

    public static string New() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    public static string Hash(string secret) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(secret)));

    public static bool IsWellFormed(string? secret) =>
        secret is { Length: LENGTH } && secret.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    public static bool Matches(string secret, string? hash) =>
        hash is not null && CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(Hash(secret)), Encoding.ASCII.GetBytes(hash));
}
