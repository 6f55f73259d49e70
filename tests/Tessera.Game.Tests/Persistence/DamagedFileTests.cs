using System.Runtime.Serialization.Formatters.Binary;
using Tessera.Engine;

public sealed class DamagedFileTests : StoreFixture
{
    private const string CopyMessagePrefix = "[Data] The unreadable file is kept as ";

    private enum Damage
    {
        Truncated,
        BitsFlipped,
        Foreign,
    }

    [Theory]
    [InlineData("empty", new byte[0])]
    [InlineData("text", new byte[] { 0x43, 0x4f, 0x49, 0x4e, 0x3d, 0x35 })]
    [InlineData("header only", new byte[] { 0, 1, 0, 0, 0, 0xff, 0xff, 0xff, 0xff, 1, 0, 0, 0, 0, 0, 0, 0 })]
    public void An_unreadable_file_is_kept_aside_and_replaced_by_an_empty_store(string caseName, byte[] content)
    {
        File.WriteAllBytes(DataGamePath, content);

        Assert.False(IPlayerPrefs.HasKey("COIN"), caseName);

        AssertReplacedAndKept(content);
    }

    [Fact]
    public void A_truncated_store_is_kept_and_the_log_names_the_copy()
    {
        IPlayerPrefs.SetInt("COIN", 1200);
        IPlayerPrefs.Set("CURRENT_BOARD", new IArray(9, 9));
        IPlayerPrefs.Save();
        var saved = File.ReadAllBytes(DataGamePath);
        File.WriteAllBytes(DataGamePath, saved[..(saved.Length / 2)]);
        Restart();

        Assert.Equal(0, IPlayerPrefs.GetInt("COIN", 0));

        var errors = Host.Log.Messages(LogLevel.Error);
        var copy = AssertReplacedAndKept(saved[..(saved.Length / 2)]);
        Assert.Equal(2, errors.Count);
        Assert.Equal(ProblemMessage, errors[0]);
        Assert.StartsWith(CopyMessagePrefix + copy, errors[1], StringComparison.Ordinal);
    }

    [Fact]
    public void Two_damaged_files_in_a_row_are_both_kept()
    {
        File.WriteAllBytes(DataGamePath, [1, 2, 3]);
        _ = IPlayerPrefs.GameData;
        Restart();
        File.WriteAllBytes(DataGamePath, [4, 5, 6]);
        _ = IPlayerPrefs.GameData;

        var kept = DamagedCopies().Select(File.ReadAllBytes).ToList();
        Assert.Equal(2, kept.Count);
        Assert.Contains(kept, bytes => bytes.SequenceEqual(new byte[] { 1, 2, 3 }));
        Assert.Contains(kept, bytes => bytes.SequenceEqual(new byte[] { 4, 5, 6 }));
    }

    public static TheoryData<string, byte[]> ForeignGraphs()
    {
        var data = new TheoryData<string, byte[]>();
        var process = new NrbfClassType("System.Diagnostics.Process", "System.Diagnostics.Process, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b03f5f7f11d50a3a", false, ("StartInfo", NrbfMemberType.Object));
        var startInfo = new NrbfClassType("System.Diagnostics.ProcessStartInfo", "System.Diagnostics.Process, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b03f5f7f11d50a3a", false, ("fileName", NrbfMemberType.String), ("arguments", NrbfMemberType.String));
        data.Add("a process start as the root", Graph(new NrbfObject(process, new NrbfObject(startInfo, "/bin/sh", "-c \"touch " + markerPath + "\""))));
        var fileStream = new NrbfClassType("System.IO.FileStream", null, false, ("_fileName", NrbfMemberType.String), ("_mode", NrbfMemberType.Int32));
        data.Add("a file write as a stored value", Graph(Store(new NrbfObject(fileStream, markerPath, 2))));
        data.Add("a process start as a stored value", Graph(Store(new NrbfObject(process, new NrbfObject(startInfo, "/bin/sh", "-c \"touch " + markerPath + "\"")))));
        var impostor = new NrbfClassType(GameDataNames.Coordinates, "Evil, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null", false, ("x", NrbfMemberType.Int32), ("y", NrbfMemberType.Int32));
        data.Add("our class name from another assembly", Graph(Store(new NrbfObject(impostor, 1, 1))));
        var data2 = new NrbfClassType(GameDataNames.Data, GameDataNames.GameLibrary, false, ("data", NrbfMemberType.Object), ("more", NrbfMemberType.Object));
        data.Add("our root with a member too many", Graph(new NrbfObject(data2, null, null)));
        data.Add("a foreign record nothing refers to", WithStrayRecord(Graph(Store(5))));
        data.Add("a long as a stored value", Graph(Store(5L)));
        data.Add("a double as a stored value", Graph(Store(2.5)));
        return data;
    }

    [Theory]
    [MemberData(nameof(ForeignGraphs))]
    public void A_graph_of_foreign_types_is_refused_without_creating_them(string caseName, byte[] content)
    {
        File.Delete(markerPath);
        File.WriteAllBytes(DataGamePath, content);

        Assert.Empty(IPlayerPrefs.GameData.data!);

        Assert.False(File.Exists(markerPath), caseName);
        AssertReplacedAndKept(content);
    }

    [Fact]
    public void Ten_thousand_damaged_and_foreign_files_each_load_as_a_store_of_our_types_or_end_empty_and_kept()
    {
        var originals = new[] { FullStore(), FormatterStore() };
        var random = new Random(20_240_611);
        var loadedIntact = 0;
        File.Delete(markerPath);
        for (var round = 0; round < 10_000; round++)
        {
            var damage = (Damage)(round % 3);
            var content = Damaged(damage, originals[random.Next(originals.Length)], random);
            foreach (var copy in DamagedCopies())
            {
                File.Delete(copy);
            }

            File.WriteAllBytes(DataGamePath, content);
            Restart();
            Host.Log.Clear();

            var map = IPlayerPrefs.GameData.data;

            var damaged = Host.Log.Contains(LogLevel.Error, ProblemMessage);
            if (damaged)
            {
                Assert.Empty(map!);
                var copy = Assert.Single(DamagedCopies());
                Assert.Equal(content, File.ReadAllBytes(copy));
            }
            else
            {
                Assert.Equal(Damage.BitsFlipped, damage);
                Assert.All(map ?? [], pair => AssertOurs(pair.Value));
                loadedIntact++;
            }
        }

        Assert.False(File.Exists(markerPath));
        Assert.InRange(loadedIntact, 1, 9_999);
    }

    // A fixed name, since the payloads that name it are built when the tests are found; each test clears it first.
    private static readonly string markerPath = Path.Combine(Path.GetTempPath(), "tessera-fuzz-marker");

    private static byte[] Damaged(Damage damage, byte[] original, Random random)
    {
        switch (damage)
        {
            case Damage.Truncated:
                return original[..random.Next(original.Length)];
            case Damage.BitsFlipped:
                var flipped = (byte[])original.Clone();
                for (var flips = random.Next(1, 4); flips > 0; flips--)
                {
                    flipped[random.Next(flipped.Length)] ^= (byte)(1 << random.Next(8));
                }

                return flipped;
            default:
                var foreign = new byte[random.Next(0, 600)];
                random.NextBytes(foreign);
                // Half of them look like the start of a stream, to reach past the header check.
                if (foreign.Length > 17 && random.Next(2) == 0)
                {
                    original.AsSpan(0, 17).CopyTo(foreign);
                }

                return foreign;
        }
    }

    private static void AssertOurs(object? value)
    {
        switch (value)
        {
            case null or int or float or bool or string or SecuredDouble or List<string>:
                return;
            case IArray board:
                Assert.Equal(board.LengthX * board.LengthY, board.data.Count);
                Assert.All(board.data, square => Assert.Equal(typeof(Square), square.GetType()));
                return;
            default:
                Assert.Fail($"The store holds a {value.GetType()}.");
                return;
        }
    }

    private string AssertReplacedAndKept(byte[] content)
    {
        Assert.True(Host.Log.Contains(LogLevel.Error, ProblemMessage));
        var copy = Assert.Single(DamagedCopies());
        Assert.Equal(content, File.ReadAllBytes(copy));
        Assert.Contains(Host.Log.Messages(LogLevel.Error), message => message.StartsWith(CopyMessagePrefix + copy, StringComparison.Ordinal));
        Restart();
        Host.Log.Clear();
        Assert.Empty(IPlayerPrefs.GameData.data!);
        Assert.Empty(Host.Log.Messages(LogLevel.Error));
        return copy;
    }

    private byte[] FullStore()
    {
        var board = Board(9, 9, (3, 1, Square.Type.None), (40, 1, Square.Type.Ruby), (80, 3, Square.Type.None));
        IPlayerPrefs.SetInt("COIN", 1200);
        IPlayerPrefs.SetFloat("volume", 0.5f);
        IPlayerPrefs.SetBool("soundmode", true);
        IPlayerPrefs.SetString("GAME_MODE", "Enless");
        IPlayerPrefs.Set("CURRENT_PIECE", new List<string> { "a", "b", "c" });
        IPlayerPrefs.Set("CURRENT_BOARD", board);
        IPlayerPrefs.Set("CURRENT_SCORE_ENLESS", new SecuredDouble(77, 123.0));
        IPlayerPrefs.Save();
        return File.ReadAllBytes(DataGamePath);
    }

#pragma warning disable SYSLIB0011
    private static byte[] FormatterStore()
    {
        var board = new Mirror.IArray { coordinates = new Mirror.Coordinates { x = 3, y = 3 } };
        for (var i = 0; i < 9; i++)
        {
            board.data.Add(new Mirror.Square { index = i, value = i % 2 });
        }

        var mirror = new Mirror.Data
        {
            data = new Dictionary<string, object?>
            {
                ["COIN"] = 5,
                ["CURRENT_PIECE"] = new List<string> { "a" },
                ["CURRENT_BOARD"] = board,
                ["CURRENT_SCORE_ENLESS"] = new Mirror.SecuredDouble { key = 1, masked = 2 },
            },
        };
        using var stream = new MemoryStream();
        new BinaryFormatter { Binder = new Mirror.MirrorBinder() }.Serialize(stream, mirror);
        return stream.ToArray();
    }
#pragma warning restore SYSLIB0011

    // Our root and dictionary around one value, so only that value is foreign.
    private static NrbfObject Store(object value)
    {
        var pair = new NrbfClassType(GameDataNames.KeyValuePair, null, true, ("key", NrbfMemberType.String), ("value", NrbfMemberType.Object));
        var comparer = new NrbfClassType(GameDataNames.Comparer, null, false);
        var dictionary = new NrbfClassType(
            GameDataNames.Dictionary,
            null,
            false,
            ("Version", NrbfMemberType.Int32),
            ("Comparer", NrbfMemberType.SystemClass(GameDataNames.Comparer)),
            ("HashSize", NrbfMemberType.Int32),
            ("KeyValuePairs", NrbfMemberType.SystemClass(GameDataNames.KeyValuePairArray)));
        var root = new NrbfClassType(GameDataNames.Data, GameDataNames.GameLibrary, false, ("data", NrbfMemberType.SystemClass(GameDataNames.Dictionary)));
        var pairs = new NrbfClassArray(NrbfMemberType.SystemClass(GameDataNames.KeyValuePair), [new NrbfObject(pair, "COIN", value)]);
        return new NrbfObject(root, new NrbfObject(dictionary, 1, new NrbfObject(comparer), 3, pairs));
    }

    // A valid stream with one more class record, of a foreign type, just before its end record.
    private static byte[] WithStrayRecord(byte[] stream)
    {
        using var output = new MemoryStream();
        using (var writer = new BinaryWriter(output, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(stream.AsSpan(0, stream.Length - 1));
            writer.Write((byte)12);
            writer.Write(1000);
            writer.Write("Evil, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null");
            writer.Write((byte)5);
            writer.Write(1001);
            writer.Write("Evil.Payload");
            writer.Write(0);
            writer.Write(1000);
            writer.Write((byte)11);
        }

        return output.ToArray();
    }

    private static byte[] Graph(NrbfObject root)
    {
        using var stream = new MemoryStream();
        NrbfWriter.Write(stream, root);
        return stream.ToArray();
    }
}
