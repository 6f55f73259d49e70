/*
 * Exercises the stored progress through real files: contents that cannot be read, a disk that
 * refuses writes, and the exact shape of what Save writes. Helpers at the end build the damaged
 * contents with the game's own writers, so a row differs from a good file in one respect. The
 * unreadable cases put the file in place before the system is first used, since loading happens
 * then. AchievementDataReader and NrbfDecoder read the results back independently of the storage
 * object.
 */
using System.Formats.Nrbf;
using Tessera.Engine;

/// <summary>"achievements.dat": what a missing, empty, damaged or refused file does, and what a save writes.</summary>
public sealed class AchievementStorageTests : AchievementFixture
{
    /// <summary>
    /// A missing or empty file holds nothing worth keeping, so no copy is made. The other rows have
    /// content and must leave a copy, whether the bytes are noise, cut short, of another kind, or
    /// well formed with impossible numbers.
    /// </summary>
    public static TheoryData<byte[]?, bool> Unreadable => new()
    {
        // file content (null: no file); whether a copy is kept aside
        { null, false },
        { [], false },
        { [1, 2, 3, 4, 5, 6, 7, 8], true },
        { Truncated(), true },
        { GameDataFile(), true },
        { Progress(1e300, 0), true },
        { Progress(double.NaN, 0), true },
        { Progress(-4, 0), true },
        { Progress(3, 6), true },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_file_starts_from_nothing_and_one_with_content_is_kept_aside(byte[]? content, bool kept)
    {
        if (content is not null)
        {
            File.WriteAllBytes(FilePath, content);
        }
        var gems = Sum("gems", 1, 10);
        Use(gems);

        AchievementSystem.Instance.TriggerEvent(AchievementEvent.COLLECT_GEM, 3);

        Assert.Equal(3, gems.current.Value);
        // The level follows the loss: an error when content was set aside, a warning when there
        // was none.
        Assert.Contains(Host.Log, entry => entry.Level == (kept ? LogLevel.Error : LogLevel.Warning) && entry.Message.StartsWith("Exception ", StringComparison.Ordinal));
        var copies = DamagedCopies();
        Assert.Equal(kept ? 1 : 0, copies.Length);
        if (kept)
        {
            // The copy must match byte for byte, so the original content stays available for
            // recovery.
            Assert.Equal(content, File.ReadAllBytes(copies[0]));
            Assert.Contains(Host.Log, entry => entry.Message == "[Achievement] The unreadable file is kept as " + copies[0]);
        }
        // Progress from an event is written when a frame runs, so the new file can be read only
        // after this.
        Host.RunFrame();
        using var file = File.OpenRead(FilePath);
        Assert.Equal(["gems"], AchievementDataReader.Read(file).Keys);
    }

    [Fact]
    public void Saving_absent_data_raises_and_writes_nothing()
    {
        var storage = AchievementStorage.Instance;
        storage.Save();
        var before = File.ReadAllBytes(FilePath);
        // Changes the data in memory after the save. Had Save(null) written the current data
        // anyway, the file would now differ from the bytes in "before".
        storage["gems"] = new Achievement.PersistentData { current = 2 };

        var error = Assert.Throws<InvalidOperationException>(() => storage.Save(null));

        Assert.Equal("Cannot save Achievement Data", error.Message);
        Assert.Equal(before, File.ReadAllBytes(FilePath));
    }

    [Fact]
    public void A_refused_save_keeps_the_previous_file_and_the_game_going()
    {
        var gems = Sum("gems", 1, 10, 20);
        Use(gems);
        var system = AchievementSystem.Instance;
        system.TriggerEvent(AchievementEvent.COLLECT_GEM, 12);
        Host.RunFrame();
        var saved = File.ReadAllBytes(FilePath);
        // Swapped in after the first save, so there is an earlier file that the refused writes
        // must leave alone.
        Storage.Files = FaultyDisk.ReadOnlyDisk();

        // Collecting still pays although its own save is refused: 12 has passed the first target,
        // 10, whose bonus is 10.
        Assert.Equal(10, system.Collect(gems).Value);
        system.TriggerEvent(AchievementEvent.COLLECT_GEM, 1);
        Host.RunFrame();

        Assert.Equal(saved, File.ReadAllBytes(FilePath));
        // One report is expected in all, although progress changes again after the collect.
        Assert.Single(Host.Log, entry => entry.Message.StartsWith("[Achievement] Progress could not be saved", StringComparison.Ordinal));
    }

    [Fact]
    public void Our_file_decodes_with_the_safe_decoder_as_a_map_of_stored_progress()
    {
        var storage = AchievementStorage.Instance;
        // The explicit key -77 makes the masked number predictable, so the raw fields can be
        // compared below. "best" is assigned from a plain double instead, and its key is read from
        // the file.
        storage["gems"] = new Achievement.PersistentData { current = new SecuredDouble(-77, 12.5), collected = 2 };
        storage["best"] = new Achievement.PersistentData { current = 1e9, collected = 0 };
        storage.Save();

        using var file = File.OpenRead(FilePath);
        // NrbfDecoder turns the binary format into records without creating the types named in it,
        // so the layout can be checked by type and field names alone.
        var root = (ClassRecord)NrbfDecoder.Decode(file);

        Assert.Equal(AchievementDataNames.Dictionary, root.TypeName.FullName);
        // A serialized Dictionary keeps its entries in an array under this name, one record per
        // pair with the fields "key" and "value".
        var pairs = ((SZArrayRecord<SerializationRecord>)root.GetArrayRecord("KeyValuePairs")!).GetArray();
        var values = pairs.Cast<ClassRecord>().ToDictionary(pair => pair.GetString("key")!, pair => pair.GetClassRecord("value")!);
        Assert.Equal(AchievementDataNames.PersistentData, values["gems"].TypeName.FullName);
        var current = values["gems"].GetClassRecord("current")!;
        Assert.Equal((-77L, new SecuredDouble(-77, 12.5).masked, 2), (current.GetInt64("key"), current.GetDouble("masked"), values["gems"].GetInt32("collected")));
        // Key and masked number only give the value together, so both are read and combined again
        // to get 1e9.
        Assert.Equal(1e9, new SecuredDouble { key = values["best"].GetClassRecord("current")!.GetInt64("key"), masked = values["best"].GetClassRecord("current")!.GetDouble("masked") }.Value);
    }

    /// <summary>
    /// The first half of a valid file: it begins correctly and then ends in the middle of the data.
    /// </summary>
    private static byte[] Truncated()
    {
        using var stream = new MemoryStream();
        AchievementDataWriter.Write(stream, new Dictionary<string, Achievement.PersistentData> { ["gems"] = new() { current = 3, collected = 1 } });
        return stream.ToArray()[..(int)(stream.Length / 2)];
    }

    // Progress no play reaches: past the bound of any total, not a number, below nothing, more stars than an achievement has.
    private static byte[] Progress(double current, int collected)
    {
        using var stream = new MemoryStream();
        AchievementDataWriter.Write(stream, new Dictionary<string, Achievement.PersistentData> { ["gems"] = new() { current = new SecuredDouble(17, current), collected = collected } });
        return stream.ToArray();
    }

    /// <summary>
    /// A well-formed file that holds game data instead of achievement progress, so it must be
    /// refused for its contents and not for a broken format.
    /// </summary>
    private static byte[] GameDataFile()
    {
        using var stream = new MemoryStream();
        GameDataWriter.Write(stream, new IPlayerPrefs.Data { data = new Dictionary<string, object?> { ["COIN"] = 5 } });
        return stream.ToArray();
    }
}
