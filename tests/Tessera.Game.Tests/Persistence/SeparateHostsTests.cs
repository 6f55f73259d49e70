/*
 * Runs games side by side and reads the same static members under each host to see whose state
 * answers. A new HeadlessHost becomes the current one, and first.State.Enter() makes the first
 * host current again until its scope ends. Play fills whichever host is current, so it must follow
 * the creation of its host. At the end the first host is disposed, and a third opens the second's
 * data directory to see what was saved.
 */
using Tessera.Engine;
using Vantor;

/// <summary>Two games in one process, each on a host of its own: the stores of one are never the other's.</summary>
public sealed class SeparateHostsTests
{
    [Fact]
    public void Two_hosts_keep_their_own_stores_and_one_outlives_the_other()
    {
        using var first = new HeadlessHost();
        var firstGems = Gems();
        Play("first", Settings.ENLESS_MODE, coins: 100, score: 40, firstGems);
        AchievementSystem.Instance.TriggerEvent(AchievementEvent.COLLECT_GEM, 60);
        Settings.Continuing = true;

        using var second = new HeadlessHost();
        var secondGems = Gems();
        Play("second", string.Empty, coins: 7, score: 3, secondGems);

        using (first.State.Enter())
        {
            Assert.Equal(("first", 100, 40, true), (IPlayerPrefs.GetString("player", null), Settings.Coin, Settings.CurrentScore, Settings.Continuing));
            Assert.True(IPlayerPrefs.HasKey(Settings.CURRENT_SCORE + Settings.ENLESS_MODE));
            // The 60 gems pass the stars at 10 and 50 but not the one at 100, which makes two
            // badges.
            Assert.Equal((60d, 2), (firstGems.current.Value, AchievementSystem.Instance.BadgeCount));
            Assert.Equal(60d, AchievementStorage.Instance["gems"]!.current.Value);
        }
        Assert.Equal(("second", 7, 3, false), (IPlayerPrefs.GetString("player", null), Settings.Coin, Settings.CurrentScore, Settings.Continuing));
        Assert.False(IPlayerPrefs.HasKey(Settings.CURRENT_SCORE + Settings.ENLESS_MODE));
        Assert.Equal((0d, 0), (secondGems.current.Value, AchievementSystem.Instance.BadgeCount));
        Assert.Same(secondGems, AchievementSystem.Instance.GetAllAchievement().Single());

        first.Dispose();
        AchievementSystem.Instance.TriggerEvent(AchievementEvent.COLLECT_GEM, 20);
        // 20 gems reach only the first star, at 10, and collecting it pays that star's reward of
        // 10.
        Assert.Equal(10, AchievementSystem.Instance.Collect(secondGems).Value);
        Settings.AddCoin(5);
        IPlayerPrefs.Save();

        using var nextRun = new HeadlessHost(second.DataDirectory);
        // The 7 coins from the start, the 10 from the collected star and the 5 just added make 22.
        Assert.Equal(("second", 22), (IPlayerPrefs.GetString("player", null), Settings.Coin));
        var stored = AchievementStorage.Instance["gems"]!;
        Assert.Equal((20d, 1), (stored.current.Value, stored.collected));
    }

    private static AggregationAchievement Gems() =>
        new() { id = "gems", eventMasks = 1, DescriptionForm = "Collect {X}", stars = [new(10, 10), new(50, 20), new(100, 30)] };

    // In the current host: a player's name in the preferences, the mode, coins, a score of that mode and the achievements.
    private static void Play(string player, string mode, int coins, int score, Achievement gems)
    {
        IPlayerPrefs.SetString("player", player);
        Settings.GameMode = mode;
        Settings.Coin = coins;
        Settings.CurrentScore = score;
        AchievementResources.Instance = new AchievementResources { achievements = [gems] };
    }
}
