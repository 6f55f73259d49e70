using System.Collections.Concurrent;
using Tessera.Rules;

namespace Tessera.Leaderboard.Verification;

/// <summary>
/// The day's levels, made by the game's own generator from the date and kept: making one takes tens of
/// milliseconds, a slow day hundreds, and every report of the day needs it. Only the days a board keeps
/// stay; an older one is made again if it is ever asked for.
/// </summary>
public sealed class DayLevels(IReadOnlyList<PieceData> shapes, int lineScore, int daysKept)
{
    private readonly ConcurrentDictionary<DateOnly, Lazy<LevelContent>> made = new();

    public LevelContent Of(DateOnly day)
    {
        var level = made.GetOrAdd(day, d => new Lazy<LevelContent>(() => DailyGenerator.Make(d, shapes, lineScore).Level)).Value;
        foreach (var old in made.Keys.Where(d => d < day.AddDays(-daysKept)))
        {
            made.TryRemove(old, out _);
        }
        return level;
    }
}
