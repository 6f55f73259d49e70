using Names = GameDataNames;

/// <summary>
/// The store's graph built by hand, member by member as the game writes it, so a test can bend one
/// part of it (a count, a member's type, a missing array) and see how the reader takes the file.
/// </summary>
internal static class StoreGraph
{
    private static readonly NrbfClassType comparer = new(Names.Comparer, null, false);

    private static readonly NrbfClassType pair = new(Names.KeyValuePair, null, true, ("key", NrbfMemberType.String), ("value", NrbfMemberType.Object));

    private static readonly NrbfClassType stringList = new(
        Names.StringList,
        null,
        false,
        ("_items", NrbfMemberType.StringArray),
        ("_size", NrbfMemberType.Int32),
        ("_version", NrbfMemberType.Int32));

    private static readonly NrbfMemberType squareElement = NrbfMemberType.Class(Names.Square, Names.BoardLibrary);

    private static readonly NrbfClassType root = new(Names.Data, Names.GameLibrary, false, ("data", NrbfMemberType.SystemClass(Names.Dictionary)));

    private static readonly NrbfClassType board = new(
        Names.IArray,
        Names.BoardLibrary,
        false,
        ("coordinates", NrbfMemberType.Class(Names.Coordinates, Names.BoardLibrary)),
        ("data", NrbfMemberType.SystemClass(Names.SquareList)));

    private static readonly NrbfClassType coordinates = new(Names.Coordinates, Names.BoardLibrary, false, ("x", NrbfMemberType.Int32), ("y", NrbfMemberType.Int32));

    private static readonly NrbfClassType squareList = new(
        Names.SquareList,
        null,
        false,
        ("_items", NrbfMemberType.Class(Names.SquareArray, Names.BoardLibrary)),
        ("_size", NrbfMemberType.Int32),
        ("_version", NrbfMemberType.Int32));

    private static readonly NrbfClassType square = new(
        Names.Square,
        Names.BoardLibrary,
        false,
        ("index", NrbfMemberType.Int32),
        ("value", NrbfMemberType.Int32),
        ("type", NrbfMemberType.Int32),
        ("canDestroy", NrbfMemberType.Boolean),
        ("cValue", NrbfMemberType.Boolean));

    /// <summary>The stream of a store holding the pairs, with a sound version and hash size.</summary>
    public static byte[] Store(params (string? Key, object? Value)[] pairs) => Store(pairs.Length, NrbfMemberType.Int32, 7, pairs);

    /// <summary>The stream of a store whose dictionary carries the given version (of the declared type) and hash size.</summary>
    public static byte[] Store(object version, NrbfMemberType versionType, int hashSize, params (string? Key, object? Value)[] pairs)
    {
        var dictionary = new NrbfClassType(
            Names.Dictionary,
            null,
            false,
            ("Version", versionType),
            ("Comparer", NrbfMemberType.SystemClass(Names.Comparer)),
            ("HashSize", NrbfMemberType.Int32),
            ("KeyValuePairs", NrbfMemberType.SystemClass(Names.KeyValuePairArray)));
        var entries = new NrbfClassArray(NrbfMemberType.SystemClass(Names.KeyValuePair), [.. pairs.Select(pair => new NrbfObject(StoreGraph.pair, pair.Key, pair.Value))]);
        return Bytes(new NrbfObject(root, new NrbfObject(dictionary, version, new NrbfObject(comparer), hashSize, entries)));
    }

    /// <summary>The stream of a store without entries, its dictionary of the given hash size.</summary>
    public static byte[] EmptyStore(int hashSize)
    {
        var dictionary = new NrbfClassType(
            Names.Dictionary,
            null,
            false,
            ("Version", NrbfMemberType.Int32),
            ("Comparer", NrbfMemberType.SystemClass(Names.Comparer)),
            ("HashSize", NrbfMemberType.Int32));
        return Bytes(new NrbfObject(root, new NrbfObject(dictionary, 0, new NrbfObject(comparer), hashSize)));
    }

    public static NrbfObject Ids(NrbfStringArray? items, int size) => new(stringList, items, size, size);

    /// <summary>A board of the given size over the squares, the list claiming <paramref name="size"/> of them.</summary>
    public static NrbfObject Board(int x, int y, NrbfClassArray? items, int size) => Board(Size(x, y), items, size);

    public static NrbfObject Board(NrbfObject size, NrbfClassArray? items, int count) => new(board, size, new NrbfObject(squareList, items, count, count));

    public static NrbfObject Size(int x, int y) => new(coordinates, x, y);

    /// <summary>A board of the given size holding <paramref name="count"/> empty squares.</summary>
    public static NrbfObject Board(int x, int y, int count) =>
        Board(x, y, Squares([.. Enumerable.Range(0, count).Select(i => Square(i, 0))]), count);

    public static NrbfClassArray Squares(params NrbfObject?[] squares) => new(squareElement, squares);

    public static NrbfObject Square(int index, int type) => new(square, index, 1, type, false, false);

    /// <summary>A square whose type member is declared and given as the caller says.</summary>
    public static NrbfObject Square(int index, NrbfMemberType typeMember, object? type) =>
        new(new NrbfClassType(Names.Square, Names.BoardLibrary, false, ("index", NrbfMemberType.Int32), ("value", NrbfMemberType.Int32), ("type", typeMember), ("canDestroy", NrbfMemberType.Boolean), ("cValue", NrbfMemberType.Boolean)), index, 1, type, false, false);

    public static byte[] Bytes(NrbfObject graph)
    {
        using var stream = new MemoryStream();
        NrbfWriter.Write(stream, graph);
        return stream.ToArray();
    }
}
