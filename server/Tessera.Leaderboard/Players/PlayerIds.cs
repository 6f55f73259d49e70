using System.Security.Cryptography;

namespace Tessera.Leaderboard.Players;

/// <summary>A player's id: 32 lower-case hexadecimal digits drawn at registration.</summary>
public static class PlayerIds
{
    public static string New() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    public static bool IsWellFormed(string? id) => id is { Length: 32 } && id.All(c => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f');
}
