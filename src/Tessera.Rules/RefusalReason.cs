namespace Tessera.Rules;

/// <summary>Why an action or a record was refused; None when it was taken.</summary>
public enum RefusalReason
{
    None = 0,
    NotARecord,
    FutureVersion,
    UnknownRulesVersion,
    Truncated,
    LevelChanged,
    SlotEmpty,
    CellTaken,
    OffBoard,
    GameOver,
    NotInThisGame,
    EmptyCell,
}
