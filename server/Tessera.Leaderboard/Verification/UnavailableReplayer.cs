namespace Tessera.Leaderboard.Verification;

/// <summary>Stands where no re-player is wired in: every report is answered "verification unavailable", and none is counted.</summary>
public sealed class UnavailableReplayer : IRecordReplayer
{
    public int LevelCount => 0;

    public ReplayVerdict Replay(ReadOnlySpan<byte> record) => ReplayVerdict.NoReplayer;
}
