using System.Formats.Nrbf;
using System.Reflection.Metadata;
using System.Runtime.Serialization;
using Names = AchievementDataNames;

/// <summary>
/// Reads the stored progress through the safe decoder, which parses records and never creates a type
/// named in them. Every record must carry one of <see cref="AchievementDataNames"/> from its library, and
/// every class exactly its members, and progress must lie within what play reaches (no more than the
/// endless total's bound, no more stars than an achievement has); anything else is a damaged file
/// (<see cref="SerializationException"/>).
/// </summary>
public static class AchievementDataReader
{
    // Far above any number of achievements; refuses arrays a small file claims to be huge.
    private const int MaxEntries = 1 << 16;

    private static readonly Dictionary<string, string> libraries = new(StringComparer.Ordinal)
    {
        [Names.Dictionary] = Library(GameDataNames.CoreLibrary),
        [Names.Comparer] = Library(GameDataNames.CoreLibrary),
        [Names.OrdinalComparer] = Library(GameDataNames.CoreLibrary),
        [Names.KeyValuePair] = Library(GameDataNames.CoreLibrary),
        [Names.KeyValuePairArray] = Library(GameDataNames.CoreLibrary),
        [Names.PersistentData] = Library(GameDataNames.GameLibrary),
        [Names.SecuredDouble] = Library(GameDataNames.GameLibrary),
    };

    public static Dictionary<string, Achievement.PersistentData> Read(Stream stream)
    {
        var root = NrbfDecoder.Decode(stream, out var records, leaveOpen: true);
        foreach (var record in records.Values)
        {
            if (record.RecordType is not (SerializationRecordType.BinaryLibrary or SerializationRecordType.BinaryObjectString))
            {
                Approve(record.TypeName);
            }
        }

        var hasPairs = root is ClassRecord { } map && map.HasMember("KeyValuePairs");
        var dictionary = Class(root, Names.Dictionary, hasPairs ? ["Version", "Comparer", "HashSize", "KeyValuePairs"] : ["Version", "Comparer", "HashSize"]);
        dictionary.GetInt32("Version");
        Comparer(dictionary.GetClassRecord("Comparer"));
        var data = new Dictionary<string, Achievement.PersistentData>(StringComparer.Ordinal);
        if (!hasPairs)
        {
            return data;
        }

        if (dictionary.GetArrayRecord("KeyValuePairs") is not SZArrayRecord<SerializationRecord> pairs || pairs.Length > MaxEntries)
        {
            throw new SerializationException("The achievements file lacks its pairs.");
        }

        foreach (var element in pairs.GetArray(allowNulls: false))
        {
            var pair = Class(element, Names.KeyValuePair, ["key", "value"]);
            var key = pair.GetString("key") ?? throw new SerializationException("A key of the achievements file is null.");
            var value = Class(pair.GetClassRecord("value"), Names.PersistentData, ["current", "collected"]);
            var current = Class(value.GetClassRecord("current"), Names.SecuredDouble, ["key", "masked"]);
            var stored = new Achievement.PersistentData
            {
                current = new SecuredDouble { key = current.GetInt64("key"), masked = current.GetDouble("masked") },
                collected = value.GetInt32("collected"),
            };
            if (!(stored.current.Value is >= 0 and <= StoredValues.MAX_ENDLESS_SCORE) || stored.collected is < 0 or > AchievementResourcesReader.MAX_STARS)
            {
                throw new SerializationException($"The achievements file holds progress {stored.current.Value} with {stored.collected} stars collected under {key}.");
            }

            if (!data.TryAdd(key, stored))
            {
                throw new SerializationException($"The id {key} appears twice in the achievements file.");
            }
        }

        return data;
    }

    // Either comparer keeps ids case-sensitive; one that ignores case is not ours.
    private static void Comparer(ClassRecord? record)
    {
        if (record?.TypeName.FullName == Names.OrdinalComparer)
        {
            if (Class(record, Names.OrdinalComparer, ["_ignoreCase"]).GetBoolean("_ignoreCase"))
            {
                throw new SerializationException("The achievements file compares its ids ignoring case.");
            }

            return;
        }

        Class(record, Names.Comparer, []);
    }

    private static void Approve(TypeName type)
    {
        if (!libraries.TryGetValue(type.FullName, out var library) || type.AssemblyName?.FullName != library)
        {
            throw new SerializationException($"The achievements file holds a {type.AssemblyQualifiedName}.");
        }
    }

    private static ClassRecord Class(SerializationRecord? raw, string typeName, string[] members)
    {
        if (raw is not ClassRecord record || record.TypeName.FullName != typeName)
        {
            throw new SerializationException($"The achievements file holds {raw?.TypeName.AssemblyQualifiedName ?? "null"} where a {typeName} belongs.");
        }

        if (record.MemberNames.Count() != members.Length || !members.All(record.HasMember))
        {
            throw new SerializationException($"A {typeName} of the achievements file has the members {string.Join(", ", record.MemberNames)}.");
        }

        return record;
    }

    // The library name as the decoder reports it.
    private static string Library(string library) => AssemblyNameInfo.Parse(library).FullName;
}
