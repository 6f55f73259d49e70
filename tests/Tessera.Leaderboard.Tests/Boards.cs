using System.Net.Http.Json;
using System.Security.Cryptography;
using System.Text.Json;
using Tessera.Leaderboard.Boards;
using Tessera.Leaderboard.Reports;
using Tessera.Leaderboard.Seeds;

/// <summary>Puts scores straight on a server's boards through its stores, as reports that re-played would, and reads boards back through the API.</summary>
public static class Boards
{
    public static async Task<ReportStore.Outcome> Count(ServerHost server, string playerId, BoardRef board, long score)
    {
        var issued = await server.Get<SeedStore>().Issue(board, playerId);
        var record = RandomNumberGenerator.GetBytes(40);
        var outcome = await server.Get<ReportStore>().Commit(board, playerId, issued!.Seed, score, Convert.ToHexStringLower(record.AsSpan(0, 16)), record);
        Assert.Equal("accepted", outcome.Result);
        return outcome;
    }

    /// <summary>A board's entries as "name:score", best first.</summary>
    public static async Task<string> Read(ServerHost server, string token, string board, int top = 100)
    {
        var page = await (await server.Send(HttpMethod.Get, $"/boards/{board}?top={top}", token)).Content.ReadFromJsonAsync<JsonElement>();
        return Line(page.GetProperty("entries"));
    }

    public static string Line(JsonElement entries) =>
        string.Join(' ', entries.EnumerateArray().Select(e => e.GetProperty("name").GetString() + ":" + e.GetProperty("score").GetInt64()));
}
