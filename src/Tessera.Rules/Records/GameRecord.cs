namespace Tessera.Rules;

/// <summary>A game as it was played: its header, every action taken in order, and the second of play it ended in.</summary>
public sealed class GameRecord(RecordHeader header)
{
    public RecordHeader Header { get; } = header;

    public List<RecordedAction> Actions { get; } = [];

    public int EndTime { get; set; }
}
