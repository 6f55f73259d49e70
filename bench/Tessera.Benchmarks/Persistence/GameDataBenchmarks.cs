using System.Formats.Nrbf;
using System.Runtime.Serialization.Formatters.Binary;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;

/// <summary>
/// Saving and loading the game-data store of a game in progress (a 9 x 9 board, three piece ids, the
/// looks of both and twenty other keys) with our format code, beside the original binary formatter on the
/// same graph built from stand-in types. Both load the same bytes, our file, which the formatter reads
/// into the stand-ins. Both write to and read from memory, so the disk is not timed.
/// </summary>
[MemoryDiagnoser]
[CategoriesColumn]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
#pragma warning disable SYSLIB0011
public class GameDataBenchmarks
{
    private readonly IPlayerPrefs.Data store = Store();
    private readonly Mirror.Data mirror = MirrorStore();
    private readonly BinaryFormatter formatter = new() { Binder = new Mirror.MirrorBinder() };
    private readonly MemoryStream output = new();
    private byte[] ours = [];

    [GlobalSetup]
    public void Setup()
    {
        // The benchmark process is generated without the project's settings, so the formatter is allowed here.
        AppContext.SetSwitch("System.Runtime.Serialization.EnableUnsafeBinaryFormatterSerialization", true);
        ours = Serialized(stream => GameDataWriter.Write(stream, store));
        if (Load_Formatter() != Load_Ours())
        {
            throw new InvalidOperationException("The two sides do not load the same store.");
        }
    }

    [Benchmark]
    [BenchmarkCategory("Save")]
    public long Save_Ours()
    {
        output.SetLength(0);
        GameDataWriter.Write(output, store);
        return output.Length;
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Save")]
    public long Save_Formatter()
    {
        output.SetLength(0);
        formatter.Serialize(output, mirror);
        return output.Length;
    }

    [Benchmark]
    [BenchmarkCategory("Load")]
    public int Load_Ours() => GameDataReader.Read(new MemoryStream(ours, writable: false)).data!.Count;

    /// <summary>The safe decoder alone on our file: the floor under any load through it.</summary>
    [Benchmark]
    [BenchmarkCategory("Load")]
    public int Load_DecoderOnly()
    {
        NrbfDecoder.Decode(new MemoryStream(ours, writable: false), out var records);
        return records.Count;
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Load")]
    public int Load_Formatter() => ((Mirror.Data)formatter.Deserialize(new MemoryStream(ours, writable: false))).data!.Count;

    private static byte[] Serialized(Action<Stream> write)
    {
        using var stream = new MemoryStream();
        write(stream);
        return stream.ToArray();
    }

    private static IPlayerPrefs.Data Store()
    {
        var board = new IArray(9, 9);
        for (var i = 0; i < board.Length; i += 3)
        {
            board[i].value = 1;
        }

        board[40] = new Square(40, 1, Square.Type.Ruby);
        var data = new Dictionary<string, object?>
        {
            ["CURRENT_BOARD"] = board,
            ["CURRENT_PIECE"] = new List<string> { Guid.Empty.ToString(), "6f1c3b0e-2a57-4d7e-9a51-0d1d2c9b7e11", "0c9d52e4-8b6a-4f0f-b1de-3e0a6c5d2f90" },
            ["CURRENT_LOOK"] = Looks(),
        };
        foreach (var (key, value) in OtherKeys())
        {
            data[key] = value is Mirror.SecuredDouble masked ? new SecuredDouble { key = masked.key, masked = masked.masked } : value;
        }

        return new IPlayerPrefs.Data { data = data };
    }

    private static Mirror.Data MirrorStore()
    {
        var board = new Mirror.IArray { coordinates = new Mirror.Coordinates { x = 9, y = 9 } };
        for (var i = 0; i < 81; i++)
        {
            board.data.Add(new Mirror.Square { index = i, value = i % 3 == 0 || i == 40 ? 1 : 0, type = i == 40 ? Mirror.Square.Type.Ruby : Mirror.Square.Type.None });
        }

        var data = new Dictionary<string, object?>
        {
            ["CURRENT_BOARD"] = board,
            ["CURRENT_PIECE"] = new List<string> { Guid.Empty.ToString(), "6f1c3b0e-2a57-4d7e-9a51-0d1d2c9b7e11", "0c9d52e4-8b6a-4f0f-b1de-3e0a6c5d2f90" },
            ["CURRENT_LOOK"] = Looks(),
        };
        foreach (var (key, value) in OtherKeys())
        {
            data[key] = value;
        }

        return new Mirror.Data { data = data };
    }

    // The look of every cell, then of the three pieces: every third filled, as the board is.
    private static List<string> Looks() => [.. Enumerable.Range(0, 81 + 3).Select(i => i % 3 == 0 ? "amber" : string.Empty)];

    // Twenty keys of the kinds the settings store keeps, the masked endless score among them.
    private static IEnumerable<(string Key, object Value)> OtherKeys()
    {
        string[] ints = ["CURRENT_LEVEL", "LEVEL_MAX", "BEST_SCORE", "CURRENT_SCORE", "CURRENT_STEPS", "CURRENT_COUNT_TIME", "Multiplier", "COIN", "CURRENT_LEVELEnless", "LEVEL_MAXEnless", "CURRENT_STEPSEnless", "BEST_SCOREEnless"];
        for (var i = 0; i < ints.Length; i++)
        {
            // the multiplier of a stored game is 1 or 2; a reader refuses anything else
            yield return (ints[i], ints[i] == "Multiplier" ? 2 : 10 * i);
        }

        string[] flags = ["soundmode", "sfxmode", "RATED", "TUTORIAL_REMOVE_BLOCK", "PrivacyStatement"];
        foreach (var flag in flags)
        {
            yield return (flag, true);
        }

        yield return ("GAME_MODE", "Enless");
        yield return ("volume", 0.75f);
        yield return ("CURRENT_SCORE_ENLESS", new Mirror.SecuredDouble { key = 0x5D3A_91C7_2E6B_F048, masked = 1234.5 });
    }
}
