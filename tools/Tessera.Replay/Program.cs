using System.Globalization;
using Tessera.Engine;
using Tessera.Rules;

// Re-plays each record file given on the shipped levels and prints what it re-played to, or why it was refused.
// The exit status is 0 when every record re-played, 1 when one was refused, 2 on a usage or asset fault.
// The game's reader finds the assets through the engine's host.
using var state = new HostState();
using var entered = state.Enter();
var files = new List<string>();
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--assets" && i + 1 < args.Length)
    {
        Resources.AssetsDirectory = args[++i];
    }
    else
    {
        files.Add(args[i]);
    }
}
if (files.Count == 0)
{
    Console.Error.WriteLine("usage: Tessera.Replay FILE... [--assets DIR]");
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
    var line = Describe(file, resource, lineScore, out var ok);
    refused |= !ok;
    Console.WriteLine(line);
}
return refused ? 1 : 0;

static string Describe(string file, LevelResource resource, int lineScore, out bool ok)
{
    ok = false;
    byte[] bytes;
    try
    {
        bytes = File.ReadAllBytes(file);
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        return file + ": refused: " + e.Message;
    }
    var read = RecordCodec.Read(bytes, out var record);
    if (read != RefusalReason.None)
    {
        return file + ": refused: " + Replayer.Describe(read);
    }
    var header = record!.Header;
    if (LevelContents.For(header, resource, lineScore) is not { } level)
    {
        return Text("{0}: refused: the game has no level {1}", file, header.LevelIndex + 1);
    }
    var result = Replayer.Replay(record, level);
    if (result.Refused)
    {
        return file + ": refused: " + result.Message;
    }
    ok = true;
    var where = header.Mode == GameMode.Endless ? "endless" : Text("level {0} ({1})", header.LevelIndex + 1, header.Kind);
    return Text(
        "{0}: {1}: {2}, score {3}, {4} moves made, {5} moves left, {6} seconds left, {7} actions, {8} bytes",
        file,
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
