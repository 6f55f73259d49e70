/*
 * Turns the upgrader asset's JSON into an UpgraderResource. Load fetches the text and Read parses
 * it, then builds the upgraders one by one in file order through ReadEntry, which looks up the
 * entry's kind, creates the object and fills it. The kinds must be registered in
 * UpgraderResource.PlayerUpgraderTypes before the load, or their entries are refused. The resource
 * is created only after the last entry has passed, so a fault never leaves a partly filled one.
 */
using System.Globalization;

/// <summary>
/// Reads the asset "Upgrader/UpgraderResource" and checks it whole: every fault stops the load with an
/// <see cref="InvalidAssetException"/> that names the file, the entry and the field.
/// </summary>
public static class UpgraderResourceReader
{
    public const string FILE = "UpgraderResource.json";

    public static UpgraderResource Load() => Read(AssetText.Load(UpgraderResource.ASSET_NAME));

    public static UpgraderResource Read(string json)
    {
        var file = AssetText.Read(json, ConfigJson.Strict.FileEntry, FILE);
        // Covers both a null document and a missing list. An empty list passes and gives a
        // resource without upgraders.
        if (file?.PlayerUpgraders is not { } entries)
        {
            throw Invalid("the file", "playerUpgraders", "missing");
        }
        var upgraders = new List<PlayerUpgrader>();
        var keys = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < entries.Count; i++)
        {
            // The zero-based position goes into the messages, so the third entry is reported as
            // playerUpgraders[2].
            var where = string.Format(CultureInfo.InvariantCulture, "playerUpgraders[{0}]", i);
            var upgrader = ReadEntry(entries[i] ?? throw Invalid(where, "type", "missing"), where);
            // Keys are compared ordinally, so two that differ only in case count as different.
            if (!keys.Add(upgrader.stringKey))
            {
                throw Invalid(where, "stringKey", "\"" + upgrader.stringKey + "\" is the key of an earlier upgrader, and two upgraders cannot share a stored level");
            }
            upgraders.Add(upgrader);
        }
        return new UpgraderResource { PlayerUpgraders = upgraders };
    }

    private static PlayerUpgrader ReadEntry(UpgraderEntry entry, string where)
    {
        if (string.IsNullOrEmpty(entry.Type))
        {
            throw Invalid(where, "type", "missing");
        }
        if (!UpgraderResource.PlayerUpgraderTypes.TryGetValue(entry.Type, out var make))
        {
            throw Invalid(where, "type", "\"" + entry.Type + "\" is not a known kind of player upgrader");
        }
        if (string.IsNullOrEmpty(entry.StringKey))
        {
            throw Invalid(where, "stringKey", "missing");
        }
        if (string.IsNullOrEmpty(entry.ParameterName))
        {
            throw Invalid(where, "parameterName", "missing");
        }
        // The factory runs only once the kind and both names have passed, so an entry faulty in
        // those creates no upgrader.
        var upgrader = make();
        upgrader.stringKey = entry.StringKey;
        upgrader.parameterName = entry.ParameterName;
        // A price field left out keeps the upgrader's own initial value.
        var prices = upgrader.Upgrader;
        // The pattern fails both when the whole upgrader section is null and when only this field
        // is, and either way the initial value stays.
        if (entry.Upgrader?.BaseCost is { } baseCost)
        {
            prices.baseCost = Positive(baseCost, where, "upgrader.baseCost");
        }
        if (entry.Upgrader?.Rate is { } rate)
        {
            prices.rate = Positive(rate, where, "upgrader.rate");
        }
        // An explicit 0 is refused, not treated as left out.
        if (entry.Upgrader?.MaxLevel is { } maxLevel)
        {
            prices.maxLevel = maxLevel > 0
                ? maxLevel
                : throw Invalid(where, "upgrader.maxLevel", "must be above 0, is " + maxLevel.ToString(CultureInfo.InvariantCulture));
        }
        return upgrader;
    }

    /// <summary>
    /// NaN fails the first test, since comparisons with it are false; positive infinity passes that
    /// one and is stopped by IsFinite.
    /// </summary>
    private static double Positive(double value, string where, string field) =>
        value > 0 && double.IsFinite(value)
            ? value
            : throw Invalid(where, field, "must be a finite number above 0, is " + value.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Builds the exception for the caller to throw, which lets it stand inside ?? and ?:
    /// expressions. A rate of 0 in the first entry reads: UpgraderResource.json:
    /// playerUpgraders[0]: field 'upgrader.rate': must be a finite number above 0, is 0.
    /// </summary>
    private static InvalidAssetException Invalid(string where, string field, string problem) =>
        new(FILE + ": " + where + ": field '" + field + "': " + problem + ".");

    internal sealed class FileEntry
    {
        /// <summary>
        /// Elements may be null so that a null entry is reported with its position.
        /// </summary>
        public List<UpgraderEntry?>? PlayerUpgraders { get; init; }
    }

    internal sealed class UpgraderEntry
    {
        /// <summary>The kind's name in <see cref="UpgraderResource.PlayerUpgraderTypes"/>.</summary>
        public string? Type { get; init; }

        public string? StringKey { get; init; }

        public string? ParameterName { get; init; }

        public PriceEntry? Upgrader { get; init; }
    }

    /// <summary>
    /// The fields are nullable to tell a price left out from one given as 0.
    /// </summary>
    internal sealed class PriceEntry
    {
        public double? BaseCost { get; init; }

        public double? Rate { get; init; }

        public int? MaxLevel { get; init; }
    }
}
