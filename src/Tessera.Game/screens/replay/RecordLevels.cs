using System.Globalization;
using Tessera.Rules;

/// <summary>
/// Finds the level a record was played on by the content hash its header carries: the game's level at its
/// index, one of the player's saved levels, or a day's generated level (the kept game's day, else the last
/// few days), and gives the game to watch on it. A level that is gone or was changed is refused with what
/// became of it.
/// </summary>
public static class RecordLevels
{
    /// <summary>How many days back a record without its day is looked for among the daily levels.</summary>
    public const int RECENT_DAYS = 3;

    /// <summary>The game in the bytes on the level it was played on, when they hold a record that re-plays; else null with the reason.</summary>
    public static Watching? Watch(byte[] bytes, out string? refusal) => Watch(bytes, null, out refusal);

    /// <summary>As <see cref="Watch(byte[], out string?)"/>, where <paramref name="kept"/> tells which kind of game it was, kept here.</summary>
    public static Watching? Watch(byte[] bytes, KeptGame? kept, out string? refusal)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var read = RecordCodec.Read(bytes, out var record);
        if (read != RefusalReason.None)
        {
            refusal = Replayer.Describe(read);
            return null;
        }
        if (Find(record!.Header, kept, out refusal) is not { } level)
        {
            return null;
        }
        var result = Replayer.Replay(record, level.Content);
        if (result.Refused)
        {
            refusal = result.Message;
            return null;
        }
        return new Watching(record, level.Content, level.Title);
    }

    /// <summary>The level of the record, or null with the reason; <paramref name="kept"/> tells which kind of game it was, when known.</summary>
    public static FoundLevel? Find(RecordHeader header, KeptGame? kept, out string? refusal) => Find(header, kept, null, out refusal);

    /// <summary>As <see cref="Find(RecordHeader, KeptGame?, out string?)"/>, where a record not kept here may name the day it was played for.</summary>
    public static FoundLevel? Find(RecordHeader header, KeptGame? kept, DateOnly? namedDay, out string? refusal)
    {
        ArgumentNullException.ThrowIfNull(header);
        refusal = null;
        var resource = LevelResource.Instance;
        var lineScore = GameConfig.Instance.ScoreOneBlock;
        if (header.Mode == GameMode.Endless)
        {
            return new FoundLevel(LevelContents.Endless(resource.levelEnless, lineScore), Watching.TitleOf(header));
        }
        var shipped = header.LevelIndex < resource.LevelCount ? LevelContents.From(resource.levels[header.LevelIndex], lineScore) : null;
        if (shipped is not null && shipped.Hash == header.ContentHash && kept?.Mode is not (StatisticsTable.OWN or StatisticsTable.DAILY))
        {
            return new FoundLevel(shipped, Watching.TitleOf(header));
        }
        foreach (var own in PlayerLevels.All())
        {
            var content = LevelContents.From(own.Level, lineScore);
            if (content.Hash == header.ContentHash)
            {
                return new FoundLevel(content, own.Name);
            }
        }
        foreach (var day in Days(header, kept, namedDay))
        {
            var content = DailyPlay.Game(day).Level;
            if (content.Hash == header.ContentHash)
            {
                return new FoundLevel(content, DailyPlay.Title(day));
            }
        }
        switch (kept?.Mode)
        {
            case StatisticsTable.OWN:
                refusal = "the level of yours it was played on is deleted or was changed since";
                return null;
            case StatisticsTable.DAILY:
                refusal = "the daily level of " + (DayOf(kept)?.ToString("d MMM yyyy", CultureInfo.InvariantCulture) ?? "its day") + " is no longer the one it was played on";
                return null;
        }
        if (shipped is not null)
        {
            // The re-player says that the level changed.
            return new FoundLevel(shipped, Watching.TitleOf(header));
        }
        refusal = "the game has no level " + (header.LevelIndex + 1).ToString(CultureInfo.InvariantCulture) + ", nor does any level of yours or a recent daily level match it";
        return null;
    }

    // A day's game is a score or ruby game in moves.
    private static IEnumerable<DateOnly> Days(RecordHeader header, KeptGame? kept, DateOnly? namedDay)
    {
        if (header.Kind is not (LevelKind.ScoreMoves or LevelKind.StarMoves))
        {
            yield break;
        }
        if (kept is { Mode: StatisticsTable.DAILY })
        {
            if (DayOf(kept) is { } day)
            {
                yield return day;
            }
            yield break;
        }
        if (namedDay is { } named)
        {
            yield return named;
        }
        var last = DailyRecord.DayOf(kept?.Time ?? DailyClock.Now);
        for (var back = 0; back < RECENT_DAYS; back++)
        {
            yield return last.AddDays(-back);
        }
    }

    /// <summary>The day a kept daily game was played for.</summary>
    public static DateOnly? DayOf(KeptGame daily)
    {
        ArgumentNullException.ThrowIfNull(daily);
        return daily.Level <= DateOnly.MaxValue.DayNumber ? DateOnly.FromDayNumber(daily.Level) : null;
    }
}
