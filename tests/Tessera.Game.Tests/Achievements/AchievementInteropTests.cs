using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;

// The original binary formatter is the reference for the file format; it reads and writes mirror types only.
#pragma warning disable SYSLIB0011
public sealed class AchievementInteropTests : AchievementFixture
{
    private static readonly BinaryFormatter formatter = new() { Binder = new StoredProgressBinder() };

    [Fact]
    public void The_original_formatter_reads_our_file_into_the_same_values()
    {
        var storage = AchievementStorage.Instance;
        storage["gems"] = new Achievement.PersistentData { current = new SecuredDouble(123456789, 60), collected = 2 };
        storage["best"] = new Achievement.PersistentData { current = 0.5, collected = 0 };
        storage.Save();

        using var file = File.OpenRead(FilePath);
        var map = (Dictionary<string, StoredProgress>)formatter.Deserialize(file);

        Assert.Equal(["best", "gems"], map.Keys.Order());
        Assert.Equal((123456789L, new SecuredDouble(123456789, 60).masked, 2), (map["gems"].current.key, map["gems"].current.masked, map["gems"].collected));
        Assert.Equal(0.5, new SecuredDouble { key = map["best"].current.key, masked = map["best"].current.masked }.Value);
    }

    [Fact]
    public void The_original_formatter_reads_our_empty_file()
    {
        AchievementStorage.Instance.Save();

        using var file = File.OpenRead(FilePath);

        Assert.Empty((Dictionary<string, StoredProgress>)formatter.Deserialize(file));
    }

    [Fact]
    public void A_file_the_original_formatter_writes_loads_with_the_same_values()
    {
        var masked = new SecuredDouble(-99, 75);
        var map = new Dictionary<string, StoredProgress>
        {
            ["gems"] = new() { current = new Mirror.SecuredDouble { key = masked.key, masked = masked.masked }, collected = 1 },
            ["retired"] = new() { current = new Mirror.SecuredDouble { key = 3, masked = 4 }, collected = 9 },
        };
        using (var file = File.Create(FilePath))
        {
            formatter.Serialize(file, map);
        }
        var gems = Sum("gems", 1, 10, 50, 100);
        Use(gems);

        AchievementSystem.Instance.Save();

        Assert.Empty(DamagedCopies());
        Assert.Equal((75d, 1), (gems.current.Value, gems.collectedCount));
        Assert.Equal((3L, 4d, 9), (AchievementStorage.Instance["retired"]!.current.key, AchievementStorage.Instance["retired"]!.current.masked, AchievementStorage.Instance["retired"]!.collected));
    }

    /// <summary>The stored shape of one achievement's progress, for the original formatter only.</summary>
    [Serializable]
    public sealed class StoredProgress
    {
        public Mirror.SecuredDouble current;
        public int collected;
    }

    /// <summary>Gives the mirror types the file's names and back.</summary>
    private sealed class StoredProgressBinder : SerializationBinder
    {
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
            var match = Array.Find(names, entry => entry.Type == serializedType);
            assemblyName = match.Assembly;
            typeName = match.Name;
        }

        public override Type? BindToType(string assemblyName, string typeName) =>
            Array.Find(names, entry => entry.Name == typeName && entry.Assembly == assemblyName).Type;
    }
}
