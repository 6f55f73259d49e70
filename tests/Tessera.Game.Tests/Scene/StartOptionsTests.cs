/*
 * Parses command-line arguments as a start would, applies them to the settings and then opens the
 * play scene. ThreeLevels gives each level a board that can be told from the others, so the cells
 * show which level was really opened. The tests cover the unfinished games kept for separate
 * levels, the choice between locked and unlocked levels, and the arguments that --replay accepts
 * or refuses.
 */
using Tessera.Engine;
using Vantor;

/// <summary>--level N and --endless applied to the stores, then the play scene they open.</summary>
public sealed class StartOptionsTests : PlayFixture
{
    private static readonly PieceData dot = Shape("dot", "#");

    // Each level's board has one block of its own: in column 0 for the first level, column 1 for the second ...
    private static LevelResource ThreeLevels()
    {
        var levels = Enumerable.Range(0, 3).Select(i =>
        {
            var board = new IArray(9, 9);
            board[i, 8].value = 1;
            return (Level)Level<ScoreLevel>(board, dot);
        });
        return Resource([dot], null, [.. levels]);
    }

    /// <summary>
    /// The option counts levels from 1 while the settings and Index count from 0, so --level 3
    /// opens index 2.
    /// </summary>
    private static void Open(LevelResource resource, int level) =>
        StartOptions.Parse(["--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture)]).Apply(resource);

    private static List<int> Cells() => [.. Board.data.Select(square => square.value)];

    [Fact]
    public void A_level_opened_directly_plays_its_own_board_and_the_other_levels_unfinished_game_comes_back_with_its_level()
    {
        var resource = ThreeLevels();
        Prepare(resource, LevelResource.GameMode.Level);
        // The highest unlocked index: 2 opens all three levels.
        Settings.LevelMax = 2;
        // A clone, so that the extra block at (4, 4) belongs to the stored game and the level's
        // own board stays as it was.
        var unfinished = resource.levels[0].board.Clone();
        unfinished[4, 4].value = 1;
        StoreGame(unfinished, dot, dot, dot);
        Settings.CurrentScore = 30;

        Open(resource, 3);
        Start();

        Assert.Equal(2, Game.CurrentLevel!.Index);
        Assert.Equal(resource.levels[2].board.data.Select(square => square.value), Cells());
        Assert.Equal(0, ((ScoreMode)Mode).Score);
        // Gives the third level an unfinished game too, with a board that differs from its
        // starting one. Two games are now kept, and the runs below must bring back the right one
        // for each level.
        Drop(At(0), 6, 6);
        Host.RunFrame();
        var third = Cells();

        NewRun();
        Open(resource, 1);
        Start();

        Assert.Equal(0, Game.CurrentLevel!.Index);
        Assert.Equal(unfinished.data.Select(square => square.value), Cells());
        Assert.Equal(30, ((ScoreMode)Mode).Score);
        Host.RunFrame();

        NewRun();
        Open(resource, 3);
        Start();

        Assert.Equal(third, Cells());
    }

    [Theory]
    [InlineData(new[] { "--replay", "game.record", "--size", "540x960" }, "game.record", null)]
    [InlineData(new[] { "--replay" }, null, "--replay needs a record file.")]
    [InlineData(new[] { "--replay", "game.record", "--level", "2" }, null, "--replay watches a game: it cannot be combined with --level, --endless or --editor.")]
    [InlineData(new[] { "--endless", "--replay", "game.record" }, null, "--replay watches a game: it cannot be combined with --level, --endless or --editor.")]
    [InlineData(new[] { "--editor", "--replay", "game.record" }, null, "--replay watches a game: it cannot be combined with --level, --endless or --editor.")]
    public void A_replay_option_names_its_file_and_goes_with_no_game_option(string[] args, string? file, string? refusal)
    {
        if (refusal is not null)
        {
            // The whole message is compared, so it must name no parameter, which ArgumentException
            // would add to its text.
            Assert.Equal(refusal, Assert.Throws<ArgumentException>(() => StartOptions.Parse(args)).Message);
            return;
        }
        var options = StartOptions.Parse(args);
        Assert.Equal((file, false), (options.Replay, options.OpensPlay));
        // Arguments that are not start options are handed on in their order.
        Assert.Equal(["--size", "540x960"], options.Rest);
    }

    [Theory]
    [InlineData(3, 1, true)] // locked: the highest unlocked level instead
    [InlineData(2, 1, false)]
    [InlineData(1, 0, false)]
    public void A_level_opens_only_when_it_is_unlocked_and_a_win_there_unlocks_just_the_next(int asked, int played, bool told)
    {
        var resource = ThreeLevels();
        Prepare(resource, LevelResource.GameMode.Level);
        // Unlocks indexes 0 and 1. Asking for level 3 means index 2, which is above that, so index
        // 1 is played and the notice calls it level 2.
        Settings.LevelMax = 1;

        Open(resource, asked);
        Start();

        Assert.Equal(played, Game.CurrentLevel!.Index);
        var notice = $"--level {asked} is locked; level 2, the highest unlocked, is played instead.";
        Assert.Equal(told, Host.Log.Messages(LogLevel.Warning).Contains(notice));
        GameManager.Instance!.Win();
        Assert.Equal(played + 1, Settings.CurrentLevel);
        // A win at index 1 raises the highest unlocked level to 2. A win at index 0 leaves it at
        // 1, since it must not fall or rise when an older level is played again.
        Assert.Equal(Math.Max(1, played + 1), Settings.LevelMax);
        // The bonus is paid for winning the highest unlocked level, index 1 here, and not for
        // repeating index 0.
        Assert.Equal(played == 1 ? Constants.WinBonus : 0, Settings.Coin);
    }
}
