/// <summary>A finished ranked game waiting to be sent: its board, score and record, and how often sending it failed.</summary>
public sealed record OutboxItem(long Id, string Board, long Score, byte[] Record, int Attempts, DateTimeOffset NextAt);
