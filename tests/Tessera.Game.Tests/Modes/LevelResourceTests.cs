/*
 * Checks how a level list numbers, finds and clamps its levels, looks up shapes by id, and keeps
 * its game mode. The tests work on one resource of three levels and three shapes, built anew for
 * each test beside a headless host. The current level, the highest level and the mode are read
 * from static Settings, so a test sets them there and then reads the resource or its levels.
 */
using Tessera.Engine;
using Vantor;

public sealed class LevelResourceTests : IDisposable
{
    private static readonly PieceData a = Grids.Shape(PieceData.Size.Small, "#");
    private static readonly PieceData b = Grids.Shape(PieceData.Size.Normal, "##");
    private static readonly PieceData c = Grids.Shape(PieceData.Size.Big, "###");

    private readonly HeadlessHost host = new();
    private readonly LevelResource resource = new()
    {
        levels = [Grids.Level<ScoreLevel>(a), Grids.Level<StarLevel>(a), Grids.Level<ScoreTimeLevel>(a)],
        pieceDatas = [a, b, c],
    };

    public void Dispose() => host.Dispose();

    [Fact]
    public void Initialize_numbers_the_levels_by_position_and_changes_nothing_when_run_again()
    {
        // A wrong index is planted first, so the result shows that Initialize overwrites what a
        // level held rather than filling gaps.
        resource.levels[1].Index = 7;

        resource.Initialize();
        Assert.Equal([0, 1, 2], resource.levels.Select(level => level.Index));

        resource.Initialize();
        Assert.Equal([0, 1, 2], resource.levels.Select(level => level.Index));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    [InlineData(99, 2)]
    [InlineData(-1, 0)]
    public void The_current_level_and_the_indexer_clamp_to_the_list(int stored, int expected)
    {
        // The stored number goes in unchecked and is clamped on reading: 99 gives level 2, the
        // last, and -1 gives level 0.
        Settings.CurrentLevel = stored;

        Assert.Same(resource.levels[expected], resource.CurrentLevel);
        Assert.Same(resource.levels[expected], resource[stored]);
    }

    [Fact]
    public void The_next_level_follows_in_the_list_the_last_stays_last_and_a_stranger_gets_the_first()
    {
        Assert.Same(resource.levels[1], resource.NextLevel(resource.levels[0]));
        Assert.Same(resource.levels[2], resource.NextLevel(resource.levels[1]));
        Assert.Same(resource.levels[2], resource.NextLevel(resource.levels[2]));
        // A freshly built level is not in the list, even with the same type and shape, so its
        // index is -1 and the first level follows it.
        Assert.Same(resource.levels[0], resource.NextLevel(Grids.Level<ScoreLevel>(a)));
        Assert.Equal(-1, resource.GetIndex(Grids.Level<ScoreLevel>(a)));
    }

    [Theory]
    [InlineData(new[] { "b", "a", "b" }, new[] { "a", "b", "b" })]
    [InlineData(new[] { "c", "x", "a" }, new[] { "a", "c" })]
    [InlineData(new string[0], new string[0])]
    public void Shapes_by_id_follow_the_master_list_once_per_matching_id(string[] ids, string[] expected)
    {
        var byName = new Dictionary<string, PieceData> { ["a"] = a, ["b"] = b, ["c"] = c };
        // The unknown name x becomes the empty Guid's text, which matches no shape and is dropped
        // from the result without an error.
        string Id(string name) => byName.TryGetValue(name, out var shape) ? shape.id! : Guid.Empty.ToString();

        var shapes = resource.GetPieceDatas([.. ids.Select(Id)]);

        Assert.Equal(expected.Select(name => byName[name]), shapes);
    }

    [Fact]
    public void Choosing_a_mode_switches_the_stored_mode_suffix()
    {
        Assert.Equal(LevelResource.GameMode.Enless, resource.gameMode);

        resource.SetMode(LevelResource.GameMode.Enless);
        Assert.Equal("Enless", Settings.GameMode);

        // The current level is kept per mode: 4 is stored under Enless, Level mode still reads 0,
        // and going back finds the 4 again.
        Settings.CurrentLevel = 4;
        resource.SetMode(LevelResource.GameMode.Level);
        Assert.Equal(LevelResource.GameMode.Level, resource.gameMode);
        Assert.Equal(string.Empty, Settings.GameMode);
        Assert.Equal(0, Settings.CurrentLevel);

        resource.SetMode(LevelResource.GameMode.Enless);
        Assert.Equal(4, Settings.CurrentLevel);
    }

    [Fact]
    public void A_level_is_unlocked_up_to_the_highest_level_and_current_at_the_current_one()
    {
        resource.Initialize();
        Settings.LevelMax = 1;
        Settings.CurrentLevel = 1;

        // Initialize has given the indexes 0, 1 and 2, so a highest level of 1 unlocks the first
        // two.
        Assert.Equal([true, true, false], resource.levels.Select(level => level.LevelUnlocked));
        Assert.Equal([false, true, false], resource.levels.Select(level => level.IsCurrent));
    }

    [Fact]
    public void Random_picks_cover_the_lists()
    {
        resource.avatars =
        [
            new LevelResource.Avatar("x", Color.White, new Sprite("x", 1, 1), null),
            new LevelResource.Avatar("y", Color.Red, new Sprite("y", 1, 1), null),
        ];

        // With 200 draws from two or three entries, missing one by chance is practically
        // impossible, so no seed is needed.
        Assert.Equal(2, Enumerable.Range(0, 200).Select(_ => resource.RandomAvatar).Distinct().Count());
        Assert.Equal(3, Enumerable.Range(0, 200).Select(_ => resource.PieceData).Distinct().Count());
        Assert.Equal(new[] { a }, Enumerable.Range(0, 50).Select(_ => resource.levels[0].PieceData).Distinct());
    }
}
