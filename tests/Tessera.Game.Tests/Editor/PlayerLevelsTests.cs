/*
 * Covers the store of player levels: saving, listing, exporting, and reading files that may come
 * from elsewhere. Drafts are built in memory, written through PlayerLevels and compared as JSON
 * after reading, so a value lost on the way shows up as a difference. The refusal tests feed in
 * one fault at a time and check the message as well as the disk, because a refused level must
 * leave nothing behind. Break spoils a draft, while WithLooks spoils the JSON made from one.
 */
using System.Text;
using System.Text.Json.Nodes;
using Tessera.Engine;

public sealed class PlayerLevelsTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Both goals combined with all three limits, six cases, since the type of the level read back
    /// is checked against the draft's TypeName for each.
    /// </summary>
    public static TheoryData<LevelGoal, LevelLimit> Kinds => new()
    {
        { LevelGoal.Score, LevelLimit.None },
        { LevelGoal.Score, LevelLimit.Moves },
        { LevelGoal.Score, LevelLimit.Seconds },
        { LevelGoal.Rubies, LevelLimit.None },
        { LevelGoal.Rubies, LevelLimit.Moves },
        { LevelGoal.Rubies, LevelLimit.Seconds },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_saved_level_reads_back_equal(LevelGoal goal, LevelLimit limit)
    {
        var resource = LevelResource.Instance;
        var draft = LevelDraft.New(resource);
        draft.name = "Corner rubies";
        draft.goal = goal;
        draft.goalScore = 640;
        draft.limit = limit;
        draft.limitValue = 17;
        // The ruby is needed for the Rubies cases: a level with that goal and no ruby on its board
        // is refused.
        draft.Paint(0, 0, EditorTool.Ruby, 0);
        draft.Paint(8, 8, EditorTool.Lock, 3);
        draft.Paint(4, 0, EditorTool.Block, 0, look: 3);
        // A block without a look beside one that has it, to show that the absence of a look
        // survives the round trip too.
        draft.Paint(5, 0, EditorTool.Block, 0);
        draft.ToggleShape("dot", resource);

        var saved = PlayerLevels.Save(draft);
        var read = PlayerLevels.Read(PlayerLevels.PathOf(draft.id));

        Assert.Equal(draft.ToJson(), LevelDraft.From(read, resource).ToJson());
        Assert.Equal(draft.TypeName, read.Level.GetType().Name);
        Assert.Equal(saved.Level.board.data.Select(s => (s.value, s.type)), read.Level.board.data.Select(s => (s.value, s.type)));
        var looks = read.Level.looks!;
        // Looks count from 1 and avatars from 0, so look 3 is avatars[2].
        Assert.Equal(resource.avatars[2].id, looks[read.Level.board.Index(4, 0)]);
        // The board has 81 cells and only (4, 0) was given a look, which leaves 80 without one.
        Assert.Equal(80, looks.Count(look => look is null));
        Assert.Equal("Corner rubies", Assert.Single(PlayerLevels.All()).Name);
    }

    /// <summary>
    /// The first text selects the fault in Break; the second is the field's name in the file, which
    /// differs from the draft's own, as with pieceDatas for shapes.
    /// </summary>
    public static TheoryData<string, string, string> Broken => new()
    {
        { "no name", "name", "missing" },
        { "rubies without a ruby", "board", "needs at least one ruby" },
        { "no shape", "pieceDatas", "at least one piece shape" },
        { "score of 0", "maxScore", "must be above 0" },
        { "no moves", "maxStep", "must be above 0" },
        { "no seconds", "maxTime", "must be above 0" },
        { "a name too long", "name", "at most 32 letters" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_draft_the_reader_refuses_names_the_field_and_is_not_written(string fault, string field, string problem)
    {
        var draft = LevelDraft.New(LevelResource.Instance);
        Break(draft, fault);

        var refused = Assert.Throws<InvalidAssetException>(() => PlayerLevels.Save(draft));

        Assert.Equal(field, refused.Field);
        Assert.Contains(problem, refused.Message, StringComparison.Ordinal);
        Assert.StartsWith(draft.id + ".json: the level", refused.Message, StringComparison.Ordinal);
        // The folder may be absent or empty; either way no file, not even a partial one, was left.
        Assert.False(Directory.Exists(PlayerLevels.Folder) && Directory.EnumerateFileSystemEntries(PlayerLevels.Folder).Any());
    }

    /// <summary>
    /// Rows and columns in these messages count from 1 and from the top, so cell (0, 0) of a board
    /// 9 high is row 9, column 1.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "damaged", "There is an open JSON object or array" },
        { "huge", "not a level file" },
        { "binary", "not a level file (it is not text)" },
        { "the game's configuration", "could not be mapped" },
        { "a game level's id", "duplicate level id, also used by the game's levels[0]" },
        { "unknown shape", "unknown shape 'blob'" },
        { "a look on a lock", "field 'looks': row 9, column 1: a look is for a plain block only" },
        { "a look past the looks", "field 'looks': row 9, column 2: '8' is not a look (use '.' or '1' to '7')" },
        { "looks of another size", "field 'looks': the looks are 9 rows for a board of 9 columns x 9 rows, each row as wide as the board" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void An_import_the_reader_or_the_store_refuses_writes_nothing(string kind, string message)
    {
        var good = LevelDraft.New(LevelResource.Instance);
        var path = Path.Combine(host.DataDirectory, "incoming.json");
        // Each kind should fail for its own reason. "huge" stays well-formed JSON with a padding
        // field as long as the size limit, so the length is what rules it out; "damaged" is cut
        // after 60 characters; the configuration is a proper file of another type.
        var bytes = kind switch
        {
            "damaged" => Encoding.UTF8.GetBytes(good.ToJson()[..60]),
            "huge" => Encoding.UTF8.GetBytes(good.ToJson().Replace("\"board\"", "\"pad\": \"" + new string('x', PlayerLevels.MAX_FILE_BYTES) + "\", \"board\"", StringComparison.Ordinal)),
            "binary" => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0xFF, 0xFE, 0x00, 0x01],
            "the game's configuration" => File.ReadAllBytes(Resources.PathOf(GameConfig.ASSET_NAME)),
            "a game level's id" => Encoding.UTF8.GetBytes(good.ToJson().Replace(good.id, LevelResource.Instance.levels[0].id, StringComparison.Ordinal)),
            "unknown shape" => Encoding.UTF8.GetBytes(good.ToJson().Replace("\"dot\"", "\"blob\"", StringComparison.Ordinal)),
            _ => Encoding.UTF8.GetBytes(WithLooks(good, kind)),
        };
        File.WriteAllBytes(path, bytes);

        var refused = Assert.Throws<InvalidAssetException>(() => PlayerLevels.Read(path));

        Assert.StartsWith("incoming.json: ", refused.Message, StringComparison.Ordinal);
        // The full message is passed as the failure text, so a mismatch shows what the reader
        // really said.
        Assert.True(refused.Message.Contains(message, StringComparison.Ordinal), refused.Message);
        Assert.False(Directory.Exists(PlayerLevels.Folder));
        // The folder does not exist at this point, so listing must give an empty result and not
        // throw.
        Assert.Empty(PlayerLevels.All());
    }

    [Fact]
    public void An_exported_level_imports_equal_and_a_refused_one_is_not_written()
    {
        var resource = LevelResource.Instance;
        var draft = LevelDraft.New(resource);
        draft.Paint(3, 3, EditorTool.Lock, 5);
        var path = Path.Combine(host.DataDirectory, "shared.json");

        PlayerLevels.Export(draft, path);

        Assert.Equal(draft.ToJson(), LevelDraft.From(PlayerLevels.Read(path), resource).ToJson());
        // Export writes only to the path it is given; it does not add the level to the player's
        // own list.
        Assert.False(Directory.Exists(PlayerLevels.Folder));
        // Only the clone loses its shapes, which leaves the exported draft valid.
        var broken = draft.Clone();
        broken.shapes.Clear();
        var other = Path.Combine(host.DataDirectory, "broken.json");
        var refused = Assert.Throws<InvalidAssetException>(() => PlayerLevels.Export(broken, other));
        Assert.Equal("pieceDatas", refused.Field);
        Assert.False(File.Exists(other));
    }

    [Fact]
    public void A_saved_file_that_was_damaged_later_is_left_out_of_the_list()
    {
        var draft = LevelDraft.New(LevelResource.Instance);
        PlayerLevels.Save(draft);
        var other = LevelDraft.New(LevelResource.Instance);
        other.name = "Second";
        PlayerLevels.Save(other);
        // Overwrites the first level with JSON that breaks off. Listing must skip it without
        // throwing and still return the second one.
        File.WriteAllText(PlayerLevels.PathOf(draft.id), "{\"id\": ");

        Assert.Equal("Second", Assert.Single(PlayerLevels.All()).Name);
    }

    // The first two cells of the bottom row hold a lock and a block; the looks name one of them.
    private static string WithLooks(LevelDraft draft, string kind)
    {
        draft.Paint(0, 0, EditorTool.Lock, 2);
        draft.Paint(1, 0, EditorTool.Block, 0, look: 1);
        // Eight empty rows for the upper part of the board; the ninth, added next, is the bottom
        // row where the two painted cells lie.
        var rows = Enumerable.Repeat(".........", 8).ToList();
        // The default row is 8 characters long on a board 9 wide. Its '1' stands over the plain
        // block, where a look is allowed, so the width is the only fault.
        rows.Add(kind switch
        {
            "a look on a lock" => "1........",
            "a look past the looks" => ".8.......",
            _ => ".1......",
        });
        // The looks are replaced in the JSON, not painted, so that the file can hold rows of the
        // wrong width or an unknown look.
        var file = JsonNode.Parse(draft.ToJson())!;
        file["looks"] = new JsonArray([.. rows.Select(row => JsonValue.Create(row))]);
        return file.ToJsonString();
    }

    private static void Break(LevelDraft draft, string fault)
    {
        switch (fault)
        {
            case "no name":
                // Spaces only, which must be reported as missing just like an absent name.
                draft.name = "  ";
                break;
            case "rubies without a ruby":
                // A new draft has no ruby, so changing the goal is enough, and the board is the
                // field that gets the blame.
                draft.goal = LevelGoal.Rubies;
                break;
            case "no shape":
                draft.shapes.Clear();
                break;
            case "score of 0":
                draft.goalScore = 0;
                break;
            case "no moves":
                // The limit kind is left alone: a new draft is limited by moves, hence the
                // expected field maxStep.
                draft.limitValue = 0;
                break;
            case "no seconds":
                draft.limit = LevelLimit.Seconds;
                // A negative value, where the other two number faults use 0, so both sides of
                // "above 0" are covered.
                draft.limitValue = -3;
                break;
            default:
                // One letter over the limit of 32, so 33 is the shortest name that must be
                // refused.
                draft.name = new string('n', OwnLevel.MAX_NAME_LENGTH + 1);
                break;
        }
    }
}
