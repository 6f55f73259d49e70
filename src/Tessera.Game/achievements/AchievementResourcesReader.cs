/*
 * Turns the JSON text of the achievements asset into ready Achievement objects, kept in the order
 * of the list. Load fetches the text and hands it to Read, which deserializes it into the nullable
 * entry classes at the bottom and passes each entry to ReadEntry, which in turn has ReadStars
 * build the stars. The entry classes are nullable throughout so that a left-out value can be told
 * from a given one and then either defaulted or refused. The first fault throws through Invalid,
 * so a caller gets the complete set or nothing.
 */
using System.Globalization;
using Tessera.Engine;

/// <summary>
/// Reads the asset "AchievementResources" and checks it: a fault stops the load with an
/// <see cref="InvalidAssetException"/> naming the file, the entry and the field. An entry without an id
/// is not a fault here; the system loads it after logging it.
/// </summary>
public static class AchievementResourcesReader
{
    public const string FILE = AchievementResources.ASSET_NAME + ".json";
    public const int MAX_STARS = 5;

    /// <summary>
    /// Maps an entry's type to a factory, so each entry fills an instance of its own. The
    /// comparison is ordinal: "reach" is refused where "Reach" is accepted. A new kind needs a line
    /// here and in the error text of ReadEntry.
    /// </summary>
    private static readonly Dictionary<string, Func<Achievement>> kinds = new(StringComparer.Ordinal)
    {
        ["Aggregation"] = () => new AggregationAchievement(),
        ["Reach"] = () => new ReachAchievement(),
    };

    public static AchievementResources Load() => Read(AssetText.Load(AchievementResources.ASSET_NAME));

    public static AchievementResources Read(string json)
    {
        var file = AssetText.Read(json, AchievementJson.Strict.AchievementsFile, FILE);
        // A null file and an absent list end in the same error, while an empty list passes and
        // gives no achievements.
        if (file?.Achievements is not { } entries)
        {
            throw Invalid("the file", "achievements", "missing");
        }

        var ids = new HashSet<string>(StringComparer.Ordinal);
        var achievements = new Achievement[entries.Count];
        for (var i = 0; i < entries.Count; i++)
        {
            var where = string.Format(CultureInfo.InvariantCulture, "achievements[{0}]", i);
            var achievement = ReadEntry(entries[i] ?? throw Invalid(where, "type", "missing"), where);
            // Entries without an id skip the set, so several of them do not count as duplicates of
            // each other.
            if (!string.IsNullOrEmpty(achievement.id) && !ids.Add(achievement.id))
            {
                throw Invalid(where, "id", "\"" + achievement.id + "\" is the id of an earlier achievement, and two achievements cannot share stored progress");
            }

            achievements[i] = achievement;
        }

        return new AchievementResources { achievements = achievements };
    }

    private static Achievement ReadEntry(AchievementEntry entry, string where)
    {
        if (string.IsNullOrEmpty(entry.Type) || !kinds.TryGetValue(entry.Type, out var make))
        {
            throw Invalid(where, "type", entry.Type is null ? "missing" : "\"" + entry.Type + "\" is not a kind of achievement (Aggregation or Reach)");
        }

        var achievement = make();
        achievement.id = entry.Id;
        achievement.DescriptionForm = string.IsNullOrWhiteSpace(entry.Description) ? throw Invalid(where, "description", "missing") : entry.Description;
        achievement.minBonus = Finite(entry.MinBonus ?? 0, where, "minBonus");
        if (entry.Icon is { } icon)
        {
            achievement.sprite = SpriteLibrary.Contains(icon) ? SpriteLibrary.Get(icon) : throw Invalid(where, "icon", "\"" + icon + "\" is not a look of the game");
        }

        foreach (var name in entry.Events ?? [])
        {
            // The name is looked up first because Enum.Parse also accepts numbers such as "1".
            // Each name sets the bit of its value: COLLECT_GEM (0) and CLEAR_LINE (1) give 1 | 2 =
            // 3. A repeated name changes nothing.
            achievement.eventMasks |= Array.IndexOf(Enum.GetNames<AchievementEvent>(), name) >= 0
                ? 1L << (int)Enum.Parse<AchievementEvent>(name)
                : throw Invalid(where, "events", "\"" + name + "\" is not an achievement event");
        }

        achievement.stars = ReadStars(entry.Stars, where);
        return achievement;
    }

    private static Achievement.Star[] ReadStars(List<StarEntry?>? entries, string where)
    {
        if (entries is not { Count: > 0 and <= MAX_STARS })
        {
            throw Invalid(where, "stars", "must hold 1 to 5 stars");
        }

        var stars = new Achievement.Star[entries.Count];
        // Starting at 0 makes the first target positive by the same test that keeps the later ones
        // rising.
        var previous = 0d;
        for (var i = 0; i < entries.Count; i++)
        {
            var field = string.Format(CultureInfo.InvariantCulture, "stars[{0}]", i);
            var star = entries[i] ?? throw Invalid(where, field, "missing");
            var target = star.Target ?? throw Invalid(where, field + ".target", "missing");
            // The negated comparison also catches NaN, which is never greater than anything.
            // Targets 10, 50, 50 fail at stars[2].target, since 50 is not above 50.
            if (!(target > previous) || !double.IsFinite(target))
            {
                throw Invalid(where, field + ".target", "must be above the one before it (and above 0), is " + target.ToString(CultureInfo.InvariantCulture));
            }

            // Only an absent bonus becomes 1; a written 0 is kept.
            var bonus = Finite(star.Bonus ?? 1, where, field + ".bonus");
            stars[i] = new Achievement.Star(target, bonus);
            previous = target;
        }

        return stars;
    }

    /// <summary>
    /// NaN fails value &gt;= 0 and positive infinity fails IsFinite, so both are refused along with
    /// negatives.
    /// </summary>
    private static double Finite(double value, string where, string field) =>
        value >= 0 && double.IsFinite(value)
            ? value
            : throw Invalid(where, field, "must be a finite number of 0 or more, is " + value.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Builds messages such as "AchievementResources.json: achievements[2]: field
    /// 'stars[0].target': missing."
    /// </summary>
    private static InvalidAssetException Invalid(string where, string field, string problem) =>
        new(FILE + ": " + where + ": field '" + field + "': " + problem + ".");

    internal sealed class FileEntry
    {
        /// <summary>
        /// The elements are nullable because a JSON list may hold null, which Read reports by its
        /// index.
        /// </summary>
        public List<AchievementEntry?>? Achievements { get; init; }
    }

    internal sealed class AchievementEntry
    {
        /// <summary>"Aggregation" (progress adds up) or "Reach" (progress is the best value).</summary>
        public string? Type { get; init; }

        public string? Id { get; init; }

        public string? Icon { get; init; }

        /// <summary>The text of the row; "{X}" stands for the target of the star being shown.</summary>
        public string? Description { get; init; }

        public double? MinBonus { get; init; }

        /// <summary>Names of the <see cref="AchievementEvent"/>s that move the progress.</summary>
        public List<string>? Events { get; init; }

        public List<StarEntry?>? Stars { get; init; }
    }

    internal sealed class StarEntry
    {
        public double? Target { get; init; }

        /// <summary>The coins the star pays when collected; 1 when left out.</summary>
        public double? Bonus { get; init; }
    }
}
