/*
 * Prints a text summary of the game's levels: the master list of shapes, the endless level, then
 * the numbered levels with their goals, limits and boards. An optional first argument sets the
 * assets directory, which must happen before anything is loaded. Describe and the other local
 * functions build the report in one StringBuilder with invariant formatting, and it is written out
 * at the end. The exit status is 1 when loading finds an invalid asset.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Tessera.Engine;

if (args.Length > 0)
{
    Resources.AssetsDirectory = args[0];
}

LevelResource resource;
try
{
    resource = LevelResourceReader.Load();
}
catch (InvalidAssetException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}

resource.Initialize();
// Reads the level asset again as raw JSON to map shape ids to names. The lookups index this map
// directly, so an id without an entry throws.
var names = ShapeNames(Resources.LoadText(LevelResource.ASSET_NAME));
var output = new StringBuilder();
Line(output, "{0} levels, {1} shapes; one cleared line scores {2}.", resource.LevelCount, resource.pieceDatas.Count, GameConfig.Instance.ScoreOneBlock);
output.AppendLine();
output.AppendLine("Shapes (master list):");
foreach (var shape in resource.pieceDatas)
{
    Line(output, "  {0,-4} {1,-6} {2}  {3}", names[shape.id!], shape.size, shape.id, string.Join(" / ", GridText.Render(shape.squares)));
}

output.AppendLine();
Describe(output, "Endless level", resource.levelEnless, names);
foreach (var level in resource.levels)
{
    Describe(output, string.Format(CultureInfo.InvariantCulture, "Level {0} (index {1})", level.Index + 1, level.Index), level, names);
}

Console.Write(output.ToString());
return 0;

static void Describe(StringBuilder output, string title, Level level, Dictionary<string, string> names)
{
    // Compares the exact type, since a type test with "is" would match the derived levels as well.
    var type = level.GetType() == typeof(Level) ? "endless" : level.GetType().Name;
    Line(output, "{0}: {1}, id {2}", title, type, level.id);
    // Goal and limit are chosen by separate switches, so a new kind of level needs an arm in both
    // or it prints "none".
    var goal = level switch
    {
        ScoreLevel score => "reach " + score.maxScore.ToString(CultureInfo.InvariantCulture) + " points",
        StarLevel star => "collect " + star.starMax.ToString(CultureInfo.InvariantCulture) + " rubies",
        _ => "none",
    };
    var limit = level switch
    {
        ScoreStepLevel scoreStep => Moves(scoreStep.maxStep),
        StarStepLevel starStep => Moves(starStep.maxStep),
        ScoreTimeLevel scoreTime => Seconds(scoreTime.maxTime),
        StarTimeLevel starTime => Seconds(starTime.maxTime),
        _ => "none",
    };
    Line(output, "  goal: {0}; limit: {1}", goal, limit);

    // A value of 2 or more counts as locked. Values 2, 2 and 3 print as "3 (2 of 2, 1 of 3)": the
    // total, then the number of cells for each value in rising order.
    var locks = level.board.data.Where(square => square.value >= 2).GroupBy(square => square.value).OrderBy(group => group.Key)
        .Select(group => string.Format(CultureInfo.InvariantCulture, "{0} of {1}", group.Count(), group.Key));
    var lockCount = level.board.data.Count(square => square.value >= 2);
    // Occupied cells are those with a value above 0, so the locked ones are counted there again.
    Line(
        output,
        "  rubies: {0}; locked blocks: {1}{2}; occupied cells: {3} of {4}",
        level.board.GetSquareCount(Square.Type.Ruby),
        lockCount,
        lockCount > 0 ? " (" + string.Join(", ", locks) + ")" : string.Empty,
        level.board.data.Count(square => square.value > 0),
        level.board.Length);
    Line(output, "  shapes ({0}): {1}", level.pieceDatas.Count, string.Join(' ', level.pieceDatas.Select(shape => names[shape.id!])));
    foreach (var row in GridText.Render(level.board))
    {
        output.Append("    ").AppendJoin(' ', row.ToCharArray()).AppendLine();
    }

    output.AppendLine();
}

static string Moves(int count) => count.ToString(CultureInfo.InvariantCulture) + " moves";

static string Seconds(int count) => count.ToString(CultureInfo.InvariantCulture) + " seconds";

// Titles and names go in as arguments, never as part of the format, so braces in them are printed
// as they are.
static void Line(StringBuilder output, string format, params object?[] args) =>
    output.AppendFormat(CultureInfo.InvariantCulture, format, args).AppendLine();

static Dictionary<string, string> ShapeNames(string json)
{
    // The dictionary is filled before the document is disposed; a lazy query returned from here
    // would read it too late. A repeated id throws.
    using var document = JsonDocument.Parse(json);
    return document.RootElement.GetProperty("pieceDatas").EnumerateArray()
        .ToDictionary(shape => shape.GetProperty("id").GetString()!, shape => shape.GetProperty("name").GetString()!);
}
