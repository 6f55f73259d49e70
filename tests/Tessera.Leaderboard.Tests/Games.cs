using System.Globalization;
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using Tessera.Leaderboard.Verification;
using Tessera.Rules;

/// <summary>Games played on the move core with the server's own levels, recorded as the game records them, and their reports.</summary>
public static class Games
{
    public static RulesReplayer Rules { get; } = new();

    public sealed record Played(byte[] Record, long Score, Outcome Outcome, int Moves, int MovesLeft);

    public static Played Endless(ulong seed, int maxMoves = int.MaxValue, int continues = 0, int levelMax = 0, int boosters = 0)
    {
        var recorded = new RecordedGame(Rules.Endless, 0, seed, levelMax);
        // Each booster after a move of its own, on the first filled cell.
        for (var i = 0; i < boosters; i++)
        {
            RulesPlayer.Play(recorded, maxMoves: 1);
            var cell = Enumerable.Range(0, recorded.Game.Board.Length).First(c => recorded.Game.Board[c].value > 0);
            Assert.Equal(RefusalReason.None, recorded.Apply(GameAction.Booster(ActionKind.DeleteBlock, cell)));
        }
        return Play(recorded, maxMoves, continues);
    }

    public static Played Level(int number, ulong seed, int maxMoves = int.MaxValue, int purchases = 0)
    {
        var recorded = new RecordedGame(Rules.Level(number), number - 1, seed, number);
        for (var i = 0; i < purchases; i++)
        {
            Assert.Equal(RefusalReason.None, recorded.Apply(new GameAction(ActionKind.BuyMoves)));
        }
        return Play(recorded, maxMoves, 0);
    }

    /// <summary>The day's game, as the server makes it, played by the greedy player from the seed.</summary>
    /// <summary>
    /// A day's game played by the seeded greedy player, which the day's game is made to be won by on 30 to 90 % of
    /// its seeds; the simpler player that clears the most lines wins some days on one seed in ten.
    /// </summary>
    public static Played Day(DateOnly day, ulong seed, int maxMoves = int.MaxValue)
    {
        var recorded = new RecordedGame(Rules.Days.Of(day), 0, seed, 0);
        var greedy = new Tessera.Rules.GreedyPlayer(unchecked((int)seed));
        var moves = 0;
        while (moves < maxMoves && recorded.Game.Outcome == Outcome.Playing && greedy.Choose(recorded.Game) is { } action)
        {
            Assert.Equal(RefusalReason.None, recorded.Apply(action));
            moves++;
        }
        return new Played(recorded.Encode(), recorded.Game.Score, recorded.Game.Outcome, moves, recorded.Game.MovesLeft);
    }

    /// <summary>
    /// The endless game's record with its last placement moved onto a cell already taken at that point, found by
    /// playing the record up to it: a record that cannot re-play whatever the seed dealt.
    /// </summary>
    public static byte[] WithLastMoveOnATakenCell(Played game, int levelMax = 0)
    {
        ArgumentNullException.ThrowIfNull(game);
        Assert.Equal(RefusalReason.None, RecordCodec.Read(game.Record, out var record));
        var last = record!.Actions.FindLastIndex(recorded => recorded.Action.Kind == ActionKind.Place);
        var replay = new RecordedGame(Rules.Endless, 0, record.Header.Seed, levelMax);
        foreach (var recorded in record.Actions.Take(last))
        {
            Assert.Equal(RefusalReason.None, replay.Apply(recorded.Action));
        }
        var move = record.Actions[last];
        var taken = Enumerable.Range(0, replay.Game.Board.Length)
            .First(cell => replay.Game.Refusal(move.Action with { Cell = cell }) == RefusalReason.CellTaken);
        record.Actions[last] = move with { Action = move.Action with { Cell = taken } };
        return RecordCodec.Write(record);
    }

    public static async Task<ulong> Seed(ServerHost server, Player player, string board)
    {
        var response = await server.Send(HttpMethod.Post, "/seeds", player.Token, new { board });
        Assert.Equal(HttpStatusCode.Created, response.StatusCode);
        var body = await response.Content.ReadFromJsonAsync<JsonElement>();
        return ulong.Parse(body.GetProperty("seed").GetString()!, CultureInfo.InvariantCulture);
    }

    public static Task<HttpResponseMessage> Report(ServerHost server, Player player, string board, Played game, long? score = null) =>
        server.Send(HttpMethod.Post, "/reports", player.Token, new { board, score = score ?? game.Score, record = Convert.ToBase64String(game.Record) });

    public static async Task<string?> Reason(HttpResponseMessage response) =>
        (await response.Content.ReadFromJsonAsync<JsonElement>()).TryGetProperty("reason", out var reason) ? reason.GetString() : null;

    private static Played Play(RecordedGame recorded, int maxMoves, int continues)
    {
        var moves = RulesPlayer.Play(recorded, maxMoves, continues);
        return new Played(recorded.Encode(), recorded.Game.Score, recorded.Game.Outcome, moves, recorded.Game.MovesLeft);
    }
}
