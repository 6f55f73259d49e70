using System.Formats.Nrbf;
using System.Reflection.Metadata;
using System.Runtime.Serialization;
using Names = GameDataNames;

/// <summary>
/// Reads the store back from the file through the safe decoder, which only parses records and never
/// creates a type named in the stream. Every record must carry one of our type names
/// (<see cref="GameDataNames"/>) and every class exactly its members; the values become our own
/// objects. Anything else is a damaged file (<see cref="SerializationException"/>).
/// </summary>
public sealed class GameDataReader
{
    // Far above any board, piece list or store the game makes; refuses arrays a small file claims to be huge.
    private const int MaxElements = 1 << 16;

    private static readonly PayloadOptions options = new();

    // The allow-list: every class and array of the file by full name, with the library it must come from.
    private static readonly Dictionary<string, string> libraries = new(StringComparer.Ordinal)
    {
        [Names.Data] = Library(Names.GameLibrary),
        [Names.Dictionary] = Library(Names.CoreLibrary),
        [Names.Comparer] = Library(Names.CoreLibrary),
        [Names.OrdinalComparer] = Library(Names.CoreLibrary),
        [Names.KeyValuePair] = Library(Names.CoreLibrary),
        [Names.KeyValuePairArray] = Library(Names.CoreLibrary),
        [Names.StringList] = Library(Names.CoreLibrary),
        [Names.StringArray] = Library(Names.CoreLibrary),
        [Names.IArray] = Library(Names.BoardLibrary),
        [Names.Coordinates] = Library(Names.BoardLibrary),
        [Names.SquareList] = Library(Names.CoreLibrary),
        [Names.SquareArray] = Library(Names.BoardLibrary),
        [Names.Square] = Library(Names.BoardLibrary),
        [Names.SquareType] = Library(Names.BoardLibrary),
        [Names.SecuredDouble] = Library(Names.GameLibrary),
    };

    private static readonly string[] dataMembers = ["data"];
    private static readonly string[] dictionaryMembers = ["Version", "Comparer", "HashSize", "KeyValuePairs"];
    private static readonly string[] emptyDictionaryMembers = ["Version", "Comparer", "HashSize"];
    private static readonly string[] ordinalComparerMembers = ["_ignoreCase"];
    private static readonly string[] pairMembers = ["key", "value"];
    private static readonly string[] listMembers = ["_items", "_size", "_version"];
    private static readonly string[] boardMembers = ["coordinates", "data"];
    private static readonly string[] coordinatesMembers = ["x", "y"];
    private static readonly string[] squareMembers = ["index", "value", "type", "canDestroy", "cValue"];
    private static readonly string[] enumMembers = ["value__"];
    private static readonly string[] securedDoubleMembers = ["key", "masked"];

    // Records of one class share one type name object, so each class is checked once.
    private readonly Dictionary<TypeName, string> approved = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SerializationRecordId, object> shared = [];

    private GameDataReader()
    {
    }

    public static IPlayerPrefs.Data Read(Stream stream)
    {
        var root = NrbfDecoder.Decode(stream, out var records, options, leaveOpen: true);
        var reader = new GameDataReader();
        var data = reader.Class(root, Names.Data, dataMembers);
        var store = new IPlayerPrefs.Data { data = reader.Dictionary(data.GetClassRecord("data")) };
        foreach (var record in records.Values)
        {
            reader.RequireApproved(record);
        }

        return store;
    }

    // Every record of the file took part in the store, so nothing else hides in it.
    private void RequireApproved(SerializationRecord record)
    {
        if (record.RecordType is not (SerializationRecordType.BinaryLibrary or SerializationRecordType.BinaryObjectString)
            && !approved.ContainsKey(record.TypeName))
        {
            throw new SerializationException($"The game-data file holds a {record.RecordType} record of type {record.TypeName.AssemblyQualifiedName}.");
        }
    }

    private void Approve(TypeName type, string fullName)
    {
        if (approved.TryGetValue(type, out var known))
        {
            if (known != fullName)
            {
                throw new SerializationException($"The game-data file holds a {known} where a {fullName} belongs.");
            }

            return;
        }

        if (type.FullName != fullName || type.AssemblyName?.FullName != libraries[fullName])
        {
            throw new SerializationException($"The game-data file holds a {type.AssemblyQualifiedName} where a {fullName} belongs.");
        }

        approved.Add(type, fullName);
    }

    private Dictionary<string, object?>? Dictionary(ClassRecord? record)
    {
        if (record is null)
        {
            return null;
        }

        var hasPairs = record.HasMember("KeyValuePairs");
        Class(record, Names.Dictionary, hasPairs ? dictionaryMembers : emptyDictionaryMembers);
        record.GetInt32("Version");
        Comparer(record.GetClassRecord("Comparer"));
        var map = new Dictionary<string, object?>();
        if (record.GetInt32("HashSize") == 0 || !hasPairs)
        {
            return map;
        }

        foreach (var element in Records(record.GetArrayRecord("KeyValuePairs"), Names.KeyValuePairArray))
        {
            var pair = Class(element, Names.KeyValuePair, pairMembers);
            var key = pair.GetString("key") ?? throw new SerializationException("A key of the game-data file is null.");
            if (!map.TryAdd(key, Value(pair.GetRawValue("value"))))
            {
                throw new SerializationException($"The key {key} appears twice in the game-data file.");
            }
        }

        return map;
    }

    // Either comparer keeps keys case-sensitive, as the store's are; one that ignores case is not ours.
    private void Comparer(ClassRecord? record)
    {
        if (record?.TypeName.FullName != Names.OrdinalComparer)
        {
            Class(record, Names.Comparer, []);
            return;
        }

        if (Class(record, Names.OrdinalComparer, ordinalComparerMembers).GetBoolean("_ignoreCase"))
        {
            throw new SerializationException("The game-data file compares its keys ignoring case.");
        }
    }

    private object? Value(object? raw) => raw switch
    {
        null or int or float or bool or string => raw,
        ClassRecord { TypeName.FullName: Names.StringList } list => Shared(list, StringList),
        ClassRecord { TypeName.FullName: Names.IArray } board => Shared(board, Board),
        ClassRecord { TypeName.FullName: Names.SecuredDouble } score => SecuredDouble(score),
        _ => throw new SerializationException($"The game-data file holds a value of type {Describe(raw)}."),
    };

    private T Shared<T>(ClassRecord record, Func<ClassRecord, T> read)
        where T : class
    {
        if (shared.TryGetValue(record.Id, out var known))
        {
            return known as T ?? throw new SerializationException("One object of the game-data file is read as two types.");
        }

        var value = read(record);
        shared.Add(record.Id, value);
        return value;
    }

    private List<string> StringList(ClassRecord record)
    {
        Class(record, Names.StringList, listMembers);
        var items = Strings(record.GetArrayRecord("_items"));
        var size = Size(record, items.Length);
        var list = new List<string>(size);
        for (var i = 0; i < size; i++)
        {
            list.Add(items[i]!);
        }

        return list;
    }

    private IArray Board(ClassRecord record)
    {
        Class(record, Names.IArray, boardMembers);
        var coordinates = Shared(Class(record.GetClassRecord("coordinates"), Names.Coordinates, coordinatesMembers), Coordinates);
        var squares = Shared(Class(record.GetClassRecord("data"), Names.SquareList, listMembers), SquareList);
        if (coordinates.x < 0 || coordinates.y < 0 || (long)coordinates.x * coordinates.y != squares.Count)
        {
            throw new SerializationException($"A board of {coordinates} holds {squares.Count} squares.");
        }

        return new IArray(coordinates, squares);
    }

    private static Coordinates Coordinates(ClassRecord record) => new(record.GetInt32("x"), record.GetInt32("y"));

    private List<Square> SquareList(ClassRecord record)
    {
        var items = Records(record.GetArrayRecord("_items"), Names.SquareArray);
        var size = Size(record, items.Length);
        var list = new List<Square>(size);
        for (var i = 0; i < size; i++)
        {
            list.Add(Square(Class(items[i], Names.Square, squareMembers)));
        }

        return list;
    }

    private Square Square(ClassRecord record)
    {
        // Our files carry the type as its 32-bit value, the original formatter's as an enumeration record.
        var type = record.GetRawValue("type") switch
        {
            int value => value,
            ClassRecord enumeration => Class(enumeration, Names.SquareType, enumMembers).GetInt32("value__"),
            var other => throw new SerializationException($"A square of the game-data file has the type {Describe(other)}."),
        };
        if (type is not ((int)global::Square.Type.None or (int)global::Square.Type.Ruby))
        {
            throw new SerializationException($"A square of the game-data file has the type {type}.");
        }

        return new Square(record.GetInt32("index"), record.GetInt32("value"), (Square.Type)type)
        {
            canDestroy = record.GetBoolean("canDestroy"),
            cValue = record.GetBoolean("cValue"),
        };
    }

    private SecuredDouble SecuredDouble(ClassRecord record)
    {
        Class(record, Names.SecuredDouble, securedDoubleMembers);
        return new SecuredDouble { key = record.GetInt64("key"), masked = record.GetDouble("masked") };
    }

    private static int Size(ClassRecord list, int capacity)
    {
        var size = list.GetInt32("_size");
        if (size < 0 || size > capacity)
        {
            throw new SerializationException($"A list of the game-data file claims {size} of {capacity} items.");
        }

        return size;
    }

    private SerializationRecord?[] Records(ArrayRecord? array, string typeName) =>
        Sized(array, typeName) is SZArrayRecord<SerializationRecord> records
            ? records.GetArray(allowNulls: true)
            : throw new SerializationException($"The game-data file holds a {typeName} of another kind.");

    private string?[] Strings(ArrayRecord? array) =>
        Sized(array, Names.StringArray) is SZArrayRecord<string> strings
            ? strings.GetArray(allowNulls: true)
            : throw new SerializationException("The game-data file holds a string array of another kind.");

    private ArrayRecord Sized(ArrayRecord? array, string typeName)
    {
        if (array is null || array.Rank != 1 || array.Lengths[0] > MaxElements)
        {
            throw new SerializationException($"The game-data file lacks a {typeName} of a sensible length.");
        }

        Approve(array.TypeName, typeName);
        return array;
    }

    // A class record of the expected type with exactly the expected members.
    private ClassRecord Class(object? raw, string typeName, string[] members)
    {
        if (raw is not ClassRecord record)
        {
            throw new SerializationException($"The game-data file holds {Describe(raw)} where a {typeName} belongs.");
        }

        var known = approved.ContainsKey(record.TypeName);
        Approve(record.TypeName, typeName);
        if (!known && (record.MemberNames.Count() != members.Length || !members.All(record.HasMember)))
        {
            throw new SerializationException($"A {typeName} of the game-data file has the members {string.Join(", ", record.MemberNames)}.");
        }

        return record;
    }

    private static string Describe(object? raw) => raw switch
    {
        null => "null",
        SerializationRecord record => record.TypeName.AssemblyQualifiedName,
        _ => raw.GetType().Name,
    };

    // The library name as the decoder reports it.
    private static string Library(string library) => AssemblyNameInfo.Parse(library).FullName;
}
