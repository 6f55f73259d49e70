namespace Tessera.Rules;

/// <summary>
/// What a record re-played to, or why it was refused: the reason, the action it stopped at (counted from 0,
/// or -1 for the record as a whole) and a sentence for people. A refused record has no board.
/// </summary>
public sealed record ReplayResult(
    RefusalReason Refusal,
    int Action,
    string Message,
    RecordHeader? Header,
    IArray? Board,
    long Score,
    int MovesMade,
    int MovesLeft,
    int SecondsLeft,
    Outcome Outcome,
    int Actions)
{
    public bool Refused => Refusal != RefusalReason.None;
}
