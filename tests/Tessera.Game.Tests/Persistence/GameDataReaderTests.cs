/*
 * Checks which byte streams GameDataReader.Read accepts. BentFiles supplies files with one detail
 * wrong, and its theory expects a refusal, as a rule with a message that names the detail;
 * EdgeFiles supplies unusual but valid files, and its theory compares what was loaded, as text
 * from Describe, with an expected string. The bytes come from three sources: a store written by
 * GameDataWriter and then patched at equal length, graphs put together by hand with StoreGraph,
 * and boards serialized by BinaryFormatter from the mirror types.
 */
using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;
using System.Text;
using Names = GameDataNames;

/// <summary>The reader's line between a store of our own and a damaged file, one bent detail at a time.</summary>
public sealed class GameDataReaderTests
{
    /// <summary>
    /// A row holds a case name, the file's bytes and a text the refusal's message must contain.
    /// That text is picked to fit the bent detail, so a refusal for an unrelated cause fails the
    /// test.
    /// </summary>
    public static TheoryData<string, byte[], string?> BentFiles()
    {
        var data = new TheoryData<string, byte[], string?>();
        var written = Written();
        foreach (var (name, part, changed) in new[]
        {
            (Names.Data, "Data", "Datb"),
            (Names.IArray, "IArray", "JArray"),
            (Names.Coordinates, "Coordinates", "Coordinatez"),
            (Names.Square, "Square", "Squarz"),
            (Names.SecuredDouble, "Double", "Doublz"),
            (Names.Dictionary, "Dictionary", "Dictionarz"),
            (Names.Comparer, "Comparer", "Comparez"),
            (Names.KeyValuePair, "KeyValuePair", "KeyValuePaiz"),
            (Names.StringList, "List", "Lisz"),
            (Names.SquareList, "List", "Lisz"),
        })
        {
            // The changed part doubles as the expected reason, so the message must quote the name
            // found in the file: IPlayerPrefs+Datb has to show up as Datb.
            data.Add($"{name} renamed", Renamed(written, name, ReplaceFirst(name, part, changed)), changed);
        }
        data.Add("the board library renamed", Renamed(written, Names.BoardLibrary, Names.BoardLibrary.Replace("Board", "Boarx", StringComparison.Ordinal)), "Boarx");
        data.Add("the game library renamed", Renamed(written, Names.GameLibrary, Names.GameLibrary.Replace("Game", "Gamx", StringComparison.Ordinal)), "Gamx");
        data.Add("the board library at another version", Renamed(written, Names.BoardLibrary, Names.BoardLibrary.Replace("1.0.0.0", "1.0.0.1", StringComparison.Ordinal)), "1.0.0.1");
        data.Add("the board library of another culture", Renamed(written, Names.BoardLibrary, Names.BoardLibrary.Replace("Culture=neutral", "Culture=zh-Hans", StringComparison.Ordinal)), "zh-Hans");
        // Retargetable=No fills the same 15 characters as Culture=neutral. The expected text holds
        // neither, so the message has to give the library name as parsed, not as it stands in the
        // file.
        data.Add("the board library without a culture", Renamed(written, Names.BoardLibrary, Names.BoardLibrary.Replace("Culture=neutral", "Retargetable=No", StringComparison.Ordinal)), "Board, Version=1.0.0.0, PublicKeyToken=null");
        data.Add("the board library with a public key for its token", Renamed(written, Names.BoardLibrary, Names.BoardLibrary.Replace("PublicKeyToken=null", "PublicKey=null     ", StringComparison.Ordinal)), "PublicKey=null");
        // The token sits inside longer names, with no length prefix directly before it, so this
        // row uses Replaced on the bare bytes; only the last digit changes, from 9 to 8.
        data.Add("the core library of the collections' items with another key token", Replaced(written, Utf8("b77a5c561934e089"), Utf8("b77a5c561934e088"), "the core library's key token"), "e088");

        var foreignList = new NrbfClassType(Names.StringList, "Evil, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null", false, ("_items", NrbfMemberType.StringArray), ("_size", NrbfMemberType.Int32), ("_version", NrbfMemberType.Int32));
        data.Add("ids in a list from another library", StoreGraph.Store(("value", new NrbfObject(foreignList, new NrbfStringArray(["a"]), 1, 1))), "Evil");

        // Dropping the last bracket and adding a second bracketed argument gives a list name with
        // two item types and balanced brackets.
        var twoItemTypes = new NrbfClassType(Names.StringList[..^1] + ",[System.String, " + Names.CoreLibrary + "]]", null, false, ("_items", NrbfMemberType.StringArray), ("_size", NrbfMemberType.Int32), ("_version", NrbfMemberType.Int32));
        data.Add("ids in a list of two item types", StoreGraph.Store(("value", new NrbfObject(twoItemTypes, new NrbfStringArray(["a"]), 1, 1))), "value of type");

        data.Add("a null key", StoreGraph.Store(("COIN", 1), (null, 2)), "null");
        data.Add("a key twice", StoreGraph.Store(("COIN", 1), ("COIN", 2)), "COIN");
        data.Add("pairs under a hash size of 0", StoreGraph.Store(1, NrbfMemberType.Int32, 0, ("COIN", 1)), "KeyValuePair");
        // The reason is null in this row and the next, so the theory checks the kind of exception
        // but not its wording.
        data.Add("a version of 64 bits", StoreGraph.Store(1L, NrbfMemberType.Int64, 3, ("COIN", 1)), null);
        data.Add("a version as text", StoreGraph.Store("1", NrbfMemberType.String, 3, ("COIN", 1)), null);
        data.Add("a long as a value", StoreGraph.Store(("COIN", 5L)), "Int64");

        // Type 1 loads as Ruby in EdgeFiles, so 2 and, in the next row, -1 are the nearest values
        // on either side of the valid range.
        data.Add("a square of type 2", Board(StoreGraph.Board(1, 1, StoreGraph.Squares(StoreGraph.Square(0, 2)), 1)), "type 2");
        data.Add("a square of type -1", Board(StoreGraph.Board(1, 1, StoreGraph.Squares(StoreGraph.Square(0, -1)), 1)), "type -1");
        data.Add("a square whose type is text", Board(StoreGraph.Board(1, 1, StoreGraph.Squares(StoreGraph.Square(0, NrbfMemberType.String, "Ruby")), 1)), "type String");
        data.Add("a square enumeration of value 2", FormatterBoard(1, 1, (Mirror.Square.Type)2), "type 2");
        data.Add("a board without its square array", Board(StoreGraph.Board(0, 0, null, 0)), "Square[]");
        data.Add("a board without its size", Board(StoreGraph.Board(null!, StoreGraph.Squares(), 0)), "null where a Coordinates");
        // The size 1 x 2 agrees with the claimed count of 2, so the one-slot array is the only
        // thing out of step.
        data.Add("a board claiming more squares than its array holds", Board(StoreGraph.Board(1, 2, StoreGraph.Squares(StoreGraph.Square(0, 0)), 2)), "2 of 1");
        data.Add("squares in an array of another class", Board(StoreGraph.Board(1, 1, new NrbfClassArray(NrbfMemberType.Class(Names.Coordinates, Names.BoardLibrary), [StoreGraph.Square(0, 0)]), 1)), "Coordinates[]");
        data.Add("a null square", Board(StoreGraph.Board(1, 1, StoreGraph.Squares([null]), 1)), "null where a Square");
        data.Add("a board of 2 x 3 with 5 squares", Board(StoreGraph.Board(2, 3, 5)), "(2, 3) holds 5");
        // -1 times -1 is 1, which matches the square count, so comparing the product alone would
        // let this board through. The next two rows do the same with a product of 0 and no
        // squares.
        data.Add("a board of -1 x -1 with 1 square", Board(StoreGraph.Board(-1, -1, 1)), "(-1, -1)");
        data.Add("a board of -3 x 0", Board(StoreGraph.Board(-3, 0, 0)), "(-3, 0)");
        data.Add("a board of 0 x -3", Board(StoreGraph.Board(0, -3, 0)), "(0, -3)");
        // 65536 times 65536 is 2 to the power 32, which wraps to 0 in 32-bit arithmetic and would
        // then match a board with no squares.
        data.Add("a board of 65536 x 65536 with no squares", Board(StoreGraph.Board(1 << 16, 1 << 16, 0)), "(65536, 65536)");
        var size = StoreGraph.Size(1, 1);
        data.Add("a board whose square is its size", Board(StoreGraph.Board(size, StoreGraph.Squares(size), 1)), "Coordinates where a Square");

        data.Add("ids without their array", Ids(null, 0), "System.String[]");
        data.Add("ids claiming more than their array holds", Ids(new NrbfStringArray(["a"]), 2), "2 of 1");
        data.Add("ids of negative size", Ids(new NrbfStringArray(["a"]), -1), "-1 of 1");
        // The claimed size is 0, so the array's own length of 65537 has to cause the refusal,
        // whether or not its slots are used.
        data.Add("an id array longer than any store", Ids(new NrbfStringArray(new string?[MaxElements + 1]), 0), "System.String[]");
        data.Add("a square array longer than any store", Board(StoreGraph.Board(0, 0, StoreGraph.Squares(new NrbfObject?[MaxElements + 1]), 0)), "Square[]");
        data.Add("a root with a member too many", StoreGraph.Bytes(new NrbfObject(new NrbfClassType(Names.Data, Names.GameLibrary, false, ("data", NrbfMemberType.Object), ("more", NrbfMemberType.Object)), null, null)), "data, more");
        return data;
    }

    [Theory]
    [MemberData(nameof(BentFiles))]
    public void A_file_that_bends_the_store_is_refused_as_damaged_saying_why(string caseName, byte[] content, string? reason)
    {
        var refusal = Record.Exception(() => GameDataReader.Read(new MemoryStream(content)));

        // Refused by a check of ours or of the decoder (a member of another type), not by a crash of a
        // reader that looked nowhere; the reason reaches the log beside the kept copy.
        Assert.True(refusal is SerializationException or InvalidOperationException, $"{caseName}: {refusal?.GetType().Name ?? "read"}");
        Assert.True(reason is null || refusal?.Message.Contains(reason, StringComparison.Ordinal) == true, $"{caseName}: {refusal?.Message}");
    }

    /// <summary>
    /// A row pairs a file with the text Describe should give for it. Spare slots past the claimed
    /// size must not show: an array of 65536 slots with a size of 2 still loads as ids a, b.
    /// </summary>
    public static TheoryData<string, byte[], string> EdgeFiles() => new()
    {
        { "a board of 0 x 0", Board(StoreGraph.Board(0, 0, 0)), "IArray 0x0" },
        { "a board of 0 x 4", Board(StoreGraph.Board(0, 4, 0)), "IArray 0x4" },
        { "a board of 4 x 0", Board(StoreGraph.Board(4, 0, 0)), "IArray 4x0" },
        { "ids in an array of the longest length", Ids(new NrbfStringArray(["a", "b", .. new string?[MaxElements - 2]]), 2), "ids a, b" },
        { "ids with spare slots", Ids(new NrbfStringArray(["a", "b", null, null]), 2), "ids a, b" },
        { "squares with spare slots", Board(StoreGraph.Board(1, 1, StoreGraph.Squares(StoreGraph.Square(0, 1), null), 1)), "IArray 1x1 0:1:Ruby" },
        { "nine squares the original formatter keeps in 16 slots", FormatterBoard(3, 3, Mirror.Square.Type.Ruby), "IArray 3x3" + string.Concat(Enumerable.Range(0, 9).Select(i => $" {i}:1:Ruby")) },
        { "a hash size of 0 without pairs", StoreGraph.EmptyStore(0), "empty" },
        { "a hash size of 3 without pairs", StoreGraph.EmptyStore(3), "empty" },
    };

    [Theory]
    [MemberData(nameof(EdgeFiles))]
    public void A_file_at_the_edge_of_the_store_loads(string caseName, byte[] content, string expected)
    {
        var store = GameDataReader.Read(new MemoryStream(content)).data!;

        Assert.True(expected == Describe(store), $"{caseName}: {Describe(store)}");
    }

    /// <summary>
    /// The longest array the rows expect to load, 65536 slots. EdgeFiles goes exactly to it and
    /// BentFiles one past it, so it has to agree with the reader's limit.
    /// </summary>
    private const int MaxElements = 1 << 16;

    /// <summary>
    /// Looks only at the entry under value, the key that Board, Ids and FormatterBoard store under;
    /// a filled store without it throws. A 1 x 1 board with a Ruby of value 1 gives IArray 1x1
    /// 0:1:Ruby.
    /// </summary>
    private static string Describe(Dictionary<string, object?> store) => store.Count == 0
        ? "empty"
        : store["value"] switch
        {
            List<string> ids => "ids " + string.Join(", ", ids),
            IArray board => $"IArray {board.LengthX}x{board.LengthY}" + string.Concat(board.data.Select(s => $" {s.index}:{s.value}:{s.type}")),
            var other => other?.ToString() ?? "null",
        };

    private static byte[] Board(NrbfObject board) => StoreGraph.Store(("value", board));

    private static byte[] Ids(NrbfStringArray? items, int size) => StoreGraph.Store(("value", StoreGraph.Ids(items, size)));

    // Every class and library of the file appears in it: a board, ids and a masked score.
    private static byte[] Written()
    {
        var board = new IArray(2, 2);
        board[3].type = Square.Type.Ruby;
        var data = new IPlayerPrefs.Data
        {
            data = new Dictionary<string, object?>
            {
                ["CURRENT_BOARD"] = board,
                ["CURRENT_PIECE"] = new List<string> { "a" },
                ["CURRENT_SCORE_ENLESS"] = new SecuredDouble(5, 1),
            },
        };
        using var stream = new MemoryStream();
        GameDataWriter.Write(stream, data);
        var bytes = stream.ToArray();
        // Reading the untouched file first proves that it loads with its three entries, so a later
        // refusal comes from the patched bytes.
        Assert.Equal(3, GameDataReader.Read(new MemoryStream(bytes)).data!.Count);
        return bytes;
    }

    // Every length-prefixed occurrence of the name, changed to another of the same length.
    private static byte[] Renamed(byte[] stream, string name, string other)
    {
        // The patch is written in place, so a longer name would overwrite the bytes after it and a
        // shorter one would leave old bytes behind.
        Assert.Equal(name.Length, other.Length);
        return Replaced(stream, Prefixed(name), Prefixed(other), name);
    }

    // Every occurrence of the bytes, inside longer names too, changed to others of the same length.
    private static byte[] Replaced(byte[] stream, byte[] from, byte[] to, string name)
    {
        Assert.Equal(from.Length, to.Length);
        var bytes = (byte[])stream.Clone();
        var found = 0;
        // Each search starts again from the beginning and moves on only because the last match was
        // overwritten; a replacement equal to the original would loop forever.
        for (var at = bytes.AsSpan().IndexOf(from); at >= 0; at = bytes.AsSpan().IndexOf(from))
        {
            to.CopyTo(bytes, at);
            found++;
        }

        Assert.True(found > 0, $"{name} is not in the file.");
        return bytes;
    }

    /// <summary>
    /// Only the first match changes. If the part is missing, the index is -1 and the slice throws,
    /// so a mistyped row can't go unnoticed.
    /// </summary>
    private static string ReplaceFirst(string text, string part, string changed)
    {
        var at = text.IndexOf(part, StringComparison.Ordinal);
        return text[..at] + changed + text[(at + part.Length)..];
    }

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// BinaryWriter.Write puts the UTF-8 byte count, in 7-bit groups, before the text, which is
    /// also how the file stores strings: IArray becomes a byte 6 and six letters. The prefix keeps
    /// Square from matching inside a longer name.
    /// </summary>
    private static byte[] Prefixed(string text)
    {
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(text);
        }

        return stream.ToArray();
    }

#pragma warning disable SYSLIB0011
    // A board of filled squares of one type; its list grows as the game's does, so it keeps spare slots.
    private static byte[] FormatterBoard(int columns, int rows, Mirror.Square.Type type)
    {
        var board = new Mirror.IArray { coordinates = new Mirror.Coordinates { x = columns, y = rows } };
        // Adding one by one takes a growing list through 4, 8 and 16 slots, so nine squares leave
        // seven slots empty.
        for (var i = 0; i < columns * rows; i++)
        {
            board.data.Add(new Mirror.Square { index = i, value = 1, type = type });
        }

        using var stream = new MemoryStream();
        new BinaryFormatter { Binder = new Mirror.MirrorBinder() }.Serialize(stream, new Mirror.Data { data = new() { ["value"] = board } });
        return stream.ToArray();
    }
#pragma warning restore SYSLIB0011
}
