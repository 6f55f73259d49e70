/*
 * Covers upgrades from the price formula up to the asset that defines them. BaseUpgrade prices
 * levels, sells them up to maxLevel and keeps its current level in PlayerPrefs under its id. A
 * PlayerUpgrader ties such an upgrade to a parameter whose value it calculates from the level,
 * once Wakeup has run. UpgraderResourceReader turns JSON into those upgraders through the
 * factories registered in PlayerUpgraderTypes, and refuses bad input with an
 * InvalidAssetException. Tenfold is the kind registered here, and the fixture supplies the running
 * host.
 */
using Tessera.Engine;

/// <summary>Levelled purchases: geometric prices, budgets, the highest level, stored levels and the upgrader asset.</summary>
public sealed class UpgraderTests : LibraryFixture
{
    /// <summary>
    /// Each row pairs an asset with the start of its error message. Rows ending in ": " leave the
    /// rest open, where the wording is not fixed by the test. A null entry is reported like an
    /// empty one, as a missing type.
    /// </summary>
    public static TheoryData<string, string> BadAssets => new()
    {
        { "{", "UpgraderResource.json: " },
        { "{}", "UpgraderResource.json: the file: field 'playerUpgraders': missing." },
        { """{"playerUpgraders": [{"stringKey": "k", "parameterName": "p"}]}""", "UpgraderResource.json: playerUpgraders[0]: field 'type': missing." },
        { """{"playerUpgraders": [{"type": "Nope", "stringKey": "k", "parameterName": "p"}]}""", "UpgraderResource.json: playerUpgraders[0]: field 'type': \"Nope\" is not a known kind of player upgrader." },
        { """{"playerUpgraders": [{"type": "Tenfold", "parameterName": "p"}]}""", "UpgraderResource.json: playerUpgraders[0]: field 'stringKey': missing." },
        { """{"playerUpgraders": [{"type": "Tenfold", "stringKey": "k"}]}""", "UpgraderResource.json: playerUpgraders[0]: field 'parameterName': missing." },
        { """{"playerUpgraders": [{"type": "Tenfold", "stringKey": "k", "parameterName": "p", "upgrader": {"rate": 0}}]}""", "UpgraderResource.json: playerUpgraders[0]: field 'upgrader.rate': must be a finite number above 0, is 0." },
        { """{"playerUpgraders": [{"type": "Tenfold", "stringKey": "k", "parameterName": "p", "upgrader": {"maxLevel": -1}}]}""", "UpgraderResource.json: playerUpgraders[0]: field 'upgrader.maxLevel': must be above 0, is -1." },
        { """{"playerUpgraders": [{"type": "Tenfold", "stringKey": "k", "parameterName": "p", "upgrader": {"baseCost": 1, "bonus": 2}}]}""", "UpgraderResource.json: $.playerUpgraders[0].upgrader.bonus: " },
        { """{"playerUpgraders": [null]}""", "UpgraderResource.json: playerUpgraders[0]: field 'type': missing." },
        {
            """{"playerUpgraders": [{"type": "Tenfold", "stringKey": "k", "parameterName": "p"}, {"type": "Tenfold", "stringKey": "k", "parameterName": "q"}]}""",
            "UpgraderResource.json: playerUpgraders[1]: field 'stringKey': \"k\" is the key of an earlier upgrader, and two upgraders cannot share a stored level."
        },
    };

    [Fact]
    public void A_fresh_upgrade_prices_levels_geometrically_and_counts_what_a_budget_buys()
    {
        // The defaults are a first price of 1 and a rate of 1.078, and level n costs baseCost *
        // rate^(n - 1). Two levels cost 1 + 1.078 = 2.078 together, so a budget of 2 buys one and
        // 2.08 buys both.
        var upgrade = new BaseUpgrade { id = "speed" };

        Assert.Equal(1d, upgrade.GetCost(1).Value);
        Assert.Equal(1.078d, upgrade.GetCost(2).Value, 12);
        Assert.Equal(1d, upgrade.GetCost().Value);
        Assert.Equal(2.078d, upgrade.GetTotalCost(2).Value, 12);
        Assert.Equal(1, upgrade.GetMaxLevelsCanUpgrade(2));
        Assert.Equal(2, upgrade.GetMaxLevelsCanUpgrade(2.08));
        Assert.Equal(0, upgrade.GetMaxLevelsCanUpgrade(0.5));
        Assert.True(upgrade.CanUpgrade(2.08, 2));
        Assert.False(upgrade.CanUpgrade(2, 2));
        Assert.Equal(1, upgrade.NextLevel);
    }

    [Fact]
    public void At_the_highest_level_nothing_more_can_be_bought()
    {
        // Initialisers run in the order written, so id and maxLevel are in place before the level
        // is set.
        var upgrade = new BaseUpgrade { id = "speed", maxLevel = 4, CurrentLevel = 4 };
        var raised = 0;
        upgrade.OnUpgraded += _ => raised++;

        // A cost of 0 here means that nothing is for sale, not that a level is free: CanUpgrade is
        // false for any budget tried, and NextLevel is -1.
        Assert.Equal(0d, upgrade.GetCost().Value);
        Assert.Equal(0d, upgrade.Upgrade().Value);
        Assert.Equal((4, -1, true), (upgrade.CurrentLevel, upgrade.NextLevel, upgrade.MaxUpgraded));
        Assert.False(upgrade.CanUpgrade(1e9, 1));
        Assert.Equal(0, upgrade.GetMaxLevelsCanUpgrade(1e9));
        Assert.Equal(0, raised);
    }

    [Fact]
    public void Upgrading_several_levels_stops_at_the_highest_and_charges_only_those()
    {
        var upgrade = new BaseUpgrade { id = "speed", maxLevel = 10, CurrentLevel = 8, baseCost = 2, rate = 3 };
        Upgrader? raisedWith = null;
        upgrade.OnUpgraded += u => raisedWith = u;

        var cost = upgrade.Upgrade(5);

        // Five levels are asked for but only 9 and 10 remain. They cost 2 * 3^8 = 13122 and 2 *
        // 3^9 = 39366, so 52488 is charged.
        Assert.Equal((2d * Math.Pow(3, 8)) + (2d * Math.Pow(3, 9)), cost.Value, 6);
        Assert.Equal(10, upgrade.CurrentLevel);
        Assert.Same(upgrade, raisedWith);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(-50)]
    public void Upgrading_by_nothing_or_less_changes_nothing(int total)
    {
        var upgrade = new BaseUpgrade { id = "speed", CurrentLevel = 6 };
        var raised = 0;
        upgrade.OnUpgraded += _ => raised++;

        var cost = upgrade.Upgrade(total);

        // Zero and negative totals return a cost of 0, raise no event and cannot lower the level.
        Assert.Equal((0d, 6, 0), (cost.Value, upgrade.CurrentLevel, raised));
    }

    [Fact]
    public void One_level_up_returns_the_price_of_the_level_reached_and_the_level_outlives_the_run()
    {
        var upgrade = new BaseUpgrade { id = "armour" };
        var levels = new List<int>();
        upgrade.OnUpgraded += u => levels.Add(u.CurrentLevel);

        Assert.Equal(1d, upgrade.Upgrade().Value);
        Assert.Equal(1.078d, upgrade.Upgrade().Value, 12);
        Assert.Equal(2, PlayerPrefs.GetInt("armour"));
        // The first host ends before another opens the same data directory, so the 2 read there
        // must come from what was saved.
        Host.Quit();
        using (new HeadlessHost(Host.DataDirectory))
        {
            Assert.Equal(2, new BaseUpgrade { id = "armour" }.CurrentLevel);
            var again = new BaseUpgrade { id = "armour" };
            again.OnUpgraded += u => levels.Add(u.CurrentLevel);
            again.Reset();
            // The fallback of -1 tells a stored 0 from a missing entry: Reset writes the level and
            // does not delete it.
            Assert.Equal(0, PlayerPrefs.GetInt("armour", -1));
        }
        // Reset raises OnUpgraded as well, which adds the final 0.
        Assert.Equal([1, 2, 0], levels);
    }

    [Fact]
    public void A_player_upgrader_keeps_its_parameter_at_the_value_of_its_level()
    {
        // The level is stored before the upgrader is made, so its upgrade starts at 3 and one step
        // gives 4 * 10 = 40.
        PlayerPrefs.SetInt("power", 3);
        var player = new Tenfold { stringKey = "power", parameterName = "Power" };
        player.Wakeup();
        // Waking twice must not subscribe twice; the single change counted below shows that one
        // upgrade notifies once.
        player.Wakeup();
        var changes = 0;
        player.parameter!.Changed += _ => changes++;

        player.Upgrader.Upgrade();

        Assert.Equal("power", player.Upgrader.id);
        Assert.Equal("Power", player.parameter.Name);
        Assert.Equal(40d, player.parameter.Value.Value);
        Assert.Equal(1, changes);
    }

    [Fact]
    public void The_shipped_asset_loads_and_holds_no_player_upgrader()
    {
        Assert.Empty(UpgraderResource.Instance.PlayerUpgraders);
    }

    [Fact]
    public void The_asset_makes_registered_kinds_with_their_prices_and_wakes_them_in_order()
    {
        // Read looks up the "type" text in this table, so the kind has to be registered first.
        UpgraderResource.PlayerUpgraderTypes["Tenfold"] = () => new Tenfold();
        var resource = UpgraderResourceReader.Read("""
            {"playerUpgraders": [
              {"type": "Tenfold", "stringKey": "a", "parameterName": "A", "upgrader": {"baseCost": 5, "rate": 2, "maxLevel": 7}},
              {"type": "Tenfold", "stringKey": "b", "parameterName": "B"}
            ]}
            """);

        resource.Wakeup();
        resource.OnActivate();
        resource.OnDeactivate();

        var (a, b) = ((Tenfold)resource.PlayerUpgraders[0], (Tenfold)resource.PlayerUpgraders[1]);
        Assert.Equal((5d, 2d, 7), (a.Upgrader.baseCost.Value, a.Upgrader.rate.Value, a.Upgrader.maxLevel));
        // The second entry has no "upgrader" object and falls back to the defaults: price 1, rate
        // 1.078 and 3000 levels.
        Assert.Equal((1d, 1.078d, 3000), (b.Upgrader.baseCost.Value, b.Upgrader.rate.Value, b.Upgrader.maxLevel));
        Assert.Equal(["A", "B"], resource.PlayerUpgraders.Select(p => p.parameter!.Name));
        // Turning the resource on and off reaches each upgrader once, and the calls are recorded
        // under its stringKey.
        Assert.Equal(["a+", "a-"], a.calls);
        Assert.Equal(["b+", "b-"], b.calls);
    }

    [Theory]
    [MemberData(nameof(BadAssets))]
    public void A_bad_asset_names_the_file_the_entry_and_the_field(string json, string message)
    {
        // Registering Tenfold lets the rows that use it get past the type check to the field they
        // are about, while "Nope" stays unknown.
        UpgraderResource.PlayerUpgraderTypes["Tenfold"] = () => new Tenfold();

        var failure = Assert.Throws<InvalidAssetException>(() => UpgraderResourceReader.Read(json));

        Assert.StartsWith(message, failure.Message, StringComparison.Ordinal);
    }

    /// <summary>A player upgrader worth ten per level that records when it is turned on and off.</summary>
    private sealed class Tenfold : PlayerUpgrader
    {
        public readonly List<string> calls = [];

        public override void Activate() => calls.Add(stringKey + "+");

        public override void Deactivate() => calls.Add(stringKey + "-");

        /// <summary>
        /// The value depends on the level alone, so level 0 gives 0 and each further level adds
        /// ten.
        /// </summary>
        public override Number Calculate(int n) => n * 10d;
    }
}
