using System.Formats.Nrbf;
using System.Reflection.Metadata;
using System.Runtime.Serialization;
using Names = GameDataNames;

/// <summary>
/// Reads the store back from the file through the safe decoder, which only parses records and never
/// creates a type named in the stream. Every record must carry one of our type names
/// (<see cref="GameDataNames"/>) and every class exactly its members; the values become our own
/// objects, whose counts and scores must lie within <see cref="StoredValues"/>. Anything else is a damaged
/// file (<see cref="SerializationException"/>).
/// </summary>
public sealed class GameDataReader
{
    // Far above any board, piece list or store the game makes; refuses arrays a small file claims to be huge.
    private const int MaxElements = 1 << 16;

    // A game's record takes a few bytes a move: this is millions of moves.
    private const int MaxBytes = 1 << 24;

    private static readonly PayloadOptions options = new();

    // The allow-list: every class and array of the file, parsed once with the library it must come from.
    private static readonly (string Name, TypeName Type)[] allowed =
    [
        Allowed(Names.Data, Names.GameLibrary),
        Allowed(Names.Dictionary, Names.CoreLibrary),
        Allowed(Names.Comparer, Names.CoreLibrary),
        Allowed(Names.OrdinalComparer, Names.CoreLibrary),
        Allowed(Names.KeyValuePair, Names.CoreLibrary),
        Allowed(Names.KeyValuePairArray, Names.CoreLibrary),
        Allowed(Names.StringList, Names.CoreLibrary),
        Allowed(Names.StringArray, Names.CoreLibrary),
        Allowed(Names.ByteArray, Names.CoreLibrary),
        Allowed(Names.IArray, Names.BoardLibrary),
        Allowed(Names.Coordinates, Names.BoardLibrary),
        Allowed(Names.SquareList, Names.CoreLibrary),
        Allowed(Names.SquareArray, Names.BoardLibrary),
        Allowed(Names.Square, Names.BoardLibrary),
        Allowed(Names.SquareType, Names.BoardLibrary),
        Allowed(Names.SecuredDouble, Names.GameLibrary),
    ];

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

    // Records of one class share one type name object, so each class is checked once; a file has a
    // dozen classes, few enough to find by reference in a list.
    private readonly List<(TypeName Type, string Name)> approved = new(allowed.Length);
    private int lastKnown;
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

        StoredValues.Check(store.data ?? []);
        return store;
    }

    // Every record of the file took part in the store, so nothing else hides in it.
    private void RequireApproved(SerializationRecord record)
    {
        if (record.RecordType is not (SerializationRecordType.BinaryLibrary or SerializationRecordType.BinaryObjectString)
            && Known(record.TypeName) is null)
        {
            throw new SerializationException($"The game-data file holds a {record.RecordType} record of type {record.TypeName.AssemblyQualifiedName}.");
        }
    }

    private string? Known(TypeName type)
    {
        // Records of one class mostly come in a row: the pairs of the store, the squares of a board.
        if (lastKnown < approved.Count && ReferenceEquals(approved[lastKnown].Type, type))
        {
            return approved[lastKnown].Name;
        }

        for (var i = 0; i < approved.Count; i++)
        {
            if (ReferenceEquals(approved[i].Type, type))
            {
                lastKnown = i;
                return approved[i].Name;
            }
        }

        return null;
    }

    // True when the class is new to this file, so its members are still to be checked.
    private bool Approve(TypeName type, string fullName)
    {
        if (Known(type) is { } known)
        {
            return known == fullName
                ? false
                : throw new SerializationException($"The game-data file holds a {known} where a {fullName} belongs.");
        }

        if (!Matches(type, Expected(fullName)))
        {
            throw new SerializationException($"The game-data file holds a {type.AssemblyQualifiedName} where a {fullName} belongs.");
        }

        approved.Add((type, fullName));
        return true;
    }

    // The allowed name of this type, or null when it has none.
    private string? Identify(TypeName type)
    {
        if (Known(type) is { } known)
        {
            return known;
        }

        foreach (var (name, expected) in allowed)
        {
            if (Matches(type, expected))
            {
                return name;
            }
        }

        return null;
    }

    private static TypeName Expected(string fullName)
    {
        foreach (var (name, type) in allowed)
        {
            if (name == fullName)
            {
                return type;
            }
        }

        throw new ArgumentOutOfRangeException(nameof(fullName), fullName, "Not a class of the game-data file.");
    }

    // Equal full names and libraries, compared part by part: the full name of a generic type is a long
    // string the decoder only builds when asked. A generic type's definition and an array's element
    // carry the library of the whole.
    private static bool Matches(TypeName actual, TypeName expected)
    {
        if (actual.IsConstructedGenericType)
        {
            if (!expected.IsConstructedGenericType || !Matches(actual.GetGenericTypeDefinition(), expected.GetGenericTypeDefinition()))
            {
                return false;
            }

            var arguments = actual.GetGenericArguments();
            var expectedArguments = expected.GetGenericArguments();
            if (arguments.Length != expectedArguments.Length)
            {
                return false;
            }

            for (var i = 0; i < arguments.Length; i++)
            {
                if (!Matches(arguments[i], expectedArguments[i]))
                {
                    return false;
                }
            }

            return true;
        }

        if (actual.IsArray)
        {
            return actual.IsSZArray && Matches(actual.GetElementType(), expected.GetElementType());
        }

        return actual.FullName == expected.FullName && SameLibrary(actual.AssemblyName, expected.AssemblyName);
    }

    private static bool SameLibrary(AssemblyNameInfo? actual, AssemblyNameInfo? expected) =>
        actual is null || expected is null
            ? actual == expected
            : actual.Name == expected.Name && actual.Version == expected.Version && actual.CultureName == expected.CultureName
                && actual.Flags == expected.Flags && actual.PublicKeyOrToken.AsSpan().SequenceEqual(expected.PublicKeyOrToken.AsSpan());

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
        if (record is null || Identify(record.TypeName) != Names.OrdinalComparer)
        {
            Class(record, Names.Comparer, []);
            return;
        }

        if (Class(record, Names.OrdinalComparer, ordinalComparerMembers).GetBoolean("_ignoreCase"))
        {
            throw new SerializationException("The game-data file compares its keys ignoring case.");
        }
    }

    private object? Value(object? raw)
    {
        if (raw is null or int or float or bool or string)
        {
            return raw;
        }

        if (raw is SZArrayRecord<byte> bytes)
        {
            return Bytes(bytes);
        }

        var record = raw as ClassRecord;
        return (record is null ? null : Identify(record.TypeName)) switch
        {
            Names.StringList => Shared(record!, StringList),
            Names.IArray => Shared(record!, Board),
            Names.SecuredDouble => SecuredDouble(record!),
            _ => throw new SerializationException($"The game-data file holds a value of type {Describe(raw)}."),
        };
    }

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

    private byte[] Bytes(SZArrayRecord<byte> array)
    {
        if (array.Length > MaxBytes)
        {
            throw new SerializationException($"The game-data file holds {array.Length} bytes under one key.");
        }

        Approve(array.TypeName, Names.ByteArray);
        return array.GetArray();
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

        if (Approve(record.TypeName, typeName) && (record.MemberNames.Count() != members.Length || !members.All(record.HasMember)))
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

    private static (string, TypeName) Allowed(string fullName, string library) => (fullName, TypeName.Parse($"{fullName}, {library}"));
}
