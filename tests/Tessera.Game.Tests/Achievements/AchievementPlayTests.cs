/*
 * Plays one winning move in a level scene, follows its events into the achievement system, then
 * starts a new run and reads the progress back. Achievements() supplies equal definitions before
 * and after the restart, so the restored numbers must come from what was stored. Settings.Coin is
 * compared at each stage to show that a star pays once.
 */
using Vantor;

/// <summary>Achievements in the real play scene: what a played move raises, and what survives a restart.</summary>
public sealed class AchievementPlayTests : PlayFixture
{
    private static readonly PieceData dot = Shape("dot", "#");

    /// <summary>
    /// Builds new objects at each call, so the second run begins with definitions that hold no
    /// progress. Each mask has one bit set, and a star is a target followed by its payout in coins.
    /// </summary>
    private static AggregationAchievement[] Achievements() =>
    [
        new() { id = "gems", eventMasks = 1 << (int)AchievementEvent.COLLECT_GEM, DescriptionForm = "Collect {X} rubies", stars = [new(1, 25), new(5, 50)] },
        new() { id = "lines", eventMasks = 1 << (int)AchievementEvent.CLEAR_LINE, DescriptionForm = "Clear {X} lines", stars = [new(10, 5), new(20, 10)] },
        new() { id = "wins", eventMasks = 1 << (int)AchievementEvent.WIN_LEVEL, DescriptionForm = "Win {X} levels", stars = [new(3, 5), new(6, 10)] },
    ];

    [Fact]
    public void A_ruby_collected_in_play_reaches_a_star_whose_coins_are_paid_and_kept_after_a_restart()
    {
        // A dot at (0, 0) finishes row 0, which holds the level's two rubies.
        var board = new IArray(9, 9);
        // Starts at 1 to leave (0, 0) free for the dot.
        for (var x = 1; x < 9; x++)
        {
            board[x, 0].value = 1;
        }
        board[3, 0].type = board[6, 0].type = Square.Type.Ruby;
        AchievementResources.Instance = new AchievementResources { achievements = Achievements() };
        Play(Resource([dot], null, Level<StarLevel>(board, dot)), LevelResource.GameMode.Level);
        var system = AchievementSystem.Instance;
        var gems = system.GetAllAchievement()[0];
        var coins = Settings.Coin;

        Drop(At(0), 0, 0);
        Host.Advance(1.5f);

        Assert.True(GameManager.IsState(GameState.Win));
        // Two rubies, one line and one win. Only "gems" has a target that low (1), hence a single
        // badge.
        Assert.Equal([2d, 1d, 1d], system.GetAllAchievement().Select(a => a.current.Value));
        Assert.Equal(AchievementViewData.Status.PENDING_COLLECT, gems.CurrentViewData.status);
        Assert.Equal(1, system.BadgeCount);
        Assert.Equal(25, system.Collect(gems).Value);
        Assert.Equal(coins + 25, Settings.Coin);
        Host.RunFrame();

        NewRun();
        AchievementResources.Instance = new AchievementResources { achievements = Achievements() };
        var restored = AchievementSystem.Instance.GetAllAchievement();

        Assert.Equal([2d, 1d, 1d], restored.Select(a => a.current.Value));
        Assert.Equal(1, restored[0].collectedCount);
        Assert.Equal(coins + 25, Settings.Coin);
        // Two rubies stay below the second target of 5, and the first star is already taken, so
        // nothing is paid.
        Assert.Equal(0, AchievementSystem.Instance.Collect(restored[0]).Value);
        Assert.Equal(coins + 25, Settings.Coin);
    }
}
