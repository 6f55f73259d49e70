/*
 * Checks AchievementResources from two sides: the shipped definitions must keep the rules the game
 * relies on, and AchievementResourcesReader must refuse malformed JSON with a message that points
 * to the bad field. The JSON is put together by Entry, for one entry with free fields, and by
 * Body, for a complete valid entry. Reader tests pass the text straight to Read, while the shipped
 * set comes through AchievementResources.Instance.
 */
using Tessera.Engine;

/// <summary>The asset "AchievementResources": the shipped one, and what a broken one is told.</summary>
public sealed class AchievementResourcesTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each case has its own host, and Dispose
    /// ends it afterwards.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_shipped_achievements_have_unique_ids_and_rising_stars_that_pay_coins()
    {
        var achievements = AchievementResources.Instance.achievements;

        Assert.True(achievements.Length >= 8);
        Assert.All(achievements, achievement =>
        {
            Assert.False(string.IsNullOrEmpty(achievement.id));
            Assert.InRange(achievement.stars.Length, 3, 5);
            Assert.Contains("{X}", achievement.DescriptionForm, StringComparison.Ordinal);
            Assert.NotEqual(0, achievement.eventMasks);
            var targets = achievement.stars.Select(star => star.target.Value).ToList();
            var bonuses = achievement.stars.Select(star => star.bonusFactor.Value).ToList();
            // Sorting and removing duplicates changes nothing only if the list already rises
            // strictly: 10, 10, 50 would become 10, 50 and fail. The next line holds the bonuses
            // to the same rule.
            Assert.Equal(targets.Order().Distinct(), targets);
            Assert.Equal(bonuses.Order().Distinct(), bonuses);
            // Equality with its own floor makes a bonus a whole number, so 2.5 would fail.
            Assert.All(bonuses, bonus => Assert.True(bonus >= 1 && bonus == Math.Floor(bonus)));
        });
        Assert.Equal(achievements.Length, achievements.Select(achievement => achievement.id).Distinct().Count());
        // Each event must have at least one achievement that listens to it. The shift uses 1L
        // because the mask is wider than an int.
        Assert.All(Enum.GetValues<AchievementEvent>(), value => Assert.Contains(achievements, achievement => (achievement.eventMasks & (1L << (int)value)) != 0));
    }

    /// <summary>
    /// Pairs a JSON text with a piece of the expected message. The test looks for that piece
    /// anywhere in the message, so a row may give just the field part. Rows for later fields keep
    /// the earlier ones valid, so that the named field is the one refused.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { "{}", "AchievementResources.json: the file: field 'achievements': missing." },
        { Entry("\"type\": \"Count\""), "achievements[0]: field 'type': \"Count\" is not a kind of achievement" },
        { Entry("\"type\": \"Reach\", \"description\": \" \""), "achievements[0]: field 'description': missing." },
        { Entry("\"type\": \"Reach\", \"description\": \"D {X}\", \"events\": [\"JUMP\"], \"stars\": [{ \"target\": 1 }]"), "field 'events': \"JUMP\" is not an achievement event." },
        { Entry("\"type\": \"Reach\", \"description\": \"D {X}\", \"stars\": []"), "field 'stars': must hold 1 to 5 stars." },
        { Entry("\"type\": \"Reach\", \"description\": \"D {X}\", \"stars\": [{ \"target\": 5 }, { \"target\": 5 }]"), "field 'stars[1].target': must be above the one before it (and above 0), is 5." },
        { Entry("\"type\": \"Reach\", \"description\": \"D {X}\", \"stars\": [{ \"target\": 0 }]"), "field 'stars[0].target': must be above the one before it (and above 0), is 0." },
        { Entry("\"type\": \"Reach\", \"description\": \"D {X}\", \"stars\": [{ \"target\": 5, \"bonus\": -1 }]"), "field 'stars[0].bonus': must be a finite number of 0 or more, is -1." },
        { Entry("\"type\": \"Reach\", \"description\": \"D {X}\", \"icon\": \"nothing\", \"stars\": [{ \"target\": 5 }]"), "field 'icon': \"nothing\" is not a look of the game." },
        { Entry("\"type\": \"Reach\", \"description\": \"D {X}\", \"stars\": [{ \"target\": 5, \"reward\": 3 }]"), "reward" },
        { "{ \"achievements\": [" + Body("\"id\": \"A\"") + ", " + Body("\"id\": \"A\"") + "] }", "achievements[1]: field 'id': \"A\" is the id of an earlier achievement" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_asset_names_the_entry_and_the_field(string json, string message)
    {
        var error = Assert.Throws<InvalidAssetException>(() => AchievementResourcesReader.Read(json));

        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_entry_without_an_id_reads_and_a_missing_bonus_is_one()
    {
        var read = AchievementResourcesReader.Read("{ \"achievements\": [" + Body(string.Empty) + "] }").achievements.Single();

        Assert.Null(read.id);
        Assert.IsType<AggregationAchievement>(read);
        // COLLECT_GEM sets bit 0 and WIN_LEVEL bit 2, so the two event names read as binary 101.
        Assert.Equal(0b101, read.eventMasks);
        Assert.Equal([1d, 1d], read.stars.Select(star => star.bonusFactor.Value));
    }

    /// <summary>
    /// Adds no id. The reader accepts that, so a failing row fails for the fields passed in.
    /// </summary>
    private static string Entry(string fields) => "{ \"achievements\": [ { " + fields + " } ] }";

    /// <summary>
    /// Takes the whole JSON member, such as "id": "A" with its quotes, not the bare value. An empty
    /// string leaves out both the member and its comma, which keeps the JSON valid.
    /// </summary>
    private static string Body(string id) =>
        "{ " + (id.Length > 0 ? id + ", " : string.Empty) + "\"type\": \"Aggregation\", \"description\": \"D {X}\", \"events\": [\"COLLECT_GEM\", \"WIN_LEVEL\"], \"stars\": [{ \"target\": 1 }, { \"target\": 2 }] }";
}
