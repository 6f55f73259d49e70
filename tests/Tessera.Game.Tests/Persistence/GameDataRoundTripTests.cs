/*
 * Saves values through IPlayerPrefs, restarts the fixture and checks that what loads is what was
 * stored. Tests of loaded values go through Set, Save, Restart and Get in that order and compare
 * both sides as text from Describe, while shared objects are compared by reference. The last test
 * leaves the game's reader out and decodes the file with NrbfDecoder, so an error that writer and
 * reader share can't hide there.
 */
using System.Formats.Nrbf;

public sealed class GameDataRoundTripTests : StoreFixture
{
    /// <summary>
    /// The case name is also the key the value is stored under. Describe prints a float by its
    /// bits, so NaN can be compared and -0 can't pass for 0.
    /// </summary>
    public static TheoryData<string, object?> Values() => new()
    {
        { "int", 5 },
        { "negative int", int.MinValue },
        { "float", 1.5f },
        { "float NaN", float.NaN },
        { "float negative zero", -0f },
        { "bool true", true },
        { "bool false", false },
        { "text", "Enless" },
        { "empty text", string.Empty },
        { "text beyond ASCII", "Ünïcødé ✓ 日本" },
        { "absent", null },
        { "piece ids", new List<string> { "b", "a", "b" } },
        { "no piece ids", new List<string>() },
        { "piece ids with runs of 1, 2 and 300 absent ids", IdsWithGaps() },
        { "piece ids with runs of 255 and 256 absent ids", LongRuns() },
        { "board of no squares", new IArray(0, 0) },
        { "board of no columns", new IArray(0, 4) },
        { "board of no rows", new IArray(4, 0) },
        { "masked score", new SecuredDouble(123456789, 4.25e9) },
        { "masked score of value 0", default(SecuredDouble) },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_survives_save_and_load(string caseName, object? value)
    {
        IPlayerPrefs.Set(caseName, value);
        IPlayerPrefs.Save();
        Restart();

        // A stored null and a missing key are different: in the absent case HasKey must still be
        // true, and Get must return null and not the fallback text.
        Assert.True(IPlayerPrefs.HasKey(caseName));
        Assert.Equal(Describe(value), Describe(IPlayerPrefs.Get<object?>(caseName, "missing")));
    }

    [Fact]
    public void A_board_survives_with_every_field_of_every_square()
    {
        // The listed squares take an index, a value and a type. The two flags below go to squares
        // 1 and 3, one each, so a loader that mixed up the flags would give another text.
        var board = Board(3, 2, (0, 1, Square.Type.None), (2, 1, Square.Type.Ruby), (5, 4, Square.Type.None));
        board[1].canDestroy = true;
        board[3].cValue = true;
        IPlayerPrefs.Set("board", board);
        IPlayerPrefs.Save();
        Restart();

        var loaded = IPlayerPrefs.Get<IArray?>("board", null);
        Assert.NotNull(loaded);
        Assert.Equal(Describe(board), Describe(loaded));
    }

    [Fact]
    public void A_board_changed_after_it_was_stored_is_saved_as_changed()
    {
        var board = new IArray(9, 9);
        IPlayerPrefs.Set("CURRENT_BOARD", board);
        // The board is changed after Set and not set again, so the test passes only if the store
        // keeps the same object and Save writes its state at that moment.
        board[4, 4].value = 1;
        // Puts a new square at index 80, the last of 9 x 9, where the line above changes one in
        // place.
        board[80] = new Square(80, 3, Square.Type.Ruby);
        IPlayerPrefs.Save();
        Restart();

        var loaded = IPlayerPrefs.Get<IArray?>("CURRENT_BOARD", null)!;
        Assert.Equal(1, loaded[4, 4].value);
        Assert.Equal((3, Square.Type.Ruby), (loaded[80].value, loaded[80].type));
        Assert.Equal(Describe(board), Describe(loaded));
    }

    [Fact]
    public void A_store_saved_without_a_map_loads_as_one_and_takes_values_and_clears_again()
    {
        // A null map is a state of its own and must load as null, not as an empty map.
        IPlayerPrefs.GameData.data = null;
        IPlayerPrefs.Save();
        Restart();

        Assert.Null(IPlayerPrefs.GameData.data);
        Assert.False(IPlayerPrefs.HasKey("COIN"));
        // No Save follows, so the empty map can be there after Restart only if DeleteAll writes
        // the file itself.
        IPlayerPrefs.DeleteAll();
        Restart();
        Assert.Empty(IPlayerPrefs.GameData.data!);

        // Setting a value must create the map when there is none.
        IPlayerPrefs.GameData.data = null;
        IPlayerPrefs.SetInt("COIN", 3);
        Assert.Equal(3, IPlayerPrefs.GetInt("COIN", 0));
    }

    [Fact]
    public void One_object_under_two_keys_loads_as_one_shared_object()
    {
        var board = new IArray(2, 2);
        var ids = new List<string> { "a" };
        IPlayerPrefs.Set("first", board);
        IPlayerPrefs.Set("second", board);
        IPlayerPrefs.Set("ids", ids);
        IPlayerPrefs.Set("same ids", ids);
        IPlayerPrefs.Save();
        Restart();

        // Equal contents would not give away two separate copies, so the references are compared.
        Assert.Same(IPlayerPrefs.Get<IArray?>("first", null), IPlayerPrefs.Get<IArray?>("second", null));
        Assert.Same(IPlayerPrefs.Get<List<string>?>("ids", null), IPlayerPrefs.Get<List<string>?>("same ids", null));
    }

    [Fact]
    public void A_store_of_every_kind_of_value_decodes_as_the_documented_graph()
    {
        IPlayerPrefs.SetInt("COIN", 7);
        IPlayerPrefs.Set("CURRENT_BOARD", new IArray(1, 1));
        IPlayerPrefs.Set("CURRENT_SCORE_ENLESS", new SecuredDouble(3, 1));
        IPlayerPrefs.Save();

        using var file = File.OpenRead(DataGamePath);
        var root = (ClassRecord)NrbfDecoder.Decode(file);
        Assert.Equal("IPlayerPrefs+Data, " + GameDataNames.GameLibrary, root.TypeName.AssemblyQualifiedName);
        var dictionary = root.GetClassRecord("data")!;
        Assert.Equal(["Version", "Comparer", "HashSize", "KeyValuePairs"], dictionary.MemberNames);
        Assert.Equal(GameDataNames.Comparer, dictionary.GetClassRecord("Comparer")!.TypeName.FullName);
        var pairs = ((SZArrayRecord<SerializationRecord>)dictionary.GetArrayRecord("KeyValuePairs")!).GetArray();
        // GetRawValue gives a primitive such as COIN as a plain value and an object as a
        // ClassRecord, which is why the entries are cast below.
        var values = pairs.Cast<ClassRecord>().ToDictionary(pair => pair.GetString("key")!, pair => pair.GetRawValue("value"));
        Assert.Equal(7, values["COIN"]);
        Assert.Equal("IArray, " + GameDataNames.BoardLibrary, ((ClassRecord)values["CURRENT_BOARD"]!).TypeName.AssemblyQualifiedName);
        var score = (ClassRecord)values["CURRENT_SCORE_ENLESS"]!;
        // The expected masked number comes from a second score built with the same key and value,
        // so this relies on the masking giving the same result each time.
        Assert.Equal((3L, new SecuredDouble(3, 1).masked), (score.GetInt64("key"), score.GetDouble("masked")));
    }

    // The stream writes one null, a short run and a long run of nulls as three different records.
    private static List<string> IdsWithGaps() =>
        ["a", null!, "b", null!, null!, "c", .. Enumerable.Repeat<string>(null!, 300), "d"];

    // One null short of the long-run record, and the first run that needs it.
    private static List<string> LongRuns() =>
        [.. Enumerable.Repeat<string>(null!, 255), "a", .. Enumerable.Repeat<string>(null!, 256), "b"];

    // A value as text that shows its type and every stored field, so two loads compare whole.
    private static string Describe(object? value) => value switch
    {
        null => "null",
        float single => $"float {BitConverter.SingleToInt32Bits(single):x8}",
        List<string> list => $"List<string> [{string.Join(", ", list.Select(id => id ?? "null"))}]",
        SecuredDouble score => $"SecuredDouble {score.key} {BitConverter.DoubleToInt64Bits(score.masked):x16}",
        IArray board => $"IArray {board.coordinates.x}x{board.coordinates.y} "
            + string.Join(" ", board.data.Select(s => $"{s.index}:{s.value}:{s.type}:{s.canDestroy}:{s.cValue}")),
        _ => $"{value.GetType().Name} {value}",
    };
}
