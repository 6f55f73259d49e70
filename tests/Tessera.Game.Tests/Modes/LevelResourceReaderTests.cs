/*
 * Checks how the level resource is read from JSON and how faults in it are reported. One valid
 * text, Fixture, is the base: a test reads it as it is, and the fault cases each change a parsed
 * copy and expect an InvalidAssetException with an exact message. Further tests pass grids built
 * in code straight to TryCheckGrid. The last ones load through LevelResource.Instance from a
 * directory that UseAssets prepares, which must happen before Instance is first read.
 */
using System.Text.Json.Nodes;
using Tessera.Engine;

public sealed class LevelResourceReaderTests : IDisposable
{
    /// <summary>
    /// The ids differ only in their last characters, so a message that names one points to a single
    /// entry. They contain letters, which lets the duplicate id case repeat this one in upper case.
    /// </summary>
    private const string DotId = "00000000-0000-4000-8000-00000000d001";
    private const string BarId = "00000000-0000-4000-8000-00000000d002";
    private const string EndlessId = "00000000-0000-4000-8000-00000000e000";
    private const string FirstId = "00000000-0000-4000-8000-00000000a001";
    private const string SecondId = "00000000-0000-4000-8000-00000000a002";
    /// <summary>
    /// Begins every expected message. The name hides System.IO.File inside this class, which is why
    /// file calls below are written with their namespace.
    /// </summary>
    private const string File = "LevelResource.json: ";

    /// <summary>A small resource that reads cleanly; each case below breaks one thing of it.</summary>
    private const string Fixture = $$"""
        {
          "avatars": [{"id": "amber", "colorStar": "#F5A524", "sprite": "block_amber"}],
          "diamondAvatar": {"id": "ruby", "colorStar": "#D62246", "sprite": "ruby", "effect": "glow"},
          "pieceDatas": [
            {"id": "{{DotId}}", "name": "dot", "size": "Small", "squares": ["#"]},
            {"id": "{{BarId}}", "name": "bar", "size": "Big", "squares": ["#.", "##"]}
          ],
          "levelEnless": {"id": "{{EndlessId}}", "pieceDatas": ["dot", "bar"], "board": ["...", "...", "..."]},
          "levels": [
            {"id": "{{FirstId}}", "type": "ScoreLevel", "maxScore": 50, "pieceDatas": ["dot"], "board": ["...", "#3.", "##."]},
            {"id": "{{SecondId}}", "type": "StarStepLevel", "maxStep": 9, "pieceDatas": ["bar", "dot"], "board": ["..R", "R..", "##."]}
          ]
        }
        """;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one gets its own host,
    /// and Dispose ends it even when the test fails.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_fixture_reads_into_levels_shapes_and_looks()
    {
        var resource = LevelResourceReader.Read(Fixture);

        // The shapes keep the order of the file, which the index used for the bar below relies on.
        Assert.Equal([DotId, BarId], resource.pieceDatas.Select(shape => shape.id));
        var bar = resource.pieceDatas[1];
        Assert.Equal((2, 2, PieceData.Size.Big), (bar.colume, bar.row, bar.size));
        // Squares run up each column from the bottom: the left column of the bar gives 1, 1 and
        // the right one 1, 0, as its gap is at the top.
        Assert.Equal([1, 1, 1, 0], bar.squares.data.Select(square => square.value));

        Assert.IsType<Level>(resource.levelEnless);
        Assert.Equal(EndlessId, resource.levelEnless.id);
        Assert.Equal(9, Grids.EmptyCells(resource.levelEnless.board));

        var score = Assert.IsType<ScoreLevel>(resource.levels[0]);
        Assert.Equal(50, score.maxScore);
        // The level refers to the shape by name and must end up with the very object in the
        // resource's list, not an equal one.
        Assert.Same(resource.pieceDatas[0], Assert.Single(score.pieceDatas));
        // Board cells are addressed by column and by row from the bottom, so [1, 1] is the '3' in
        // the middle and [0, 0] the '#' at the lower left.
        Assert.Equal(3, score.board[1, 1].value);
        Assert.Equal(1, score.board[0, 0].value);

        var star = Assert.IsType<StarStepLevel>(resource.levels[1]);
        Assert.Equal(9, star.maxStep);
        // The text has no such field; the number comes from the two 'R' cells on the board.
        Assert.Equal(2, star.starMax);
        Assert.Equal(Square.Type.Ruby, star.board[2, 2].type);
        // A ruby written as 'R' sits on a filled cell, so its value is 1 and not 0.
        Assert.Equal(1, star.board[2, 2].value);
        // The level lists bar before dot, the reverse of the resource, and its own order is kept.
        Assert.Equal([BarId, DotId], star.pieceDatas.Select(shape => shape.id));

        Assert.Equal("block_amber", Assert.Single(resource.avatars).sprite.Name);
        Assert.Equal(Color.FromBytes(0xD6, 0x22, 0x46), resource.diamondAvatar!.colorStar);
        Assert.Equal("glow", resource.diamondAvatar.effect!.Name);
    }

    /// <summary>
    /// Each entry holds a label, one change to the parsed fixture and the whole message expected.
    /// Places are counted in different ways: drawn rows from 1 at the top, shape cells from 1 at
    /// the bottom, and stored squares from 0, column by column. So on a 3 x 3 board position 1 is
    /// column 0, row 1, and square 4 is column 1, row 1. Duplicates are reported on the later
    /// entry, naming the earlier one. The upper-case id shows that case does not make ids differ,
    /// while the message keeps the spelling it was given.
    /// </summary>
    public static TheoryData<string, Action<JsonNode>, string> Faults => new()
    {
        {
            "unknown level type",
            json => json["levels"]![0]!["type"] = "ScoreLevl",
            File + "levels[0] (id " + FirstId + "): field 'type': 'ScoreLevl' is not a level type (use ScoreLevel, ScoreStepLevel, ScoreTimeLevel, StarLevel, StarStepLevel, StarTimeLevel)."
        },
        {
            "a type no mode plays",
            json => json["levels"]![0]!["type"] = "StepLevel",
            File + "levels[0] (id " + FirstId + "): field 'type': no game mode plays a StepLevel (use ScoreLevel, ScoreStepLevel, ScoreTimeLevel, StarLevel, StarStepLevel, StarTimeLevel)."
        },
        {
            "a board row short of a cell",
            json => json["levels"]![1]!["board"] = new JsonArray("..R", "R.", "##."),
            File + "levels[1] (id " + SecondId + "): field 'board': row 2 has 2 cells, the first row 3: 8 cells given for 3 columns x 3 rows."
        },
        {
            "a stored board with fewer squares than columns x rows",
            json => json["levels"]![0]!["board"] = Stored(3, 3, Enumerable.Range(0, 8)),
            File + "levels[0] (id " + FirstId + "): field 'board': 8 squares for 3 columns x 3 rows (expected 9)."
        },
        {
            "a stored board whose square indices break the order",
            json => json["levels"]![0]!["board"] = Stored(3, 3, [0, 2, 1, 3, 4, 5, 6, 7, 8]),
            File + "levels[0] (id " + FirstId + "): field 'board': the square at position 1 (column 0, row 1) has index 2."
        },
        {
            "a stored ruby on an empty cell",
            json => json["levels"]![1]!["board"] = Stored(3, 3, Enumerable.Range(0, 9), rubyAt: 4, rubyValue: 0),
            File + "levels[1] (id " + SecondId + "): field 'board': the square 4 (column 1, row 1) is a ruby on an empty cell, which can never be collected."
        },
        {
            "a board cell that is no cell",
            json => json["levels"]![0]!["board"] = new JsonArray("...", "#x.", "##."),
            File + "levels[0] (id " + FirstId + "): field 'board': row 2, column 2: 'x' is not a cell (use '.', '#', '2' to '9' or 'R')."
        },
        {
            "a shape grid holding a locked value",
            json => json["pieceDatas"]![1]!["squares"] = new JsonArray("#.", "#2"),
            File + "pieceDatas[1] ('bar'): field 'squares': the cell at column 2, row 1 from the bottom holds '2'; a shape holds only 0 ('.') and 1 ('#')."
        },
        {
            "a shape grid holding a ruby",
            json => json["pieceDatas"]![0]!["squares"] = new JsonArray("R"),
            File + "pieceDatas[0] ('dot'): field 'squares': the cell at column 1, row 1 from the bottom holds 'R'; a shape holds only 0 ('.') and 1 ('#')."
        },
        {
            "an empty shape",
            json => json["pieceDatas"]![1]!["squares"] = new JsonArray("..", ".."),
            File + "pieceDatas[1] ('bar'): field 'squares': the shape has no filled cell."
        },
        {
            "a level listing an unknown shape",
            json => json["levels"]![0]!["pieceDatas"] = new JsonArray("dot", "bra"),
            File + "levels[0] (id " + FirstId + "): field 'pieceDatas': unknown shape 'bra'."
        },
        {
            "a level listing a shape twice",
            json => json["levelEnless"]!["pieceDatas"] = new JsonArray("dot", "bar", "dot"),
            File + "levelEnless (id " + EndlessId + "): field 'pieceDatas': the shape 'dot' is listed twice."
        },
        {
            "a level without shapes",
            json => json["levels"]![1]!["pieceDatas"] = new JsonArray(),
            File + "levels[1] (id " + SecondId + "): field 'pieceDatas': a level needs at least one piece shape."
        },
        {
            "a duplicate shape id",
            json => json["pieceDatas"]![1]!["id"] = DotId.ToUpperInvariant(),
            File + "pieceDatas[1] ('bar'): field 'id': duplicate shape id " + DotId.ToUpperInvariant() + ", also used by pieceDatas[0] ('dot')."
        },
        {
            "a duplicate shape name",
            json => json["pieceDatas"]![1]!["name"] = "dot",
            File + "pieceDatas[1] ('dot'): field 'name': duplicate shape name 'dot'."
        },
        {
            "an unknown size",
            json => json["pieceDatas"]![0]!["size"] = "Huge",
            File + "pieceDatas[0] ('dot'): field 'size': 'Huge' is not a size (Small, Normal, Big)."
        },
        {
            "a duplicate level id",
            json => json["levels"]![1]!["id"] = FirstId,
            File + "levels[1] (id " + FirstId + "): field 'id': duplicate level id, also used by levels[0] (id " + FirstId + ")."
        },
        {
            "a level with the endless level's id",
            json => json["levels"]![0]!["id"] = EndlessId,
            File + "levels[0] (id " + EndlessId + "): field 'id': duplicate level id, also used by levelEnless (id " + EndlessId + ")."
        },
        {
            "an id that is no GUID",
            json => json["levels"]![1]!["id"] = "level-2",
            File + "levels[1]: field 'id': 'level-2' is not a GUID in its 36-character form."
        },
        {
            "a zero score goal",
            json => json["levels"]![0]!["maxScore"] = 0,
            File + "levels[0] (id " + FirstId + "): field 'maxScore': must be above 0, is 0."
        },
        {
            "a negative move limit",
            json => json["levels"]![1]!["maxStep"] = -3,
            File + "levels[1] (id " + SecondId + "): field 'maxStep': must be above 0, is -3."
        },
        {
            "a missing goal",
            json => json["levels"]![0]!.AsObject().Remove("maxScore"),
            File + "levels[0] (id " + FirstId + "): field 'maxScore': missing."
        },
        {
            "a goal the type does not have",
            json => json["levels"]![0]!["maxTime"] = 60,
            File + "levels[0] (id " + FirstId + "): field 'maxTime': has no meaning for a ScoreLevel."
        },
        {
            "a move limit the type does not have",
            json => json["levels"]![0]!["maxStep"] = 20,
            File + "levels[0] (id " + FirstId + "): field 'maxStep': has no meaning for a ScoreLevel."
        },
        {
            "a goal on the endless level",
            json => json["levelEnless"]!["maxScore"] = 100,
            File + "levelEnless (id " + EndlessId + "): field 'maxScore': has no meaning for the endless level."
        },
        {
            "a star level without rubies",
            json => json["levels"]![1]!["board"] = new JsonArray("...", "#..", "##."),
            File + "levels[1] (id " + SecondId + "): field 'board': a StarStepLevel needs at least one ruby ('R') to collect."
        },
        {
            "no levels",
            json => json["levels"] = new JsonArray(),
            File + "the file: field 'levels': missing."
        },
        {
            "a look that does not exist",
            json => json["avatars"]![0]!["sprite"] = "block_brown",
            File + "avatars[0] ('amber'): field 'sprite': there is no look named 'block_brown' in looks/looks.json."
        },
        {
            "a colour that is no colour",
            json => json["diamondAvatar"]!["colorStar"] = "#D6224",
            File + "diamondAvatar ('ruby'): field 'colorStar': '#D6224' is not a colour (a name or #RRGGBB)."
        },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_resource_stops_the_load_naming_file_entry_and_field(string fault, Action<JsonNode> breakIt, string message)
    {
        // Parsed anew for each case, so one change cannot carry over into the next.
        var json = JsonNode.Parse(Fixture)!;
        breakIt(json);

        // The changed tree is turned back into text because the reader takes text, so the fault
        // passes through the whole reading path.
        var error = Assert.Throws<InvalidAssetException>(() => LevelResourceReader.Read(json.ToJsonString()));

        // Compared by hand so that a failure prints the label and both messages in full, as the
        // messages are long and often differ in a few characters.
        Assert.True(message == error.Message, $"{fault}:\n expected {message}\n actual   {error.Message}");
    }

    /// <summary>
    /// These faults are caught while the JSON itself is read, before entries have an id or name to
    /// show, so the place is a JSON path. The cases are an unknown field, a missing value and a
    /// text where a number belongs.
    /// </summary>
    [Theory]
    [InlineData("{\"levels\": [{\"maxScroe\": 5}]}", "$.levels[0].maxScroe")]
    [InlineData("{\"pieceDatas\": [}", "$.pieceDatas[0]")]
    [InlineData("{\"levels\": [{\"maxScore\": \"five\"}]}", "$.levels[0].maxScore")]
    public void Misspelt_fields_and_broken_json_are_reported_with_their_place(string json, string place)
    {
        var error = Assert.Throws<InvalidAssetException>(() => LevelResourceReader.Read(json));

        // Only the file and the path are fixed here; the explanation after them may change.
        Assert.StartsWith(File + place + ": ", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_grid_made_in_code_is_checked_for_its_squares()
    {
        var grid = new IArray(2, 2);
        // The untouched grid passes first, which shows that the failures below come from the
        // changes made to it.
        Assert.True(LevelResourceReader.TryCheckGrid(grid, out _));

        // Dropping the last square leaves the other three at their right positions, so only the
        // count is wrong.
        grid.data.RemoveAt(3);
        Assert.False(LevelResourceReader.TryCheckGrid(grid, out var error));
        // The bare text has no file, field or closing full stop; in the messages of Read the same
        // wording appears with them around it.
        Assert.Equal("3 squares for 2 columns x 2 rows (expected 4)", error);

        grid = new IArray(2, 2);
        // The first argument is the square's index, so position 1 now claims index 0. The count is
        // still 4, and only the check of the order can notice.
        grid[1] = new Square(0, 1);
        Assert.False(LevelResourceReader.TryCheckGrid(grid, out error));
        Assert.Equal("the square at position 1 (column 0, row 1) has index 0", error);
    }

    /// <summary>
    /// A grid of 0 columns x 3 rows needs 0 squares and has none, so comparing the count alone
    /// would accept it. The size needs a check of its own.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(3, 0)]
    [InlineData(0, 0)]
    public void A_grid_made_in_code_without_columns_or_rows_is_refused(int columns, int rows)
    {
        Assert.False(LevelResourceReader.TryCheckGrid(new IArray(columns, rows), out var error));
        Assert.Equal($"the grid is {columns} columns x {rows} rows", error);
    }

    [Fact]
    public void The_resource_loads_by_name_from_the_assets_directory_once()
    {
        // The directory and the file must both be ready before the first read of Instance, because
        // that read does the loading.
        var assets = UseAssets(host);
        System.IO.File.WriteAllText(Path.Combine(assets, "LevelResource.json"), Fixture);

        var resource = LevelResource.Instance;

        Assert.Equal(2, resource.LevelCount);
        // The second read returns the same object, so the file is not read into a new resource
        // each time.
        Assert.Same(resource, LevelResource.Instance);
    }

    [Fact]
    public void A_missing_resource_file_is_an_invalid_asset()
    {
        // Only the looks are copied into the new directory, so the level file is the one thing
        // missing.
        UseAssets(host);

        var error = Assert.Throws<InvalidAssetException>(() => LevelResource.Instance);

        // Compared up to the opening bracket, as the detail inside it is not part of what is
        // checked.
        Assert.StartsWith("LevelResource.json: the file is missing (", error.Message, StringComparison.Ordinal);
        // A failed load leaves nothing behind in the static field, so no half-made resource can be
        // handed out by a later read.
        Assert.Null(LevelResource.instance);
    }

    /// <summary>A fresh assets directory with the shipped looks, so the looks' names resolve.</summary>
    internal static string UseAssets(HeadlessHost host)
    {
        // The path to the shipped looks has to be worked out before AssetsDirectory is redirected
        // below; afterwards it would point at the copy itself.
        var looks = Path.Combine(Resources.AssetsDirectory, "looks", "looks.json");
        var assets = Path.Combine(host.DataDirectory, "assets");
        // Creates the assets directory along with the looks directory inside it.
        Directory.CreateDirectory(Path.Combine(assets, "looks"));
        // This form of Copy throws when the target exists, so the method can run only once for
        // each host.
        System.IO.File.Copy(looks, Path.Combine(assets, "looks", "looks.json"));
        // From here on, assets resolve in the host's own data directory, where a test can add or
        // leave out files without touching the shipped ones.
        Resources.AssetsDirectory = assets;
        return assets;
    }

    /// <summary>
    /// Builds a board in its stored form, a size and a list of squares, instead of drawn rows. The
    /// indices are written in the order given and are not checked against x and y, so a case can
    /// ask for too few or for swapped ones. The default rubyAt of -1 matches no index used here,
    /// which means no ruby.
    /// </summary>
    private static JsonObject Stored(int x, int y, IEnumerable<int> indices, int rubyAt = -1, int rubyValue = 1)
    {
        var data = new JsonArray();
        foreach (var index in indices)
        {
            // Values alternate with the index, 0 for even and 1 for odd. The square at rubyAt
            // takes rubyValue instead, so 0 there makes a ruby on an empty cell.
            data.Add(new JsonObject
            {
                ["index"] = index,
                ["value"] = index == rubyAt ? rubyValue : index % 2,
                ["type"] = index == rubyAt ? 1 : 0,
            });
        }

        return new JsonObject { ["coordinates"] = new JsonObject { ["x"] = x, ["y"] = y }, ["data"] = data };
    }
}
