/*
 * Draws a player id as 16 random bytes written as 32 hex digits, and checks that a text has
 * exactly that shape, so null and upper-case digits fail.
 */
using System.Buffers;
using System.Security.Cryptography;

namespace Tessera.Leaderboard.Players;

/// <summary>A player's id: 32 lower-case hexadecimal digits drawn at registration.</summary>
public static class PlayerIds
{
    private static readonly SearchValues<char> digits = SearchValues.Create("0123456789abcdef");

    public static string New() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    public static bool IsWellFormed(string? id) => id is not null && IsWellFormed(id.AsSpan());

    public static bool IsWellFormed(ReadOnlySpan<char> id) => id.Length == 32 && !id.ContainsAnyExcept(digits);
}
