using System.Globalization;
using Microsoft.Data.Sqlite;
using Tessera.Engine;
using Tessera.Rules;

// Re-plays each record file given, or every record kept in a leaderboard database, on the shipped levels and
// prints what it re-played to, or why it was refused; a kept record must also re-play to its kept score and outcome.
// The exit status is 0 when every record re-played, 1 when one was refused, 2 on a usage, asset or database fault.
// The game's reader finds the assets through the engine's host.
using var state = new HostState();
using var entered = state.Enter();
var files = new List<string>();
var databases = new List<string>();
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--assets" && i + 1 < args.Length)
    {
        Resources.AssetsDirectory = args[++i];
    }
    else if (args[i] == "--database")
    {
        // A path may follow (the file, or a data directory); without one, the game's own data directory.
        var given = i + 1 < args.Length && !args[i + 1].StartsWith('-') ? args[++i] : Application.PersistentDataPath;
        databases.Add(Directory.Exists(given) ? Path.Combine(given, LeaderboardDatabase.FILE_NAME) : given);
    }
    else
    {
        files.Add(args[i]);
    }
}
if (files.Count == 0 && databases.Count == 0)
{
    Console.Error.WriteLine("usage: Tessera.Replay FILE... [--database [PATH]] [--assets DIR]");
    return 2;
}

LevelResource resource;
int lineScore;
try
{
    resource = LevelResourceReader.Load();
    resource.Initialize();
    lineScore = GameConfig.Load().ScoreOneBlock;
}
catch (InvalidAssetException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}

var refused = false;
foreach (var file in files)
{
    byte[] bytes;
    try
    {
        bytes = File.ReadAllBytes(file);
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Console.WriteLine(file + ": refused: " + e.Message);
        refused = true;
        continue;
    }
    Console.WriteLine(file + ": " + Describe(bytes, resource, lineScore, out var result));
    refused |= result is null;
}
foreach (var database in databases)
{
    if (!File.Exists(database))
    {
        Console.Error.WriteLine(database + ": no such database");
        return 2;
    }
    IReadOnlyList<(KeptGame Game, byte[] Record)> kept;
    try
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = database, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ConnectionString);
        connection.Open();
        kept = RecordsTable.ReadAll(connection);
    }
    catch (SqliteException e)
    {
        Console.Error.WriteLine(database + ": " + e.Message);
        return 2;
    }
    foreach (var (game, record) in kept)
    {
        var line = Describe(record, resource, lineScore, out var result);
        var label = Text("{0} #{1} ({2} {3}, kept as {4} {5})", database, game.Id, game.Mode, game.Level + 1, game.Outcome, game.Score);
        if (result is not null && (result.Score != game.Score || result.Outcome != game.Outcome))
        {
            line = "refused: it re-plays to another result, " + line;
            result = null;
        }
        Console.WriteLine(label + ": " + line);
        refused |= result is null;
    }
}
return refused ? 1 : 0;

// The line for one record; the result is null when it was refused.
static string Describe(byte[] bytes, LevelResource resource, int lineScore, out ReplayResult? result)
{
    result = null;
    var read = RecordCodec.Read(bytes, out var record);
    if (read != RefusalReason.None)
    {
        return "refused: " + Replayer.Describe(read);
    }
    var header = record!.Header;
    if (LevelContents.For(header, resource, lineScore) is not { } level)
    {
        return Text("refused: the game has no level {0}", header.LevelIndex + 1);
    }
    var replayed = Replayer.Replay(record, level);
    if (replayed.Refused)
    {
        return "refused: " + replayed.Message;
    }
    result = replayed;
    var where = header.Mode == GameMode.Endless ? "endless" : Text("level {0} ({1})", header.LevelIndex + 1, header.Kind);
    return Text(
        "{0}: {1}, score {2}, {3} moves made, {4} moves left, {5} seconds left, {6} actions, {7} bytes",
        where,
        result.Outcome,
        result.Score,
        result.MovesMade,
        result.MovesLeft,
        result.SecondsLeft,
        result.Actions,
        bytes.Length);
}

static string Text(string format, params object[] values) => string.Format(CultureInfo.InvariantCulture, format, values);
