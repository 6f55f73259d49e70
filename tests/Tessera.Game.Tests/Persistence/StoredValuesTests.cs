/*
 * Sends values through the game-data file and back: each test sets keys with IPlayerPrefs, saves,
 * and calls Restart, so that a fresh host on the same directory has only the file to go by.
 * Refusal is for the whole file: one value out of bounds also costs the sound keys saved with it.
 * The refused bytes stay in a damaged copy, which the tests find through DamagedCopies.
 */
using Tessera.Engine;

/// <summary>Counts and scores in the game-data file: within what play reaches they load, beyond it the file is refused and kept.</summary>
public sealed class StoredValuesTests : StoreFixture
{
    /// <summary>
    /// NaN has a row of its own because an ordered comparison with it is false, so a check of the
    /// form value &gt; max would let it pass.
    /// </summary>
    public static TheoryData<string, object> OutOfReach => new()
    {
        { "CURRENT_STEPSEnless", int.MaxValue },
        { "CURRENT_STEPS", -1 },
        { "CURRENT_STEPSDaily", -1 },
        { "CURRENT_SCOREDaily", StoredValues.MAX_AMOUNT + 1 },
        { "CURRENT_COUNT_TIME", StoredValues.MAX_COUNT + 1 },
        { "LEVEL_MAXEnless", StoredValues.MAX_COUNT + 1 },
        { "CURRENT_LEVEL", -3 },
        { "COIN", int.MaxValue },
        { "COIN", -5 },
        { "BEST_SCORE", StoredValues.MAX_AMOUNT + 1 },
        { "CURRENT_SCOREEnless", -1 },
        { "Multiplier", 0 },
        { "Multiplier", 3 },
        { "CURRENT_SCORE_ENLESS", new SecuredDouble(41, 1e300) },
        { "CURRENT_SCORE_ENLESS", new SecuredDouble(41, double.NaN) },
        { "CURRENT_SCORE_ENLESS", new SecuredDouble(41, double.PositiveInfinity) },
        { "CURRENT_SCORE_ENLESS", new SecuredDouble(41, -10) },
    };

    [Theory]
    [MemberData(nameof(OutOfReach))]
    public void A_value_beyond_what_play_reaches_refuses_the_file_with_its_key_and_keeps_it_aside(string key, object value)
    {
        // A sound value next to the bad one; its absence after the restart shows that more than
        // the bad key was dropped.
        IPlayerPrefs.SetInt("TUTORIAL_DONE", 1);
        IPlayerPrefs.Set(key, value);
        IPlayerPrefs.Save();
        var saved = File.ReadAllBytes(DataGamePath);
        Restart();

        Assert.False(IPlayerPrefs.HasKey(key));

        Assert.False(IPlayerPrefs.HasKey("TUTORIAL_DONE"));
        Assert.True(Host.Log.Contains(LogLevel.Error, ProblemMessage));
        // The comma closes the key, so a line about CURRENT_STEPSDaily cannot pass for one about
        // CURRENT_STEPS.
        Assert.Contains(Host.Log.Messages(LogLevel.Error), line => line.Contains("under " + key + ",", StringComparison.Ordinal));
        Assert.Equal(saved, File.ReadAllBytes(Assert.Single(DamagedCopies())));
    }

    [Fact]
    public void Values_at_the_edges_of_their_bounds_load_as_they_were()
    {
        var values = new Dictionary<string, object>
        {
            ["CURRENT_STEPSEnless"] = StoredValues.MAX_COUNT,
            ["CURRENT_STEPS"] = 0,
            ["CURRENT_COUNT_TIME"] = StoredValues.MAX_COUNT,
            ["COIN"] = StoredValues.MAX_AMOUNT,
            ["BEST_SCORE"] = 0,
            ["Multiplier"] = 2,
            ["CURRENT_SCORE_ENLESS"] = new SecuredDouble(41, StoredValues.MAX_ENDLESS_SCORE),
            ["GAME_MODE"] = "Enless",
        };
        foreach (var (key, value) in values)
        {
            IPlayerPrefs.Set(key, value);
        }
        IPlayerPrefs.Save();
        Restart();

        // The null default makes a lost key fail, since no value in the table is null.
        Assert.All(values, pair => Assert.Equal(pair.Value, IPlayerPrefs.Get<object?>(pair.Key, null)));
        Assert.Empty(DamagedCopies());
    }
}
