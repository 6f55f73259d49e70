using Tessera.Leaderboard.Hosting;
using Tessera.Leaderboard.Verification;

namespace Tessera.Leaderboard.Boards;

/// <summary>A board named in a request: 400 when the name means no board, 404 when its period is past keeping (or not yet begun).</summary>
public sealed class BoardArgument(TimeProvider clock, IRecordReplayer replayer)
{
    public BoardRef Readable(string? name)
    {
        var now = clock.GetUtcNow();
        if (!BoardRef.TryParse(name, Periods.Today(now), out var board) || (board.Kind == BoardKind.Level && board.Level > replayer.LevelCount))
        {
            throw new RefusedException(StatusCodes.Status400BadRequest, "unknown-board",
                $"no board is called \"{name}\": endless, endless-week[-YYYY-MM-DD of a Monday], level-N (1 to {replayer.LevelCount}) or daily[-YYYY-MM-DD]");
        }
        if (!Periods.HasBegun(board, now))
        {
            throw new RefusedException(StatusCodes.Status404NotFound, "day-not-begun", $"{board.Name} begins at 00:00 UTC of its day");
        }
        if (!Periods.IsKept(board, now))
        {
            throw new RefusedException(StatusCodes.Status404NotFound, "board-not-kept",
                $"{board.Name} is not kept: weeks are kept {Periods.WEEKS_ARCHIVED} weeks back, days {Periods.DAYS_KEPT} days back");
        }
        return board;
    }

    /// <summary>A board a game is played for, so a report may name it.</summary>
    public BoardRef Playable(string? name)
    {
        var board = Readable(name);
        if (!board.IsPlayable)
        {
            throw new RefusedException(StatusCodes.Status400BadRequest, "not-playable", "a week's board is played through \"endless\"");
        }
        return board;
    }

    /// <summary>A board a new game may start on: a day's board from its date to the last of its days of play.</summary>
    public BoardRef Startable(string? name)
    {
        var board = Playable(name);
        if (!Periods.IsOpen(board, clock.GetUtcNow()))
        {
            throw new RefusedException(StatusCodes.Status400BadRequest, "day-closed",
                $"{board.Name} takes no new games: a day's game is ranked from its date to {Periods.DAYS_PLAYABLE - 1} days after");
        }
        return board;
    }
}
