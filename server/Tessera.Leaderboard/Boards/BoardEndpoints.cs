/*
 * Maps three GET routes that share one order of work: the gate identifies the player, the board
 * name is resolved, the other arguments are checked, and only then is Redis read through
 * BoardReader. Failed checks throw RefusedException with a status and a short code. Any identified
 * player may ask about another, since the id in the path is not compared with the caller's.
 */
using Microsoft.Extensions.Options;
using Tessera.Leaderboard.Hosting;
using Tessera.Leaderboard.Players;

namespace Tessera.Leaderboard.Boards;

/// <summary>The reads: a board's top, a player's rank with the ranks around it, and the record behind an entry.</summary>
public static class BoardEndpoints
{
    private const string JSON = "application/json; charset=utf-8";

    public static void Map(WebApplication app)
    {
        app.MapGet("/boards/{name}", async (HttpContext context, string name, int? top, Gate gate, BoardArgument boards, BoardReader reader, IOptions<LeaderboardOptions> options) =>
        {
            var playerId = gate.Player(context);
            var board = boards.Readable(name);
            var count = top ?? 10;
            if (count < 1 || count > options.Value.MaxTop)
            {
                throw new RefusedException(StatusCodes.Status400BadRequest, "bad-top", $"top is from 1 to {options.Value.MaxTop}");
            }
            // The argument is evaluated first, so the board read is already under way when
            // AdmitRead is called.
            return Results.Bytes(await gate.AdmitRead(context, playerId, reader.Top(board, count)), JSON);
        });

        app.MapGet("/boards/{name}/players/{player}", async (HttpContext context, string name, string player, int? around, Gate gate, BoardArgument boards,
            BoardReader reader, IOptions<LeaderboardOptions> options) =>
        {
            var playerId = gate.Player(context);
            var board = boards.Readable(name);
            CheckPlayer(player);
            var width = around ?? 2;
            if (width < 0 || width > options.Value.MaxAround)
            {
                throw new RefusedException(StatusCodes.Status400BadRequest, "bad-around", $"around is from 0 to {options.Value.MaxAround}");
            }
            // A width of 2 gives at most five entries, fewer near either end of the board; 0 gives
            // the player's alone. Null means no entry, hence the 404.
            var standing = await gate.AdmitRead(context, playerId, reader.Around(board, player, width)) ?? throw NotOnBoard(board);
            return Results.Json(new BoardReader.StandingBody(board.Name, standing.Count, standing.Rank, standing.Score, standing.Around), ServerJson.Default.StandingBody);
        });

        app.MapGet("/boards/{name}/players/{player}/record", async (HttpContext context, string name, string player, Gate gate, BoardArgument boards, BoardReader reader) =>
        {
            var playerId = gate.Player(context);
            var board = boards.Readable(name);
            CheckPlayer(player);
            // Unlike the two reads above, admission is awaited before the record is fetched.
            await gate.Admit(context, playerId);
            var record = await reader.Record(board, player) ?? throw NotOnBoard(board);
            return Results.Bytes(record, "application/octet-stream");
        });
    }

    /// <summary>
    /// Rejects a malformed id with 400 before any lookup, which keeps it distinct from the 404 for
    /// a player without an entry.
    /// </summary>
    private static void CheckPlayer(string player)
    {
        if (!PlayerIds.IsWellFormed(player))
        {
            throw new RefusedException(StatusCodes.Status400BadRequest, "bad-player", "a player id is 32 hexadecimal digits");
        }
    }

    private static RefusedException NotOnBoard(BoardRef board) =>
        new(StatusCodes.Status404NotFound, "not-on-board", $"the player has no entry on {board.Name}");
}
