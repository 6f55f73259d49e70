using System.Text.Json;
using System.Text.Json.Serialization;
using Tessera.Leaderboard.Boards;
using Tessera.Leaderboard.Players;
using Tessera.Leaderboard.Reports;
using Tessera.Leaderboard.Seeds;

namespace Tessera.Leaderboard.Hosting;

/// <summary>The bodies the server reads and the reads' answers, written and read by generated code, not by reflection.</summary>
[JsonSourceGenerationOptions(JsonSerializerDefaults.Web)]
[JsonSerializable(typeof(PlayerEndpoints.NameBody))]
[JsonSerializable(typeof(PlayerEndpoints.RefreshBody))]
[JsonSerializable(typeof(SeedEndpoints.SeedBody))]
[JsonSerializable(typeof(ReportEndpoints.ReportBody))]
[JsonSerializable(typeof(BoardReader.TopBody))]
[JsonSerializable(typeof(BoardReader.StandingBody))]
public sealed partial class ServerJson : JsonSerializerContext;
