namespace Tessera.Rules;

/// <summary>
/// The version of the rules a record was played under. Anything that changes what a record re-plays to
/// (a score, a draw of the chooser, a limit, a price in moves or seconds) takes a new number.
/// </summary>
public static class RulesVersion
{
    /// <summary>2: the bonus rubies of a move are collected after its new piece was chosen, not before.</summary>
    public const int Current = 2;

    public static bool IsKnown(int version) => version == Current;
}
