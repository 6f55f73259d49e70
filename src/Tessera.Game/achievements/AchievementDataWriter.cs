using Names = AchievementDataNames;

/// <summary>
/// Writes the stored progress as the graph the original formatter makes of it: the core library's
/// dictionary (version, comparer, hash size and, once it holds entries, its pairs), each pair's value a
/// <see cref="Achievement.PersistentData"/> with its masked progress inline.
/// </summary>
public sealed class AchievementDataWriter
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

    // One writer per thread serves every save, its nodes refilled each time, as the game-data writer does:
    // progress may change on every move, and each change is written at the end of its frame.
    [ThreadStatic]
    private static AchievementDataWriter? kept;

    private readonly NrbfWriter writer = new();
    private readonly NrbfObject comparer = new(dictionaryTypes.Comparer);
    private readonly NrbfObject empty = new(dictionaryTypes.Empty);
    private readonly NrbfObject full = new(dictionaryTypes.Full);
    private readonly List<NrbfObject?> pairItems = [];
    private readonly NrbfClassArray pairs;
    private readonly Shelf<NrbfObject> pairNodes = new(() => new NrbfObject(dictionaryTypes.Pair), node => node.Clear());
    private readonly Shelf<NrbfObject> dataNodes = new(() => new NrbfObject(persistentDataType), node => node.Clear());
    private readonly Shelf<NrbfObject> scoreNodes = new(() => new NrbfObject(securedDoubleType), node => node.Clear());

    private AchievementDataWriter()
    {
        pairs = new NrbfClassArray(dictionaryTypes.PairElement, pairItems);
    }

    public static void Write(Stream stream, IReadOnlyDictionary<string, Achievement.PersistentData> data)
    {
        var graph = kept ??= new AchievementDataWriter();
        try
        {
            graph.writer.WriteStream(stream, graph.Root(data));
        }
        finally
        {
            graph.Reset();
        }
    }

    private NrbfObject Root(IReadOnlyDictionary<string, Achievement.PersistentData> data)
    {
        if (data.Count == 0)
        {
            empty.Set(0, Boxes.Int(0));
            empty.Set(1, comparer);
            empty.Set(2, Boxes.Int(0));
            return empty;
        }

        foreach (var (key, value) in data)
        {
            var current = scoreNodes.Next();
            current.Set(0, value.current.key);
            current.Set(1, value.current.masked);
            var progress = dataNodes.Next();
            progress.Set(0, current);
            progress.Set(1, Boxes.Int(value.collected));
            var pair = pairNodes.Next();
            pair.Set(0, key);
            pair.Set(1, progress);
            pairItems.Add(pair);
        }

        full.Set(0, Boxes.Int(data.Count));
        full.Set(1, comparer);
        full.Set(2, Boxes.Int(GameDataWriter.HashSize(data.Count)));
        full.Set(3, pairs);
        return full;
    }

    private void Reset()
    {
        empty.Clear();
        full.Clear();
        pairItems.Clear();
        pairNodes.Reset();
        dataNodes.Reset();
        scoreNodes.Reset();
    }
}
