namespace Tessera.Rules;

/// <summary>An action and the second of play it was taken in (always 0 in a game without a clock).</summary>
public readonly record struct RecordedAction(GameAction Action, int Time);
