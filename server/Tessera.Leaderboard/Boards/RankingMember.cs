using System.Globalization;

namespace Tessera.Leaderboard.Boards;

/// <summary>
/// A ranking's member: the score turned around (so the highest sorts first), the board's order counter
/// when it was reached (so an equal score reached earlier sorts first), then the player. Fixed widths in
/// decimal make the byte order of members exactly that order, with no rounding of a double. The report
/// script builds members in the same layout.
/// </summary>
public static class RankingMember
{
    private const int SCORE_WIDTH = 19;
    private const int ORDER_WIDTH = 15;

    public static string Turned(long score) => (long.MaxValue - score).ToString("D19", CultureInfo.InvariantCulture);

    public static (long Score, string PlayerId) Read(string member)
    {
        var turned = long.Parse(member.AsSpan(0, SCORE_WIDTH), NumberStyles.None, CultureInfo.InvariantCulture);
        return (long.MaxValue - turned, member[(SCORE_WIDTH + 1 + ORDER_WIDTH + 1)..]);
    }
}
