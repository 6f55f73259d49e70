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
    /// <summary>Not offered in this kind of game, or not at this point (a continue while the game is on, a second x2).</summary>
    NotInThisGame,
    EmptyCell,
}
