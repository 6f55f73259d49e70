using Names = GameDataNames;

/// <summary>
/// Turns the store into the object graph the file holds, the graph the original formatter writes for
/// it: the root <see cref="IPlayerPrefs.Data"/>, its dictionary (version, comparer, hash size and key-value
/// pairs), and the values. A board or list held under two keys is written once and read back shared;
/// a square belongs to one place of one board.
/// </summary>
public sealed class GameDataWriter
{
    private static readonly NrbfClassType dataType = new(Names.Data, Names.GameLibrary, false, ("data", NrbfMemberType.SystemClass(Names.Dictionary)));

    private static readonly NrbfClassType dictionaryType = new(
        Names.Dictionary,
        null,
        false,
        ("Version", NrbfMemberType.Int32),
        ("Comparer", NrbfMemberType.SystemClass(Names.Comparer)),
        ("HashSize", NrbfMemberType.Int32),
        ("KeyValuePairs", NrbfMemberType.SystemClass(Names.KeyValuePairArray)));

    // A dictionary that never held an entry has no buckets, and the formatter then writes no pairs.
    private static readonly NrbfClassType emptyDictionaryType = new(
        Names.Dictionary,
        null,
        false,
        ("Version", NrbfMemberType.Int32),
        ("Comparer", NrbfMemberType.SystemClass(Names.Comparer)),
        ("HashSize", NrbfMemberType.Int32));

    private static readonly NrbfClassType comparerType = new(Names.Comparer, null, false);

    private static readonly NrbfMemberType pairElement = NrbfMemberType.SystemClass(Names.KeyValuePair);

    private static readonly NrbfClassType pairType = new(Names.KeyValuePair, null, true, ("key", NrbfMemberType.String), ("value", NrbfMemberType.Object));

    private static readonly NrbfClassType stringListType = new(
        Names.StringList,
        null,
        false,
        ("_items", NrbfMemberType.StringArray),
        ("_size", NrbfMemberType.Int32),
        ("_version", NrbfMemberType.Int32));

    private static readonly NrbfClassType boardType = new(
        Names.IArray,
        Names.BoardLibrary,
        false,
        ("coordinates", NrbfMemberType.Class(Names.Coordinates, Names.BoardLibrary)),
        ("data", NrbfMemberType.SystemClass(Names.SquareList)));

    private static readonly NrbfClassType coordinatesType = new(
        Names.Coordinates,
        Names.BoardLibrary,
        false,
        ("x", NrbfMemberType.Int32),
        ("y", NrbfMemberType.Int32));

    private static readonly NrbfClassType squareListType = new(
        Names.SquareList,
        null,
        false,
        ("_items", NrbfMemberType.Class(Names.SquareArray, Names.BoardLibrary)),
        ("_size", NrbfMemberType.Int32),
        ("_version", NrbfMemberType.Int32));

    private static readonly NrbfMemberType squareElement = NrbfMemberType.Class(Names.Square, Names.BoardLibrary);

    // The type goes in as its 32-bit value, which the original formatter reads into the enumeration;
    // its own enumeration record per square would make the file a sixth longer and slower to decode.
    private static readonly NrbfClassType squareType = new(
        Names.Square,
        Names.BoardLibrary,
        false,
        ("index", NrbfMemberType.Int32),
        ("value", NrbfMemberType.Int32),
        ("type", NrbfMemberType.Int32),
        ("canDestroy", NrbfMemberType.Boolean),
        ("cValue", NrbfMemberType.Boolean));

    private static readonly NrbfClassType securedDoubleType = new(
        Names.SecuredDouble,
        Names.GameLibrary,
        true,
        ("key", NrbfMemberType.Int64),
        ("masked", NrbfMemberType.Double));

    private readonly Dictionary<object, NrbfObject> nodes = new(ReferenceEqualityComparer.Instance);

    private GameDataWriter()
    {
    }

    public static void Write(Stream stream, IPlayerPrefs.Data data)
    {
        var writer = new GameDataWriter();
        NrbfWriter.Write(stream, new NrbfObject(dataType, writer.Dictionary(data.data)));
    }

    private NrbfObject? Dictionary(Dictionary<string, object?>? map)
    {
        if (map is null)
        {
            return null;
        }

        var comparer = new NrbfObject(comparerType);
        if (map.Count == 0)
        {
            return new NrbfObject(emptyDictionaryType, 0, comparer, 0);
        }

        var pairs = new NrbfObject?[map.Count];
        var i = 0;
        foreach (var (key, value) in map)
        {
            pairs[i++] = new NrbfObject(pairType, key, Value(value));
        }

        return new NrbfObject(dictionaryType, map.Count, comparer, HashSize(map.Count), new NrbfClassArray(pairElement, pairs));
    }

    private object? Value(object? value) => value switch
    {
        null or int or float or bool or string => value,
        List<string> list => Shared(list, () => StringList(list)),
        IArray board => Shared(board, () => Board(board)),
        SecuredDouble score => new NrbfObject(securedDoubleType, score.key, score.masked),
        _ => throw new NotSupportedException($"The game-data file cannot hold a {value.GetType()}."),
    };

    private NrbfObject Shared(object value, Func<NrbfObject> build)
    {
        if (!nodes.TryGetValue(value, out var node))
        {
            node = build();
            nodes.Add(value, node);
        }

        return node;
    }

    private static NrbfObject StringList(List<string> list) =>
        new(stringListType, new NrbfStringArray([.. list]), list.Count, list.Count);

    private NrbfObject Board(IArray board)
    {
        var coordinates = Shared(board.coordinates, () => new NrbfObject(coordinatesType, board.coordinates.x, board.coordinates.y));
        var squares = Shared(board.data, () => SquareList(board.data));
        return new NrbfObject(boardType, coordinates, squares);
    }

    private NrbfObject SquareList(List<Square> list)
    {
        var items = new NrbfObject?[list.Count];
        for (var i = 0; i < items.Length; i++)
        {
            items[i] = Square(list[i] ?? throw new InvalidOperationException($"The board has no square at {i}."));
        }

        return new NrbfObject(squareListType, new NrbfClassArray(squareElement, items), list.Count, list.Count);
    }

    private static NrbfObject Square(Square square) =>
        new(squareType, square.index, square.value, (int)square.type, square.canDestroy, square.cValue);

    // The bucket count the reader sizes the table with: a prime no smaller than the entry count.
    internal static int HashSize(int count)
    {
        var candidate = Math.Max(count, 3) | 1;
        while (!IsPrime(candidate))
        {
            candidate += 2;
        }

        return candidate;
    }

    private static bool IsPrime(int odd)
    {
        for (var divisor = 3; divisor * divisor <= odd; divisor += 2)
        {
            if (odd % divisor == 0)
            {
                return false;
            }
        }

        return true;
    }
}
