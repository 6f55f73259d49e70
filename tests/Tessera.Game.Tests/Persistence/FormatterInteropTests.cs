using System.Runtime.Serialization.Formatters.Binary;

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
                ["CURRENT_SCORE_ENLESS"] = new Mirror.SecuredDouble { key = -5, masked = 3.0 },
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
        Assert.Equal((-5L, 3.0), (score.key, score.masked));
        var board = IPlayerPrefs.Get<IArray?>("CURRENT_BOARDEnless", null)!;
        Assert.Equal((2, 2), (board.LengthX, board.LengthY));
        Assert.Equal(
            mirrorBoard.data.Select(s => (s.index, s.value, (int)s.type, s.canDestroy, s.cValue)),
            board.data.Select(s => (s.index, s.value, (int)s.type, s.canDestroy, s.cValue)));
    }

    private static List<string> Gaps() => [null!, "x", null!, null!, .. Enumerable.Repeat<string>(null!, 300)];
}
