/*
 * Runs AchievementSystem over small sets of achievements that Use puts in place before Instance is
 * read. TriggerEvent passes a value to the listening achievements, Collect turns a reached star
 * into coins, and the stored result is checked through AchievementStorage or by reading the file.
 * Sum adds the values up, while Best keeps the highest. Star bonuses are 10, 20, 30 by position.
 */
using Tessera.Engine;
using Vantor;

/// <summary>The system over achievements given in code: who listens, what an event does, the badge and collecting.</summary>
public sealed class AchievementSystemTests : AchievementFixture
{
    [Fact]
    public void Events_reach_only_their_listeners_and_a_passed_achievement_stops_listening()
    {
        // Bit 0 is COLLECT_GEM and bit 1 CLEAR_LINE, so "gems" hears rubies only, "best" hears
        // both, and a mask of 0 hears nothing and is never active.
        var gems = Sum("gems", 0b01, 10, 50, 1000);
        var best = Best("best", 0b11, 10, 50, 100);
        var silent = Sum("silent", 0, 1);
        Use(gems, best, silent);
        var system = AchievementSystem.Instance;

        Assert.Equal([true, true, false], system.GetAllAchievement().Select(a => a.Active));
        Assert.Equal([1, 2, 3], system.GetAllAchievement().Select(a => a.Index));

        // Only "best" hears this and goes to 20. The 500 then takes "gems" to 500 and caps "best"
        // at its last target, 100, which ends its listening. The final 4 reaches "gems" alone,
        // making 504.
        system.TriggerEvent(AchievementEvent.CLEAR_LINE, 20);
        system.TriggerEvent(AchievementEvent.COLLECT_GEM, 500);
        system.TriggerEvent(AchievementEvent.COLLECT_GEM, 4);

        Assert.Equal((504d, 100d, 0d), (gems.current.Value, best.current.Value, silent.current.Value));
        Assert.False(best.Active);
        Assert.True(gems.Active);
        // Two stars of "gems" (10 and 50) and all three of "best" wait to be collected.
        Assert.Equal(5, system.BadgeCount);
        Assert.Equal(100d, AchievementStorage.Instance["best"]!.current.Value);
        var heard = 0;
        // The handlers add 1 and 10, so the total tells which one ran: 10 means "gems" alone,
        // once.
        best.OnProgressChanged += _ => heard++;
        gems.OnProgressChanged += _ => heard += 10;
        system.TriggerEvent(AchievementEvent.COLLECT_GEM, 1);
        Assert.Equal(10, heard);
    }

    [Fact]
    public void Collecting_pays_the_bonus_in_coins_and_saves_at_once()
    {
        var gems = Sum("gems", 1, 10, 50, 100);
        Use(gems);
        var system = AchievementSystem.Instance;
        Settings.Coin = 5;
        var badges = new List<int>();
        // Subscribed before the event so that the first change, to 2 waiting stars, is recorded
        // too. The third Collect pays nothing and adds no entry.
        AchievementSystem.BadgeChanged += badges.Add;
        system.TriggerEvent(AchievementEvent.COLLECT_GEM, 60);

        Assert.Equal(10, system.Collect(gems).Value);
        Assert.Equal(20, system.Collect(gems).Value);
        Assert.Equal(0, system.Collect(gems).Value);

        // 5 to start with, plus 10 and 20 for the two stars that 60 has reached.
        Assert.Equal(35, Settings.Coin);
        Assert.Equal([2, 1, 0], badges);
        // No frame has run since the event, so what the file holds was written by Collect itself.
        using var file = File.OpenRead(FilePath);
        var stored = AchievementDataReader.Read(file)["gems"];
        Assert.Equal((60d, 2), (stored.current.Value, stored.collected));
    }

    [Fact]
    public void Progress_and_collected_stars_survive_a_restart_without_a_quit()
    {
        var gems = Sum("gems", 1, 10, 50, 100);
        Use(gems);
        AchievementSystem.Instance.TriggerEvent(AchievementEvent.COLLECT_GEM, 12);
        Host.RunFrame();
        AchievementSystem.Instance.Collect(gems);
        AchievementSystem.Instance.TriggerEvent(AchievementEvent.COLLECT_GEM, 3);
        Host.RunFrame();

        NewRun();
        var again = AchievementSystem.Instance;

        Assert.Equal((15d, 1), (gems.current.Value, gems.collectedCount));
        // The total of 15 is below the second target, 50, and the first star was taken before the
        // restart.
        Assert.Equal(0, again.Collect(gems).Value);
    }

    [Fact]
    public void An_achievement_without_an_id_loads_after_its_error_and_keeps_nothing()
    {
        var nameless = Sum(null, 1, 10);
        Use(nameless, Sum("gems", 1, 10));

        AchievementSystem.Instance.TriggerEvent(AchievementEvent.COLLECT_GEM, 3);

        Assert.Contains(Host.Log, entry => entry.Level == LogLevel.Error && entry.Message == "ID is null Do {X}");
        Assert.Equal(3, nameless.current.Value);
        // The nameless achievement still counts in memory, but without an id there is no key to
        // store it under.
        Assert.Equal(["gems"], AchievementStorage.Instance.Data.Keys);
    }

    [Fact]
    public void Stored_progress_of_an_unknown_id_is_kept_and_written_back()
    {
        Use(Sum("gems", 1, 10));
        // No achievement in use has this id. Its entry must outlive a load, an event and a save,
        // or progress would be lost while a definition is absent.
        AchievementStorage.Instance["retired"] = new Achievement.PersistentData { current = 7, collected = 1 };
        AchievementStorage.Instance.Save();
        NewRun();

        var system = AchievementSystem.Instance;
        system.TriggerEvent(AchievementEvent.COLLECT_GEM, 1);
        system.Save();

        using var file = File.OpenRead(FilePath);
        var stored = AchievementDataReader.Read(file);
        Assert.Equal((7d, 1), (stored["retired"].current.Value, stored["retired"].collected));
        Assert.Equal(1d, stored["gems"].current.Value);
    }
}
