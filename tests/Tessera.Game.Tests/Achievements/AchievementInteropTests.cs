/*
 * Checks that the achievement progress file and .NET's `BinaryFormatter` understand each other in
 * both directions. The tests write with the game's storage or writer and read with the formatter,
 * or the other way round, and compare keys, masked values and collected counts. The formatter
 * works on mirror types, and `StoredProgressBinder` swaps their names for the ones stored in the
 * file. Each test gets a data directory and a fresh engine from `AchievementFixture`.
 */
using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;

// The original binary formatter is the reference for the file format; it reads and writes mirror types only.
#pragma warning disable SYSLIB0011
public sealed class AchievementInteropTests : AchievementFixture
{
    /// <summary>
    /// The binder takes part both ways: it supplies the names when the formatter writes and finds
    /// the types when it reads.
    /// </summary>
    private static readonly BinaryFormatter formatter = new() { Binder = new StoredProgressBinder() };

    [Fact]
    public void The_original_formatter_reads_our_file_into_the_same_values()
    {
        var storage = AchievementStorage.Instance;
        // The key is given here, so that the stored key and masked number can be compared exactly.
        // The plain 0.5 below is converted without a key being named, so only its unmasked value
        // is checked.
        storage["gems"] = new Achievement.PersistentData { current = new SecuredDouble(123456789, 60), collected = 2 };
        storage["best"] = new Achievement.PersistentData { current = 0.5, collected = 0 };
        storage.Save();

        using var file = File.OpenRead(FilePath);
        var map = (Dictionary<string, StoredProgress>)formatter.Deserialize(file);

        // The keys are sorted first, because a dictionary promises no order.
        Assert.Equal(["best", "gems"], map.Keys.Order());
        Assert.Equal((123456789L, new SecuredDouble(123456789, 60).masked, 2), (map["gems"].current.key, map["gems"].current.masked, map["gems"].collected));
        Assert.Equal(0.5, new SecuredDouble { key = map["best"].current.key, masked = map["best"].current.masked }.Value);
    }

    [Fact]
    public void Saves_in_a_row_each_hold_exactly_their_own_progress()
    {
        // The writer keeps its graph between saves: a longer save before a shorter one, or an empty one
        // between, must leave nothing behind.
        string[][] rounds = [["gems", "best", "combo"], ["best"], [], ["combo", "gems"]];
        var seen = new List<string>();
        for (var round = 0; round < rounds.Length; round++)
        {
            // Each value tells its round and key apart: the amount is 10 * round plus the key's
            // length, and the collected count is the round. "gems" in the last round is 30 + 4 =
            // 34 with 3 collected, so an entry left from an earlier save would show.
            var expected = rounds[round].ToDictionary(key => key, key => (Current: 10.0 * round + key.Length, Collected: round));
            var data = expected.ToDictionary(
                entry => entry.Key,
                entry => new Achievement.PersistentData { current = entry.Value.Current, collected = entry.Value.Collected });
            using var stream = new MemoryStream();
            AchievementDataWriter.Write(stream, data);
            // The formatter reads from the current position, so the stream has to be rewound. This
            // also relies on the writer leaving the stream open.
            stream.Position = 0;

            var map = (Dictionary<string, StoredProgress>)formatter.Deserialize(stream);

            var read = map.ToDictionary(
                entry => entry.Key,
                entry => (Current: new SecuredDouble { key = entry.Value.current.key, masked = entry.Value.current.masked }.Value, entry.Value.collected));
            seen.Add(string.Join(",", read.OrderBy(entry => entry.Key).Select(entry => $"{entry.Key}={entry.Value.Current}/{entry.Value.collected}")));
            Assert.Equal(expected.OrderBy(entry => entry.Key), read.OrderBy(entry => entry.Key));
        }
        // The written-out list guards the comparison in the loop, whose expected values are
        // computed: it shows that four rounds ran and that the third was really empty.
        Assert.Equal(["best=4/0,combo=5/0,gems=4/0", "best=14/1", "", "combo=35/3,gems=34/3"], seen);
    }

    [Fact]
    public void The_original_formatter_reads_our_empty_file()
    {
        // Nothing has been stored, yet saving must still produce a file that holds a valid empty
        // map.
        AchievementStorage.Instance.Save();

        using var file = File.OpenRead(FilePath);

        Assert.Empty((Dictionary<string, StoredProgress>)formatter.Deserialize(file));
    }

    [Fact]
    public void A_file_the_original_formatter_writes_loads_with_the_same_values()
    {
        // Built with the game's own type to get a masked number that belongs to key -99 and value
        // 75. The mirror then takes over both raw fields.
        var masked = new SecuredDouble(-99, 75);
        var map = new Dictionary<string, StoredProgress>
        {
            ["gems"] = new() { current = new Mirror.SecuredDouble { key = masked.key, masked = masked.masked }, collected = 1 },
            ["retired"] = new() { current = new Mirror.SecuredDouble { key = 3, masked = 4 }, collected = 3 },
        };
        // The block closes the file before the achievement system reads it; left open, the handle
        // would block that access and part of the data might not be written yet.
        using (var file = File.Create(FilePath))
        {
            formatter.Serialize(file, map);
        }
        var gems = Sum("gems", 1, 10, 50, 100);
        // The achievements must be in place before `AchievementSystem.Instance` is first touched,
        // because the system takes its progress from the file for the ones it finds here.
        Use(gems);

        AchievementSystem.Instance.Save();

        // No damaged copy means that the file was accepted as it stood. The entry without an
        // achievement must also outlive the load and the save, with key, masked number and count
        // unchanged.
        Assert.Empty(DamagedCopies());
        Assert.Equal((75d, 1), (gems.current.Value, gems.collectedCount));
        Assert.Equal((3L, 4d, 3), (AchievementStorage.Instance["retired"]!.current.key, AchievementStorage.Instance["retired"]!.current.masked, AchievementStorage.Instance["retired"]!.collected));
    }

    /// <summary>The stored shape of one achievement's progress, for the original formatter only.</summary>
    [Serializable]
    public sealed class StoredProgress
    {
        /// <summary>
        /// The formatter matches fields by name, so these two names are part of the file format and
        /// cannot be renamed freely.
        /// </summary>
        public Mirror.SecuredDouble current;
        public int collected;
    }

    /// <summary>Gives the mirror types the file's names and back.</summary>
    private sealed class StoredProgressBinder : SerializationBinder
    {
        /// <summary>
        /// The closed generic types and the array need entries of their own, since the formatter
        /// asks for each by its full type and their names contain the names of the types within.
        /// </summary>
        private static readonly (Type Type, string Assembly, string Name)[] names =
        [
            (typeof(StoredProgress), GameDataNames.GameLibrary, AchievementDataNames.PersistentData),
            (typeof(Mirror.SecuredDouble), GameDataNames.GameLibrary, AchievementDataNames.SecuredDouble),
            (typeof(Dictionary<string, StoredProgress>), GameDataNames.CoreLibrary, AchievementDataNames.Dictionary),
            (typeof(KeyValuePair<string, StoredProgress>), GameDataNames.CoreLibrary, AchievementDataNames.KeyValuePair),
            (typeof(KeyValuePair<string, StoredProgress>[]), GameDataNames.CoreLibrary, AchievementDataNames.KeyValuePairArray),
        ];

        public override void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
        {
            // For a type not in the table `Array.Find` returns a default tuple, so both names come
            // out null and the formatter uses the type's own.
            var match = Array.Find(names, entry => entry.Type == serializedType);
            assemblyName = match.Assembly;
            typeName = match.Name;
        }

        /// <summary>
        /// Both the name and the assembly must match. Otherwise the result is null, which leaves
        /// the formatter to resolve the type itself.
        /// </summary>
        public override Type? BindToType(string assemblyName, string typeName) =>
            Array.Find(names, entry => entry.Name == typeName && entry.Assembly == assemblyName).Type;
    }
}
