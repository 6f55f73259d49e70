/*
 * Checks the levels, shapes and settings that ship with the game, read through
 * LevelResource.Instance and GameConfig.Instance. xUnit builds a new instance of the class for
 * each test, so every test runs under its own HeadlessHost, which Dispose ends. The content tests
 * only read and assert, while the last one puts its own GameConfig.json in place and expects the
 * read of GameConfig.Instance to throw.
 */
using Tessera.Engine;

/// <summary>The levels, shapes and settings the game ships with.</summary>
public sealed class ShippedContentTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_shipped_level_resource_loads_and_passes_every_check()
    {
        var resource = LevelResource.Instance;

        Assert.True(resource.LevelCount >= 40);
        Assert.NotEmpty(resource.avatars);
        Assert.NotNull(resource.diamondAvatar);
    }

    [Fact]
    public void The_shipped_shapes_are_distinct_and_span_every_size_class()
    {
        var shapes = LevelResource.Instance.pieceDatas;

        // Turns each grid into one string so that shapes compare by their cells. The slash keeps
        // the row breaks, so a flat pair "##" and an upright pair "#/#" count as different shapes.
        var grids = shapes.Select(shape => string.Join('/', GridText.Render(shape.squares))).ToList();
        Assert.Equal(grids.Count, grids.Distinct().Count());
        Assert.True(shapes.Count >= 24);
        Assert.Equal(
            [PieceData.Size.Small, PieceData.Size.Normal, PieceData.Size.Big],
            shapes.Select(shape => shape.size).Distinct().Order());
        Assert.Contains(shapes, shape => shape.squares.Length == 1);
    }

    [Fact]
    public void The_endless_level_starts_on_an_empty_nine_by_nine_board_with_every_shape()
    {
        var resource = LevelResource.Instance;
        var endless = resource.levelEnless;

        Assert.Equal((9, 9), (endless.board.LengthX, endless.board.LengthY));
        Assert.Equal(81, Grids.EmptyCells(endless.board));
        // Sets leave order and repeats out of the comparison; only a missing or an extra shape
        // fails.
        Assert.Equal(resource.pieceDatas.ToHashSet(), endless.pieceDatas.ToHashSet());
    }

    [Fact]
    public void Every_shipped_level_is_nine_by_nine_playable_from_its_start_and_all_six_types_appear()
    {
        var resource = LevelResource.Instance;

        foreach (var level in resource.levels)
        {
            Assert.Equal((9, 9), (level.board.LengthX, level.board.LengthY));
            Assert.Contains(level.pieceDatas, shape => shape.MatchingCount(level.board) > 0);
        }

        // Distinct types are sorted by ordinal name, so the expected list must stay alphabetical.
        // A level type that no shipped level uses fails here, and so does a seventh type.
        Assert.Equal(
            [typeof(ScoreLevel), typeof(ScoreStepLevel), typeof(ScoreTimeLevel), typeof(StarLevel), typeof(StarStepLevel), typeof(StarTimeLevel)],
            resource.levels.Select(level => level.GetType()).Distinct().OrderBy(type => type.Name, StringComparer.Ordinal));
    }

    [Fact]
    public void One_cleared_line_is_worth_ten()
    {
        Assert.Equal(10, GameConfig.Instance.ScoreOneBlock);
        Assert.Same(GameConfig.Instance, GameConfig.Instance);
    }

    [Theory]
    [InlineData("{\"ScoreOneBlock\": 0}", "GameConfig.json: field 'ScoreOneBlock': must be above 0, is 0.")]
    [InlineData("{}", "GameConfig.json: field 'ScoreOneBlock': missing.")]
    [InlineData("null", "GameConfig.json: the file holds no settings.")]
    public void A_faulty_game_config_is_an_invalid_asset(string json, string message)
    {
        var assets = LevelResourceReaderTests.UseAssets(host);
        // The file has to be written before GameConfig.Instance is read below, because that read
        // is what loads it and throws.
        File.WriteAllText(Path.Combine(assets, "GameConfig.json"), json);

        var error = Assert.Throws<InvalidAssetException>(() => GameConfig.Instance);

        Assert.Equal(message, error.Message);
    }
}
