using System.Text.Json.Nodes;
using Tessera.Engine;

/// <summary>A level written as an entry of the level file, and the shipped file holding it as its one level.</summary>
internal static class DailyLevelFile
{
    public static JsonObject Entry(Level level, IReadOnlyDictionary<string, string> shapeNames)
    {
        var entry = new JsonObject
        {
            ["id"] = level.id,
            ["type"] = level.GetType().Name,
        };
        if (level is ScoreLevel scored)
        {
            entry["maxScore"] = scored.maxScore;
        }
        if (level is IStepLevel moves)
        {
            entry["maxStep"] = moves.MaxStep;
        }
        entry["pieceDatas"] = new JsonArray([.. level.pieceDatas.Select(shape => JsonValue.Create(shapeNames[shape.id!]))]);
        entry["board"] = new JsonArray([.. GridText.Render(level.board).Select(row => JsonValue.Create(row))]);
        return entry;
    }

    /// <summary>The shipped level file with the level in place of its levels.</summary>
    public static string WithOnly(Level level)
    {
        var file = JsonNode.Parse(Resources.LoadText(LevelResource.ASSET_NAME))!.AsObject();
        var names = file["pieceDatas"]!.AsArray().ToDictionary(shape => (string)shape!["id"]!, shape => (string)shape!["name"]!);
        file["levels"] = new JsonArray(Entry(level, names));
        return file.ToJsonString();
    }
}
