/*
 * Builds the node graph for one save and streams it in the formatter's binary form. Write takes
 * the thread's kept writer, Dictionary walks the map, and Value turns each entry into a plain
 * value or a node, going down through boards to their squares. Nodes come from shelves and belong
 * to the current save until Reset takes them back, so none may be held past Write. Members are set
 * by position, so the order in each class type and the indexes in the method that fills it must
 * change together.
 */
using Tessera.Rules;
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

    /// <summary>
    /// The full form is filled with four members, the fourth being the pair array; the empty form
    /// takes just the first three.
    /// </summary>
    private static readonly NrbfDictionaryTypes dictionaryTypes = new(
        Names.Dictionary,
        Names.KeyValuePair,
        Names.KeyValuePairArray,
        Names.Comparer,
        NrbfMemberType.Object);

    /// <summary>
    /// ListOf fills this type and the square list type alike, so both must keep items, size and
    /// version at positions 0, 1 and 2.
    /// </summary>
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

    // One writer per thread serves every save: its nodes, lists and tables are filled again each time,
    // so the save after every changed frame builds no new graph.
    [ThreadStatic]
    private static GameDataWriter? kept;

    private readonly NrbfWriter writer = new();
    /// <summary>
    /// Compares by reference, so two lists with equal content stay two objects, while one list
    /// under two keys finds its first node again.
    /// </summary>
    private readonly Dictionary<object, NrbfObject> nodes = new(ReferenceEqualityComparer.Instance);
    private readonly NrbfObject root = new(dataType);
    private readonly NrbfObject dictionary = new(dictionaryTypes.Full);
    private readonly NrbfObject emptyDictionary = new(dictionaryTypes.Empty);
    /// <summary>
    /// Both dictionary forms point to this node; no member of it is set, so Reset has nothing to
    /// clear in it.
    /// </summary>
    private readonly NrbfObject comparer = new(dictionaryTypes.Comparer);
    private readonly List<NrbfObject?> pairItems = [];
    /// <summary>
    /// Wraps pairItems once, in the constructor; filling or clearing that list is what changes the
    /// array.
    /// </summary>
    private readonly NrbfClassArray pairs;
    private readonly Shelf<NrbfObject> pairNodes = new(() => new NrbfObject(dictionaryTypes.Pair), node => node.Clear());
    private readonly Shelf<NrbfObject> stringLists = new(() => new NrbfObject(stringListType), node => node.Clear());
    /// <summary>
    /// Items is given the store's own list, so a used array gets an empty list in its place;
    /// clearing it would be aimed at the game's data.
    /// </summary>
    private readonly Shelf<NrbfStringArray> stringArrays = new(() => new NrbfStringArray([]), array => array.Items = []);
    private readonly Shelf<NrbfObject> boards = new(() => new NrbfObject(boardType), node => node.Clear());
    private readonly Shelf<NrbfObject> coordinates = new(() => new NrbfObject(coordinatesType), node => node.Clear());
    private readonly Shelf<NrbfObject> squareLists = new(() => new NrbfObject(squareListType), node => node.Clear());
    /// <summary>
    /// Here the list belongs to the node, so it is cleared and its capacity serves the next board.
    /// </summary>
    private readonly Shelf<NrbfClassArray> squareArrays = new(() => new NrbfClassArray(squareElement, new List<NrbfObject?>()), array => ((List<NrbfObject?>)array.Items).Clear());
    private readonly Shelf<NrbfObject> squares = new(() => new NrbfObject(squareType), node => node.Clear());
    private readonly Shelf<NrbfObject> scores = new(() => new NrbfObject(securedDoubleType), node => node.Clear());
    private readonly Shelf<NrbfByteArray> byteArrays = new(() => new NrbfByteArray(), array => array.Items = default);

    private GameDataWriter()
    {
        pairs = new NrbfClassArray(dictionaryTypes.PairElement, pairItems);
    }

    public static void Write(Stream stream, IPlayerPrefs.Data data)
    {
        var writer = kept ??= new GameDataWriter();
        try
        {
            // The graph is complete before the first byte goes out, so a value that cannot be held
            // throws while the stream is still untouched.
            writer.root.Set(0, writer.Dictionary(data.data));
            writer.writer.WriteStream(stream, writer.root);
        }
        finally
        {
            // Runs after a failure too; otherwise the next save on this thread would start with
            // half-filled nodes and leftover pairs.
            writer.Reset();
        }
    }

    /// <summary>
    /// Whatever a save fills must be emptied here. A leftover entry in nodes would lead a board to
    /// a node since reused for another, and leftover pairs would be written again.
    /// </summary>
    private void Reset()
    {
        nodes.Clear();
        root.Clear();
        dictionary.Clear();
        emptyDictionary.Clear();
        pairItems.Clear();
        pairNodes.Reset();
        stringLists.Reset();
        stringArrays.Reset();
        boards.Reset();
        coordinates.Reset();
        squareLists.Reset();
        squareArrays.Reset();
        squares.Reset();
        scores.Reset();
        byteArrays.Reset();
    }

    /// <summary>
    /// A null map gives a null member, an empty one the form without pairs. Otherwise the pairs
    /// follow the map's enumeration order.
    /// </summary>
    private NrbfObject? Dictionary(Dictionary<string, object?>? map)
    {
        if (map is null)
        {
            return null;
        }

        if (map.Count == 0)
        {
            emptyDictionary.Set(0, Boxes.Int(0));
            emptyDictionary.Set(1, comparer);
            emptyDictionary.Set(2, Boxes.Int(0));
            return emptyDictionary;
        }

        foreach (var (key, value) in map)
        {
            var pair = pairNodes.Next();
            pair.Set(0, key);
            pair.Set(1, Value(value));
            pairItems.Add(pair);
        }

        // The version is the entry count, as after adding each key once: 4 entries give version 4
        // and hash size 5.
        dictionary.Set(0, Boxes.Int(map.Count));
        dictionary.Set(1, comparer);
        dictionary.Set(2, Boxes.Int(HashSize(map.Count)));
        dictionary.Set(3, pairs);
        return dictionary;
    }

    /// <summary>
    /// Only string lists and boards are looked up for sharing; a score or byte array under two keys
    /// gets two nodes. Any type not listed, a double or long included, throws and fails the whole
    /// save.
    /// </summary>
    private object? Value(object? value) => value switch
    {
        null or int or float or bool or string => value,
        List<string> list => nodes.TryGetValue(list, out var node) ? node : Shared(list, StringList(list)),
        IArray board => nodes.TryGetValue(board, out var node) ? node : Shared(board, Board(board)),
        SecuredDouble score => Score(score),
        byte[] bytes => Bytes(bytes),
        RecordWriter record => Bytes(record.Bytes),
        _ => throw new NotSupportedException($"The game-data file cannot hold a {value.GetType()}."),
    };

    /// <summary>
    /// Registers a node once its content is built, which is enough because no value here leads back
    /// to itself. Add throws on a second registration, so callers look the value up first.
    /// </summary>
    private NrbfObject Shared(object value, NrbfObject node)
    {
        nodes.Add(value, node);
        return node;
    }

    private NrbfObject StringList(List<string> list)
    {
        var items = stringArrays.Next();
        items.Items = list;
        return ListOf(stringLists.Next(), items, list.Count);
    }

    // A list as its class holds it: the items, the count, and as version the count, what a list filled item by item holds.
    private static NrbfObject ListOf(NrbfObject node, object items, int count)
    {
        node.Set(0, items);
        node.Set(1, Boxes.Int(count));
        node.Set(2, Boxes.Int(count));
        return node;
    }

    /// <summary>
    /// Coordinates and square list are looked up separately from the board, so two boards that hold
    /// the same list share its node.
    /// </summary>
    private NrbfObject Board(IArray board)
    {
        var node = boards.Next();
        node.Set(0, nodes.TryGetValue(board.coordinates, out var place) ? place : Shared(board.coordinates, Coordinates(board.coordinates)));
        node.Set(1, nodes.TryGetValue(board.data, out var list) ? list : Shared(board.data, SquareList(board.data)));
        return node;
    }

    private NrbfObject Coordinates(Coordinates size)
    {
        var node = coordinates.Next();
        node.Set(0, Boxes.Int(size.x));
        node.Set(1, Boxes.Int(size.y));
        return node;
    }

    private NrbfObject SquareList(List<Square> list)
    {
        var array = squareArrays.Next();
        var items = (List<NrbfObject?>)array.Items;
        for (var i = 0; i < list.Count; i++)
        {
            // Squares skip the lookup and get a node per place. A missing one stops the save with
            // its index instead of leaving a gap in the board.
            items.Add(Square(list[i] ?? throw new InvalidOperationException($"The board has no square at {i}.")));
        }

        return ListOf(squareLists.Next(), array, list.Count);
    }

    private NrbfObject Square(Square square)
    {
        var node = squares.Next();
        node.Set(0, Boxes.Int(square.index));
        node.Set(1, Boxes.Int(square.value));
        node.Set(2, Boxes.Int((int)square.type));
        node.Set(3, Boxes.Bool(square.canDestroy));
        node.Set(4, Boxes.Bool(square.cValue));
        return node;
    }

    private NrbfByteArray Bytes(ReadOnlyMemory<byte> bytes)
    {
        var array = byteArrays.Next();
        array.Items = bytes;
        return array;
    }

    private NrbfObject Score(SecuredDouble score)
    {
        var node = scores.Next();
        // Both fields go in as the score holds them; nothing is computed from them here.
        node.Set(0, score.key);
        node.Set(1, score.masked);
        return node;
    }

    // The bucket count the reader sizes the table with: a prime no smaller than the entry count.
    internal static int HashSize(int count)
    {
        // Setting the lowest bit makes the start odd and at least 3, and steps of 2 keep it odd.
        // For 8 entries it starts at 9, which 3 divides, and ends at 11; 13 entries give 13 at
        // once.
        var candidate = Math.Max(count, 3) | 1;
        while (!IsPrime(candidate))
        {
            candidate += 2;
        }

        return candidate;
    }

    /// <summary>
    /// Holds for odd numbers from 3 up, since 2 is not tried: 8 would pass as prime. Divisors up to
    /// the square root are enough, because a composite has a factor no larger; 25 fails at 5.
    /// </summary>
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
