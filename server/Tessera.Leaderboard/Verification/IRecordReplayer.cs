namespace Tessera.Leaderboard.Verification;

/// <summary>Re-plays a game's record on the rules and says what it re-played to, or why it cannot count.</summary>
public interface IRecordReplayer
{
    /// <summary>The number of levels the rules know; a level board exists for each, numbered from 1.</summary>
    int LevelCount { get; }

    ReplayVerdict Replay(ReadOnlySpan<byte> record);

    /// <summary>Begins making the day's game in the background, so the day's reports need not wait for it; returns at once.</summary>
    void PrepareDay(DateOnly day);

    /// <summary>Re-plays a record on the day's game, which it must name by the level's content hash.</summary>
    ReplayVerdict ReplayDay(ReadOnlySpan<byte> record, DateOnly day);
}
