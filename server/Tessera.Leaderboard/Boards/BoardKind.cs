/*
 * Kinds of board; BoardArgument checks a number only for Level.
 */
namespace Tessera.Leaderboard.Boards;

public enum BoardKind
{
    Endless,
    EndlessWeek,
    Level,
    Daily,
}
