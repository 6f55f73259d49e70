using System.Collections.Concurrent;
using Tessera.Rules;

namespace Tessera.Leaderboard.Verification;

/// <summary>
/// The day's levels, made from the date and kept: making one takes tens of milliseconds, a slow day hundreds,
/// and every report of the day needs it, so it is begun in the background when the day's first seed is
/// issued, and a report that comes while it is still being made waits for that one making. Only the days a
/// board keeps stay; an older one is made again if it is ever asked for.
/// </summary>
public sealed class DayLevels(Func<DateOnly, LevelContent> make, int daysKept)
{
    private readonly ConcurrentDictionary<DateOnly, Lazy<LevelContent>> made = new();

    public LevelContent Of(DateOnly day) => Entry(day).Value;

    /// <summary>Begins making the day's level on the thread pool unless it is made or being made, and returns at once.</summary>
    public void Prepare(DateOnly day)
    {
        var level = Entry(day);
        if (!level.IsValueCreated)
        {
            // A failed making stays in its entry and is thrown to the report that asks for it.
            _ = Task.Run(() => level.Value);
        }
    }

    /// <summary>Whether the day's level is made or being made.</summary>
    public bool Holds(DateOnly day) => made.ContainsKey(day);

    private Lazy<LevelContent> Entry(DateOnly day)
    {
        var level = made.GetOrAdd(day, d => new Lazy<LevelContent>(() => make(d)));
        foreach (var old in made.Keys.Where(d => d < day.AddDays(-daysKept)))
        {
            made.TryRemove(old, out _);
        }
        return level;
    }
}
