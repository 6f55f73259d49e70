using Names = AchievementDataNames;

/// <summary>
/// Writes the stored progress as the graph the original formatter makes of it: the core library's
/// dictionary (version, comparer, hash size and, once it holds entries, its pairs), each pair's value a
/// <see cref="Achievement.PersistentData"/> with its masked progress inline.
/// </summary>
public static class AchievementDataWriter
{
    private static readonly NrbfDictionaryTypes dictionaryTypes = new(
        Names.Dictionary,
        Names.KeyValuePair,
        Names.KeyValuePairArray,
        Names.Comparer,
        NrbfMemberType.Class(Names.PersistentData, GameDataNames.GameLibrary));

    private static readonly NrbfClassType persistentDataType = new(
        Names.PersistentData,
        GameDataNames.GameLibrary,
        false,
        ("current", NrbfMemberType.Class(Names.SecuredDouble, GameDataNames.GameLibrary)),
        ("collected", NrbfMemberType.Int32));

    private static readonly NrbfClassType securedDoubleType = new(
        Names.SecuredDouble,
        GameDataNames.GameLibrary,
        true,
        ("key", NrbfMemberType.Int64),
        ("masked", NrbfMemberType.Double));

    public static void Write(Stream stream, IReadOnlyDictionary<string, Achievement.PersistentData> data)
    {
        var comparer = new NrbfObject(dictionaryTypes.Comparer);
        if (data.Count == 0)
        {
            NrbfWriter.Write(stream, new NrbfObject(dictionaryTypes.Empty, 0, comparer, 0));
            return;
        }

        var pairs = new NrbfObject?[data.Count];
        var i = 0;
        foreach (var (key, value) in data)
        {
            var current = new NrbfObject(securedDoubleType, value.current.key, value.current.masked);
            pairs[i++] = new NrbfObject(dictionaryTypes.Pair, key, new NrbfObject(persistentDataType, current, value.collected));
        }

        NrbfWriter.Write(stream, new NrbfObject(dictionaryTypes.Full, data.Count, comparer, GameDataWriter.HashSize(data.Count), new NrbfClassArray(dictionaryTypes.PairElement, pairs)));
    }
}
