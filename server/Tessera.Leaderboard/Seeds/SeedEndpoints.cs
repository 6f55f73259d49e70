using System.Globalization;
using Microsoft.Extensions.Options;
using Tessera.Leaderboard.Boards;
using Tessera.Leaderboard.Hosting;
using Tessera.Leaderboard.Verification;

namespace Tessera.Leaderboard.Seeds;

/// <summary>The seed a ranked game starts from, issued to the asking player for one board.</summary>
public static class SeedEndpoints
{
    public sealed record SeedBody(string? Board);

    public static void Map(WebApplication app)
    {
        app.MapPost("/seeds", async (HttpContext context, Gate gate, BoardArgument boards, SeedStore seeds, IRecordReplayer replayer, IOptions<LeaderboardOptions> options) =>
        {
            var playerId = gate.Player(context);
            JsonBody.CheckSize(context, options.Value.MaxBodyBytes);
            var board = boards.Startable((await JsonBody.Read<SeedBody>(context)).Board);
            await gate.Admit(context, playerId);
            // The day's reports re-play on the day's level: it is made while its games are played.
            if (board.Kind == BoardKind.Daily)
            {
                replayer.PrepareDay(board.Period);
            }
            var issued = await seeds.Issue(board, playerId);
            // The seed goes as text: a JSON number loses the low bits of a 64-bit value in many readers.
            return Results.Created((string?)null, new
            {
                board = board.Name,
                seed = issued.Seed.ToString(CultureInfo.InvariantCulture),
                expiresAt = issued.ExpiresAt,
            });
        });
    }
}
