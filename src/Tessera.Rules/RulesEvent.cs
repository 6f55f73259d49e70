namespace Tessera.Rules;

/// <summary>A decision of the rules, in the order it was taken; a scene shows them, a re-player may ignore them.</summary>
public abstract record RulesEvent;

/// <summary>The piece of a slot filled these board cells.</summary>
public sealed record PiecePlaced(int Slot, int Shape, IReadOnlyList<int> Cells) : RulesEvent;

/// <summary>Full columns and rows cleared, each cell once (a locked block loses one layer).</summary>
public sealed record LinesCleared(IReadOnlyList<int> Columns, IReadOnlyList<int> Rows, IReadOnlyList<int> Cells) : RulesEvent;

/// <summary>Points added by a clear, and the game's score after them.</summary>
public sealed record Scored(long Points, long Score) : RulesEvent;

/// <summary>Rubies collected as the bonus of a clear of several lines, lowest cell first.</summary>
public sealed record BonusRubies(IReadOnlyList<int> Cells) : RulesEvent;

/// <summary>A ruby left the board.</summary>
public sealed record RubyCollected(int Cell) : RulesEvent;

/// <summary>Cells cleared by a booster or by a continue, once per listing (a cell listed twice loses two layers).</summary>
public sealed record BlocksCleared(ActionKind By, IReadOnlyList<int> Cells) : RulesEvent;

/// <summary>The board is the level's starting board again.</summary>
public sealed record BoardRestarted : RulesEvent;

/// <summary>A new piece waits in a slot.</summary>
public sealed record PieceOffered(int Slot, int Shape) : RulesEvent;

public sealed record MovesChanged(int MovesLeft) : RulesEvent;

public sealed record SecondsChanged(int SecondsLeft) : RulesEvent;

public sealed record MultiplierChanged(int Multiplier) : RulesEvent;

public sealed record GameEnded(Outcome Outcome) : RulesEvent;
