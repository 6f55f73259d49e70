/// <summary>One achievement on its own: progress, stars, collecting and stored progress.</summary>
public sealed class AchievementTests
{
    /// <summary>
    /// Gives the stars bonuses of 10, 20, 30 by position, so a test can tell from a bonus which
    /// star it came from. WakeUp is called here because no system does it for an achievement that
    /// stands alone.
    /// </summary>
    internal static T Make<T>(params double[] targets)
        where T : Achievement, new()
    {
        var achievement = new T
        {
            id = "A",
            eventMasks = 1,
            DescriptionForm = "Collect {X} rubies",
            stars = [.. targets.Select((target, i) => new Achievement.Star(target, (i + 1) * 10))],
        };
        achievement.WakeUp();
        return achievement;
    }

    [Fact]
    public void Summed_events_move_progress_then_the_star_and_report_which()
    {
        var achievement = Make<AggregationAchievement>(10, 50, 100);
        var calls = new List<string>();
        achievement.OnProgressChanged += _ => calls.Add("progress");
        achievement.OnStarChanged += _ => calls.Add("star");

        // ToList runs the three events at once. Without it the query would stay lazy, and the
        // checks on progress and calls would come before any event was processed.
        var results = new[] { 4d, 4d, 4d }.Select(value => achievement.ProcessEvent(AchievementEvent.COLLECT_GEM, value)).ToList();

        Assert.Equal(12, achievement.current.Value);
        // The totals 4 and 8 stay below 10 and report progress. The third makes 12, passes the
        // star and reports only the star change.
        Assert.Equal(["progress", "progress", "star"], calls);
        Assert.All(results, result => Assert.Equal(AchievementProcessResult.PROGRESSING, result));
        Assert.Same(achievement.stars[1], achievement.CurrentStar);
        Assert.Equal(1, achievement.PendingCollectStarCount);
    }

    [Fact]
    public void A_reached_value_is_capped_at_the_last_target_and_passes()
    {
        var achievement = Make<ReachAchievement>(10, 50, 100);

        Assert.Equal(AchievementProcessResult.PROGRESSING, achievement.ProcessEvent(AchievementEvent.COLLECT_GEM, 30));
        // 20 is below the 30 already reached, so the value stays.
        Assert.Equal(AchievementProcessResult.PROGRESSING, achievement.ProcessEvent(AchievementEvent.COLLECT_GEM, 20));
        Assert.Equal(30, achievement.current.Value);
        Assert.Equal(AchievementProcessResult.PASSED, achievement.ProcessEvent(AchievementEvent.COLLECT_GEM, 500));
        Assert.Equal(100, achievement.current.Value);
        // With the last target reached there is no star left to work on, but all three still wait
        // to be collected.
        Assert.Null(achievement.CurrentStar);
        Assert.Equal(3, achievement.PendingCollectStarCount);
    }

    [Fact]
    public void Collecting_pays_each_reached_star_once_in_order()
    {
        var achievement = Make<AggregationAchievement>(10, 50, 100);
        // Binding sets the progress directly: 60 has reached the targets 10 and 50 but not 100, so
        // the third Collect must give 0.
        achievement.Bind(new Achievement.PersistentData { current = 60 });

        var bonuses = Enumerable.Range(0, 3).Select(_ => achievement.Collect().Value).ToList();

        Assert.Equal([10d, 20d, 0d], bonuses);
        Assert.Equal(2, achievement.collectedCount);
        Assert.Equal(60, achievement.current.Value);
        // -1 stands for no star waiting.
        Assert.Equal(-1, achievement.FirstPendingCollectStarIndex);
    }

    /// <summary>
    /// The stored count is held between 0 and the number of stars that the stored progress has
    /// reached. At 60 two are reached, so 3 becomes 2 and 1 stays; at 5 none is, so 2 becomes 0; -4
    /// is raised to 0.
    /// </summary>
    public static TheoryData<double, int, int> Stored => new()
    {
        // stored current, stored collected count, collected count after binding (targets 10, 50, 100)
        { 60, 3, 2 },
        { 60, 1, 1 },
        { 5, 2, 0 },
        { 100, 9, 3 },
        { 60, -4, 0 },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void Binding_counts_only_reached_stars_as_collected(double current, int collected, int expected)
    {
        var achievement = Make<AggregationAchievement>(10, 50, 100);

        achievement.Bind(new Achievement.PersistentData { current = current, collected = collected });

        Assert.Equal(expected, achievement.collectedCount);
        Assert.Equal(current, achievement.current.Value);
        // The current star is the first whose target lies above the progress. At 100 Array.Find
        // gives null, which matches an achievement with no current star.
        Assert.Equal(Array.Find(achievement.stars, star => star.target.Value > current), achievement.CurrentStar);
    }

    /// <summary>
    /// Bit n stands for the event with value n. Bit 40 belongs to no event and is passed over. It
    /// needs 1L, as an int shift by 40 would wrap round to bit 8.
    /// </summary>
    public static TheoryData<long, AchievementEvent[]> Masks => new()
    {
        { 0, [] },
        { 1, [AchievementEvent.COLLECT_GEM] },
        { 0b1010, [AchievementEvent.CLEAR_LINE, AchievementEvent.ENDLESS_SCORE] },
        { 0b1111 | (1L << 40), [AchievementEvent.COLLECT_GEM, AchievementEvent.CLEAR_LINE, AchievementEvent.WIN_LEVEL, AchievementEvent.ENDLESS_SCORE] },
    };

    [Theory]
    [MemberData(nameof(Masks))]
    public void Waking_decodes_the_event_mask_in_ascending_order(long mask, AchievementEvent[] expected)
    {
        var achievement = Make<AggregationAchievement>(10);
        // Make has already woken the achievement with mask 1, so the second WakeUp must replace
        // the decoded events, not add to them. The count is set to 1 to make its reset visible.
        achievement.eventMasks = mask;
        achievement.collectedCount = 1;

        achievement.WakeUp();

        Assert.Equal(expected, achievement.events);
        Assert.Equal(0, achievement.collectedCount);
    }

    /// <summary>
    /// A reached star that waits comes first, even when later ones are reached too: with 1500 and
    /// one collected, the view shows the target 50. Its progress is cut to the target, so 12 reads
    /// as 10/10. Once that star is taken, 12 counts towards 50 and gives 12 / 50 = 0.24.
    /// </summary>
    public static TheoryData<double, int, AchievementViewData.Status, string, string, double, float> Views => new()
    {
        // current, collected; status, description, progress text, bonus, progress (targets 10, 50, 1500)
        { 4, 0, AchievementViewData.Status.PROGRESSING, "Collect 10 rubies", "4/10", 10, 0.4f },
        { 12, 0, AchievementViewData.Status.PENDING_COLLECT, "Collect 10 rubies", "10/10", 10, 1f },
        { 12, 1, AchievementViewData.Status.PROGRESSING, "Collect 50 rubies", "12/50", 20, 0.24f },
        { 1500, 1, AchievementViewData.Status.PENDING_COLLECT, "Collect 50 rubies", "50/50", 20, 1f },
        { 1500, 3, AchievementViewData.Status.PASSED, "Collect 1.5K rubies", "1.5K/1.5K", 30, 1f },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void The_view_data_shows_the_waiting_star_else_the_current_one_else_the_last(
        double current, int collected, AchievementViewData.Status status, string description, string progressText, double bonus, float progress)
    {
        var achievement = Make<AggregationAchievement>(10, 50, 1500);
        achievement.minBonus = 2;
        achievement.Bind(new Achievement.PersistentData { current = current, collected = collected });

        var data = achievement.CurrentViewData;

        // The property hands out the object held in viewData, so a caller does not get a copy of
        // its own.
        Assert.Same(achievement.viewData, data);
        Assert.Equal(
            (status, description, progressText, bonus, 2d),
            (data.status, data.description, data.progressString, data.Bonus.Value, data.minBonus.Value));
        // Compared to five decimals, because fractions such as 0.24 are not exact in a float.
        Assert.Equal(progress, data.progress, 5);
    }
}
