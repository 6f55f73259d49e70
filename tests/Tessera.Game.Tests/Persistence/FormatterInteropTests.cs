using System.Runtime.Serialization.Formatters.Binary;
using Tessera.Rules;

// The original binary formatter is the reference for the file format; it reads and writes the mirror types only.
#pragma warning disable SYSLIB0011
public sealed class FormatterInteropTests : StoreFixture
{
    private static readonly BinaryFormatter formatter = new() { Binder = new Mirror.MirrorBinder() };

    [Fact]
    public void The_original_formatter_reads_our_file_into_the_same_values()
    {
        var board = Board(2, 3, (1, 1, Square.Type.Ruby), (4, 2, Square.Type.None));
        board[5].canDestroy = true;
        board[0].cValue = true;
        var score = new SecuredDouble(987654321, 12.5);
        IPlayerPrefs.SetInt("COIN", 400);
        IPlayerPrefs.SetFloat("volume", 0.75f);
        IPlayerPrefs.SetBool("soundmode", false);
        IPlayerPrefs.SetString("GAME_MODE", "Enless");
        IPlayerPrefs.Set("absent", null);
        IPlayerPrefs.Set("CURRENT_PIECE", new List<string> { "b", "a" });
        IPlayerPrefs.Set("gaps", Gaps());
        IPlayerPrefs.Set("CURRENT_BOARD", board);
        IPlayerPrefs.Set("CURRENT_SCORE_ENLESS", score);
        IPlayerPrefs.Save();

        using var file = File.OpenRead(DataGamePath);
        var mirror = (Mirror.Data)formatter.Deserialize(file);

        var map = mirror.data!;
        Assert.Equal(9, map.Count);
        Assert.Equal(400, map["COIN"]);
        Assert.Equal(0.75f, map["volume"]);
        Assert.Equal(false, map["soundmode"]);
        Assert.Equal("Enless", map["GAME_MODE"]);
        Assert.Null(map["absent"]);
        Assert.Equal(["b", "a"], (List<string>)map["CURRENT_PIECE"]!);
        Assert.Equal(Gaps(), (List<string>)map["gaps"]!);
        var mirrorScore = (Mirror.SecuredDouble)map["CURRENT_SCORE_ENLESS"]!;
        Assert.Equal((score.key, score.masked), (mirrorScore.key, mirrorScore.masked));
        var mirrorBoard = (Mirror.IArray)map["CURRENT_BOARD"]!;
        Assert.Equal((2, 3), (mirrorBoard.coordinates.x, mirrorBoard.coordinates.y));
        Assert.Equal(
            board.data.Select(s => (s.index, s.value, (int)s.type, s.canDestroy, s.cValue)),
            mirrorBoard.data.Select(s => (s.index, s.value, (int)s.type, s.canDestroy, s.cValue)));
    }

    [Fact]
    public void The_original_formatter_reads_our_empty_store()
    {
        IPlayerPrefs.DeleteAll();

        using var file = File.OpenRead(DataGamePath);
        var mirror = (Mirror.Data)formatter.Deserialize(file);

        Assert.Empty(mirror.data!);
    }

    [Fact]
    public void A_file_the_original_formatter_writes_loads_with_the_same_values()
    {
        var mirrorBoard = new Mirror.IArray { coordinates = new Mirror.Coordinates { x = 2, y = 2 } };
        for (var i = 0; i < 4; i++)
        {
            mirrorBoard.data.Add(new Mirror.Square { index = i, value = i, type = i == 3 ? Mirror.Square.Type.Ruby : Mirror.Square.Type.None, canDestroy = i == 1, cValue = i == 2 });
        }

        var mirror = new Mirror.Data
        {
            data = new Dictionary<string, object?>
            {
                ["COIN"] = 399,
                ["volume"] = -2.5f,
                ["RATED"] = true,
                ["GAME_MODE"] = string.Empty,
                ["absent"] = null,
                ["CURRENT_PIECEEnless"] = new List<string> { "x", "y", "x" },
                ["CURRENT_BOARDEnless"] = mirrorBoard,
                ["CURRENT_SCORE_ENLESS"] = new Mirror.SecuredDouble { key = 5, masked = 3.0 },
            },
        };
        using (var file = File.Create(DataGamePath))
        {
            formatter.Serialize(file, mirror);
        }

        var map = IPlayerPrefs.GameData.data!;

        Assert.Empty(DamagedCopies());
        Assert.Equal(8, map.Count);
        Assert.Equal(399, IPlayerPrefs.GetInt("COIN", 0));
        Assert.Equal(-2.5f, IPlayerPrefs.GetFloat("volume", 0));
        Assert.True(IPlayerPrefs.GetBool("RATED", false));
        Assert.Equal(string.Empty, IPlayerPrefs.GetString("GAME_MODE", "none"));
        Assert.Null(map["absent"]);
        Assert.Equal(["x", "y", "x"], IPlayerPrefs.Get<List<string>?>("CURRENT_PIECEEnless", null)!);
        var score = IPlayerPrefs.Get("CURRENT_SCORE_ENLESS", default(SecuredDouble));
        Assert.Equal((5L, 3.0), (score.key, score.masked));
        var board = IPlayerPrefs.Get<IArray?>("CURRENT_BOARDEnless", null)!;
        Assert.Equal((2, 2), (board.LengthX, board.LengthY));
        Assert.Equal(
            mirrorBoard.data.Select(s => (s.index, s.value, (int)s.type, s.canDestroy, s.cValue)),
            board.data.Select(s => (s.index, s.value, (int)s.type, s.canDestroy, s.cValue)));
    }

    // Our bytes differ from the formatter's in two ways that only label or place records, so a reader
    // builds the same graph from either, and these stores keep clear of both. The formatter spends an
    // object id on every repeated reference to an object or string (ours stay consecutive), so each
    // object and string appears once. It writes a library's record ahead of the first record that
    // mentions a type of that library (ours comes just before the first object of it), and for the
    // mirror it also names the test library as that of the square array; so boards, the only objects
    // of a library other than the root's, are compared by value in the tests above.
    public static TheoryData<string, Dictionary<string, object?>?> Stores() => new()
        {
            { "no map", null },
            { "an empty map", [] },
            { "nine counters", new Dictionary<string, object?>(Enumerable.Range(0, 9).Select(i => KeyValuePair.Create("COUNT" + i, (object?)i))) },
            {
                "every kind of value but a board, and runs of absent ids",
                new Dictionary<string, object?>
                {
                    ["COIN"] = 400,
                    ["CURRENT_LEVEL"] = -3,
                    ["CURRENT_STEPS"] = 0,
                    ["volume"] = 0.75f,
                    ["soundmode"] = false,
                    ["RATED"] = true,
                    ["TUTORIAL_REMOVE_BLOCK"] = false,
                    ["GAME_MODE"] = "Enless",
                    ["absent"] = null,
                    ["CURRENT_PIECE"] = new List<string> { "b", "a" },
                    ["CURRENT_PIECEEnless"] = new List<string>(),
                    ["gaps"] = Gaps(),
                    ["CURRENT_SCORE_ENLESS"] = new SecuredDouble(987654321, 12.5),
                    ["BEST_SCORE_ENLESS"] = new SecuredDouble(-3, 0.5),
                }
            },
            {
                "a game's record as bytes, none, and the writer still growing them",
                new Dictionary<string, object?>
                {
                    ["CURRENT_RECORD"] = new byte[] { 0x54, 0x52, 1, 0, 255, 128 },
                    ["CURRENT_RECORDDaily"] = Array.Empty<byte>(),
                    ["CURRENT_RECORDEnless"] = GrowingRecord(),
                }
            },
        };

    [Theory]
    [MemberData(nameof(Stores))]
    public void We_write_the_bytes_the_original_formatter_writes_for_the_same_store(string caseName, Dictionary<string, object?>? map)
    {
        using var ours = new MemoryStream();
        GameDataWriter.Write(ours, new IPlayerPrefs.Data { data = map });
        using var theirs = new MemoryStream();
        formatter.Serialize(theirs, new Mirror.Data { data = Mirrored(map) });

        Assert.True(theirs.ToArray().SequenceEqual(ours.ToArray()), $"{caseName}: the streams part at byte {theirs.ToArray().AsSpan().CommonPrefixLength(ours.ToArray())}");
    }

    // The writer keeps its graph and tables between saves: nothing of one save may reach the next,
    // not even of a save that failed halfway.
    [Fact]
    public void Saves_in_a_row_each_write_the_bytes_of_their_own_store()
    {
        var maps = Stores().Select(row => ((string)row[0], (Dictionary<string, object?>?)row[1])).ToList();
        var failing = new Dictionary<string, object?> { ["CURRENT_BOARD"] = Board(3, 3, (0, 1, Square.Type.None)), ["odd"] = new object() };
        foreach (var (caseName, map) in maps.Concat(Enumerable.Reverse(maps)))
        {
            Assert.Throws<NotSupportedException>(() => GameDataWriter.Write(Stream.Null, new IPlayerPrefs.Data { data = failing }));
            using var ours = new MemoryStream();
            GameDataWriter.Write(ours, new IPlayerPrefs.Data { data = map });
            using var theirs = new MemoryStream();
            formatter.Serialize(theirs, new Mirror.Data { data = Mirrored(map) });

            Assert.True(theirs.ToArray().SequenceEqual(ours.ToArray()), $"{caseName} after others: the streams part at byte {theirs.ToArray().AsSpan().CommonPrefixLength(ours.ToArray())}");
        }
    }

    [Fact]
    public void What_the_store_shares_the_original_formatter_reads_as_one_object()
    {
        var board = new IArray(1, 1);
        var ids = new List<string> { "a" };
        var mode = "Enless";
        IPlayerPrefs.Set("CURRENT_BOARD", board);
        IPlayerPrefs.Set("LAST_BOARD", board);
        IPlayerPrefs.Set("CURRENT_PIECE", ids);
        IPlayerPrefs.Set("LAST_PIECE", ids);
        IPlayerPrefs.SetString("GAME_MODE", mode);
        IPlayerPrefs.SetString("LAST_MODE", new string(mode.AsSpan()));
        IPlayerPrefs.Save();

        using var file = File.OpenRead(DataGamePath);
        var map = ((Mirror.Data)formatter.Deserialize(file)).data!;

        Assert.Same(map["CURRENT_BOARD"], map["LAST_BOARD"]);
        Assert.Same(map["CURRENT_PIECE"], map["LAST_PIECE"]);
        Assert.Same(map["GAME_MODE"], map["LAST_MODE"]);
        Assert.Equal(["a"], (List<string>)map["LAST_PIECE"]!);
    }

    // The formatter writes what a collection went through: a dictionary's version (one per change) and
    // bucket count, a list's capacity and version. The mirror goes through what the game writes: a
    // dictionary sized for its entries and lists of their exact length, each element added once. Our
    // bucket count is the least prime no smaller than the count, the formatter's the least of its own
    // table of primes; the stores above have counts where the two agree.
    private static Dictionary<string, object?>? Mirrored(Dictionary<string, object?>? map)
    {
        if (map is null)
        {
            return null;
        }

        var mirror = new Dictionary<string, object?>(map.Count);
        foreach (var (key, value) in map)
        {
            mirror.Add(key, value switch
            {
                List<string> ids => Exactly(ids),
                SecuredDouble score => new Mirror.SecuredDouble { key = score.key, masked = score.masked },
                RecordWriter record => record.ToArray(),
                _ => value,
            });
        }

        return mirror;
    }

    // Its buffer is longer than the bytes written so far, which alone go in the file.
    private static RecordWriter GrowingRecord()
    {
        var record = new RecordWriter(new RecordHeader(RulesVersion.Current, LevelKind.ScoreTime, 2, 0xABCDEF, 81, 77, 1, 3));
        for (var move = 0; move < 40; move++)
        {
            record.Add(new RecordedAction(GameAction.Place(move % 3, move), move * 2));
        }
        return record;
    }

    private static List<string> Exactly(List<string> items)
    {
        var list = new List<string>(items.Count);
        foreach (var item in items)
        {
            list.Add(item);
        }

        return list;
    }

    private static List<string> Gaps() => [null!, "x", null!, null!, .. Enumerable.Repeat<string>(null!, 300), "y", .. Enumerable.Repeat<string>(null!, 255), "z", .. Enumerable.Repeat<string>(null!, 256)];
}
