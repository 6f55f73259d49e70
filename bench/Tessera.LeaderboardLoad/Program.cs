using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using Tessera.Leaderboard.Verification;
using Tessera.Rules;

// The leaderboard's load test on loopback: its own redis-server, the server beside it, many clients at once.
// Bounded: every phase stops at its count or its time, whichever comes first, and the run ends by itself.
//   dotnet run -c Release --project bench/Tessera.LeaderboardLoad -- [--clients 64] [--reports 4000] [--reads 200000] [--seconds 30] [--replica]
var clients = Option("--clients", 64);
var reportCount = Option("--reports", 4000);
var readCount = Option("--reads", 200000);
var limit = TimeSpan.FromSeconds(Option("--seconds", 30));
var playerCount = Math.Max(clients, 200);

var withReplica = args.Contains("--replica");
await using var server = await LoadServer.Start(clients, withReplica);
var players = await Task.WhenAll(Enumerable.Range(0, playerCount).Select(i => server.Register("load " + i)));
var rules = new RulesReplayer();
Console.WriteLine($"{clients} clients, {playerCount} players, {Environment.ProcessorCount} cores; redis-server at {server.Redis.Address} with its append-only file"
    + (withReplica ? ", reads from a replica" : ""));

var games = await Prepare(reportCount);
Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} endless games prepared: {1:F0} moves and {2:F0} bytes a record on average",
    games.Length, games.Average(g => g.Moves), games.Average(g => g.Record.Length)));

// A first tenth of each, not counted, so the figures are of a server past its first compilations.
var warm = games.Length / 10;
Console.WriteLine(await Phase.Run("warm-up reports", warm, limit, clients, async i => (await Report(games[i])).StatusCode == HttpStatusCode.Created));
Console.WriteLine(await Phase.Run("warm-up reads", readCount / 10, limit, clients, Read));

var reports = await Phase.Run("verified reports", games.Length - warm, limit, clients, async i => (await Report(games[warm + i])).StatusCode == HttpStatusCode.Created);
Console.WriteLine(reports);
Console.WriteLine(await Phase.Run("reads (top 10, around me)", readCount, limit, clients, Read));
// The same clients and HTTP stack on a call that does no work of the server's own: what a read costs
// beyond it is the read path's, and what it costs at all is mostly the clients' and the stack's.
Console.WriteLine(await Phase.Run("bare calls (/health)", readCount, limit, clients, Bare));

await KillCheck();
return 0;

// Redis killed with SIGKILL while reports stream in, then started again on its directory: every report
// the server accepted must still be there (its seed used, its record known, its score on the board).
async Task KillCheck()
{
    var batch = await Prepare(Math.Min(reportCount, 2000));
    var accepted = new System.Collections.Concurrent.ConcurrentBag<ReportedGame>();
    var retried = 0;
    var answered = 0;
    var keptBeforeAnswer = 0;
    var killer = Task.Run(async () =>
    {
        while (Volatile.Read(ref answered) < batch.Length / 3)
        {
            await Task.Delay(5);
        }
        server.Redis.Kill();
        Console.WriteLine($"redis-server killed with SIGKILL after {Volatile.Read(ref answered)} of {batch.Length} reports were answered");
        await Task.Delay(500);
        server.Redis.Start();
    });
    var phase = await Phase.Run("reports through the kill", batch.Length, limit * 2, clients, async i =>
    {
        // A client retries through the outage as the game's outbox does; a 409 after a retry is a report the store kept.
        for (var attempt = 0; attempt < 400; attempt++)
        {
            HttpResponseMessage response;
            try
            {
                response = await Report(batch[i]);
            }
            catch (HttpRequestException)
            {
                response = new HttpResponseMessage(HttpStatusCode.ServiceUnavailable);
            }
            if (response.StatusCode == HttpStatusCode.ServiceUnavailable)
            {
                Interlocked.Increment(ref retried);
                await Task.Delay(25);
                continue;
            }
            Interlocked.Increment(ref answered);
            if (response.StatusCode == HttpStatusCode.Created)
            {
                accepted.Add(batch[i]);
            }
            else if (response.StatusCode == HttpStatusCode.Conflict && attempt > 0)
            {
                Interlocked.Increment(ref keptBeforeAnswer);
            }
            return response.StatusCode is HttpStatusCode.Created or HttpStatusCode.Conflict;
        }
        return false;
    });
    await killer;
    Console.WriteLine(phase + $", {retried} retries on 503, {keptBeforeAnswer} answered 409 on a retry (counted before Redis went, the answer lost)");

    await server.CatchUp();
    var lost = 0;
    foreach (var game in accepted)
    {
        using var again = await Report(game);
        var standing = await (await Send(HttpMethod.Get, $"/boards/endless/players/{game.Player.Id}?around=0", game.Player.Token, null)).Content.ReadFromJsonAsync<JsonElement>();
        var kept = again.StatusCode == HttpStatusCode.Conflict
            && standing.TryGetProperty("score", out var best) && best.GetInt64() >= game.Score;
        lost += kept ? 0 : 1;
    }
    Console.WriteLine($"after the restart: {accepted.Count} reports had been accepted, {lost} of them lost");
}

// Half the reads a board's top 10, half a player's rank with two on either side.
async Task<bool> Read(int i)
{
    var player = players[i % players.Length];
    var path = i % 2 == 0 ? "/boards/endless?top=10" : $"/boards/endless/players/{player.Id}?around=2";
    using var response = await Send(HttpMethod.Get, path, player.Token, null);
    await response.Content.ReadAsByteArrayAsync();
    return response.StatusCode == HttpStatusCode.OK;
}

async Task<bool> Bare(int i)
{
    using var response = await Send(HttpMethod.Get, "/health", players[i % players.Length].Token, null);
    await response.Content.ReadAsByteArrayAsync();
    return response.StatusCode == HttpStatusCode.OK;
}

async Task<ReportedGame[]> Prepare(int count)
{
    var seeds = await Task.WhenAll(Enumerable.Range(0, count).Select(async i =>
    {
        var player = players[i % players.Length];
        using var response = await Send(HttpMethod.Post, "/seeds", player.Token, new { board = "endless" });
        var body = await response.Content.ReadFromJsonAsync<JsonElement>();
        return (player, seed: ulong.Parse(body.GetProperty("seed").GetString()!, CultureInfo.InvariantCulture));
    }));
    var prepared = new ReportedGame[count];
    Parallel.For(0, count, i =>
    {
        var recorded = new RecordedGame(rules.Endless, 0, seeds[i].seed, 0);
        var moves = RulesPlayer.Play(recorded);
        prepared[i] = new ReportedGame(seeds[i].player, recorded.Encode(), recorded.Game.Score, moves);
    });
    return prepared;
}

Task<HttpResponseMessage> Report(ReportedGame game) =>
    Send(HttpMethod.Post, "/reports", game.Player.Token, new { board = "endless", score = game.Score, record = Convert.ToBase64String(game.Record) });

Task<HttpResponseMessage> Send(HttpMethod method, string path, string token, object? body)
{
    var request = new HttpRequestMessage(method, path) { Headers = { Authorization = new AuthenticationHeaderValue("Bearer", token) } };
    if (body is not null)
    {
        request.Content = JsonContent.Create(body);
    }
    return server.Client.SendAsync(request);
}

int Option(string name, int fallback)
{
    var at = Array.IndexOf(args, name);
    return at >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1], CultureInfo.InvariantCulture) : fallback;
}

internal sealed record ReportedGame((string Id, string Token) Player, byte[] Record, long Score, int Moves);
