/*
 * Checks the texts that Number and SecuredDouble show to the player, along with PercentText and
 * the unit tables behind them. A value is matched to a unit by Find, scaled by that unit's power
 * of ten, formatted, and followed by the unit's name. SetUnit switches a type between the lettered
 * table Unit0 and the exponent table Unit1. That choice lives in the host state, so the class
 * enters a HostState for each test and leaves it in Dispose. Tests that switch the unit or the
 * culture put it back in a finally block.
 */
using System.Globalization;
using Tessera.Engine;

public sealed class NumberTextTests : IDisposable
{
    // the unit choice is the host's
    private readonly HostState state = new();
    private readonly HostState.Scope entered;

    /// <summary>
    /// xUnit builds a new instance for each test case, so every case starts in a HostState of its
    /// own.
    /// </summary>
    public NumberTextTests() => entered = state.Enter();

    public void Dispose()
    {
        // The scope is left before the state it belongs to is disposed.
        entered.Dispose();
        state.Dispose();
    }

    /// <summary>
    /// Each unit covers three powers of ten, with at most two decimals and no trailing zeros, so
    /// 2e16 is 20 times 1e15 and shows as "20aa". double.MaxValue is about 179.77e306; exponent 306
    /// is table index 102, which is 97 past "aa", and 97 = 3 * 26 + 19 gives "dt".
    /// </summary>
    public static TheoryData<double, string> LetteredTexts => new()
    {
        { 1234, "1.23K" },
        { 999, "999" },
        { 0.5, "0.5" },
        { 0.05, "0.05" },
        { 0.001, "0" },
        { 0, "0" },
        { -1234, "-1.23K" },
        { 1000, "1K" },
        { 1e6, "1M" },
        { 1.5e9, "1.5B" },
        { 2.5e12, "2.5T" },
        { 1.5e15, "1.5aa" },
        { 2e16, "20aa" },
        { 1e18, "1ab" },
        { 1e90, "1az" },
        { 1e93, "1ba" },
        { double.MaxValue, "179.77dt" },
        { 1.0 / 0.0, "Infinity or NaN" },
        { -1.0 / 0.0, "Infinity or NaN" },
        { 0.0 / 0.0, "Infinity or NaN" },
    };

    /// <summary>
    /// K to T are the same as in the lettered table, so 1e14 is still "100T". From 1e15 on each
    /// power has its own unit, which makes 2e16 "2e16" and not "20e15".
    /// </summary>
    public static TheoryData<double, string> ExponentTexts => new()
    {
        { 1234, "1.23K" },
        { 1e14, "100T" },
        { 1.5e15, "1.5e15" },
        { 2e16, "2e16" },
        { -3.25e100, "-3.25e100" },
        { 1e308, "1e308" },
        { 0.001, "0" },
        { 1.0 / 0.0, "Infinity or NaN" },
    };

    /// <summary>
    /// Fractions of a percent are cut, not rounded: 2/3 gives 66 and 0.999 gives 99, so "100 %"
    /// needs the full 1. The 0.29f case guards the cut itself: that float lies just below 0.29, and
    /// cutting its exact product with 100 would give 28.
    /// </summary>
    [Theory]
    [InlineData(2f / 3f, "66 %")]
    [InlineData(4f / 150f, "2 %")]
    [InlineData(0.534f, "53 %")]
    [InlineData(0.29f, "29 %")]
    [InlineData(0.999f, "99 %")]
    [InlineData(1f, "100 %")]
    [InlineData(0f, "0 %")]
    public void A_fraction_shows_in_whole_percents_never_rounded_up_to_whole(float fraction, string text) =>
        Assert.Equal(text, PercentText.Of(fraction));

    [Theory]
    [MemberData(nameof(LetteredTexts))]
    public void FormattedString_uses_the_lettered_units(double value, string text)
    {
        Assert.Equal(text, new Number(value).FormattedString);
        Assert.Equal(text, new SecuredDouble(value).FormattedString);
        Assert.Equal(text, new Number(value).ToString());
        Assert.Equal(text, (string)new Number(value));
    }

    [Theory]
    [MemberData(nameof(ExponentTexts))]
    public void SetUnit_other_than_zero_selects_the_exponent_units(double value, string text)
    {
        // Two different non-zero arguments are used on purpose of coverage: 1 and 2 both select
        // the exponent table.
        Number.SetUnit(1);
        SecuredDouble.SetUnit(2);
        try
        {
            Assert.Equal(text, new Number(value).FormattedString);
            Assert.Equal(text, new SecuredDouble(value).FormattedString);
        }
        finally
        {
            Number.SetUnit(0);
            SecuredDouble.SetUnit(0);
        }

        // By now the choice is back at 0, so FormattedString must equal the explicit path: the
        // unit found in Unit0 with the format "0.##".
        Assert.Equal(new Number(value).ToString(Number.Unit0.Find(value), "0.##"), new Number(value).FormattedString);
    }

    [Fact]
    public void Each_type_keeps_its_own_unit_choice()
    {
        Number.SetUnit(1);
        try
        {
            // Only Number was switched, so SecuredDouble still gives letters for the same value.
            Assert.Equal("1.5e15", new Number(1.5e15).FormattedString);
            Assert.Equal("1.5aa", new SecuredDouble(1.5e15).FormattedString);
        }
        finally
        {
            Number.SetUnit(0);
        }
    }

    /// <summary>
    /// The unit is chosen first and the scaled value rounded after: 2500 becomes 2.5K and then
    /// "3K", where Number.Round would take 2.5 to 2. The sign does not change the direction, so
    /// -2500 gives "-3K".
    /// </summary>
    [Theory]
    [InlineData(1560, "2K")]
    [InlineData(1499, "1K")]
    [InlineData(2500, "3K")]
    [InlineData(-2500, "-3K")]
    [InlineData(999, "999")]
    [InlineData(0.4, "0")]
    [InlineData(1.5e15, "2aa")]
    public void RoundedString_drops_the_decimals_rounding_halves_away_from_zero(double value, string text)
    {
        Assert.Equal(text, new Number(value).RoundedString);
        Assert.Equal(text, new SecuredDouble(value).RoundedString);
    }

    [Theory]
    [InlineData(1234.5678, "0.000", "1.235K")]
    [InlineData(1234.5678, "0", "1K")]
    [InlineData(2e16, "0.0", "20.0aa")]
    public void ToString_with_a_format_uses_the_found_unit(double value, string format, string text)
    {
        // The format applies to the scaled value: 1234.5678 becomes 1.2345678, and "0.000" turns
        // that into "1.235K".
        Assert.Equal(text, new Number(value).ToString(format));
    }

    [Fact]
    public void ToString_with_a_unit_scales_to_that_unit()
    {
        // Entry 1 is K with exponent 3. A given unit bypasses Find, so 1.5e6 is divided by 1000
        // and shows as 1500K although M would fit.
        var thousands = Number.Unit0.units[1];

        Assert.Equal("1500K", new Number(1.5e6).ToString(thousands));
        Assert.Equal("1500.0K", new SecuredDouble(1.5e6).ToString(thousands, "0.0"));
        // The Infinity unit has exponent 0, so the number is printed unscaled in front of the
        // unit's name.
        Assert.Equal("1500000(VeryBIG)", new Number(1.5e6).ToString(Number.Unit0.Infinity));
    }

    [Fact]
    public void The_unit_tables_run_as_listed()
    {
        var lettered = Number.Unit0.units;
        var exponents = Number.Unit1.units;

        Assert.Equal(120, lettered.Length);
        Assert.Equal(["", "K", "M", "B", "T", "aa", "ab"], lettered.Take(7).Select(u => u.name));
        // Five units come before "aa", so "az" sits at 5 + 25 = 30 and "ba" follows at 31. The
        // exponent is three times the index throughout.
        Assert.Equal(("az", 90), (lettered[30].name, lettered[30].exponent));
        Assert.Equal(("ba", 93), (lettered[31].name, lettered[31].exponent));
        Assert.Equal(("ek", 357), (lettered[119].name, lettered[119].exponent));
        Assert.All(Enumerable.Range(0, 120), i => Assert.Equal(3 * i, lettered[i].exponent));

        // Past T the exponents rise by one, so from index 5 on the exponent is the index plus 10,
        // ending at 303 + 10 = 313.
        Assert.Equal(304, exponents.Length);
        Assert.Equal(["", "K", "M", "B", "T", "e15", "e16"], exponents.Take(7).Select(u => u.name));
        Assert.Equal([0, 3, 6, 9, 12, 15, 16], exponents.Take(7).Select(u => u.exponent));
        Assert.Equal(("e313", 313), (exponents[303].name, exponents[303].exponent));

        Assert.Equal(("", 0), (Number.Unit0.Zero.name, Number.Unit0.Zero.exponent));
        Assert.Equal(("(VeryBIG)", 0), (Number.Unit1.Infinity.name, Number.Unit1.Infinity.exponent));
    }

    [Theory]
    [InlineData(0.0, "")]
    [InlineData(0.0009, "")]
    [InlineData(1.0 / 0.0, "(VeryBIG)")]
    public void Find_gives_Zero_for_tiny_values_and_Infinity_past_the_table(double value, string name)
    {
        Assert.Equal(name, Number.Unit0.Find(value).name);
        Assert.Equal(name, Number.Unit1.Find(value).name);
    }

    [Fact]
    public void Texts_do_not_follow_the_machine_culture()
    {
        var before = CultureInfo.CurrentCulture;
        // German writes a decimal comma, so a text that followed the thread's culture would show
        // "1,23K" here.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            Assert.Equal("1.23K", new Number(1234).FormattedString);
            Assert.Equal("1.5aa", new SecuredDouble(1.5e15).FormattedString);
            Assert.Equal("1.5", new SecuredDouble(1.5).ToString());
            Assert.Equal("2.50", new SecuredFloat(2.5f).ToString("0.00"));
            Assert.Equal("1234.5", new Number(1234.5).ToRawString("0"));
            Assert.Equal("-7@-1", new SecuredInt(-7, 6).ToSerializedString());
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void A_given_provider_is_honoured()
    {
        Assert.Equal("1,5", new SecuredDouble(1.5).ToString(new CultureInfo("de-DE")));
        // Passing a format and a provider gives the plain number without a unit, with the
        // provider's group and decimal signs.
        Assert.Equal("1.234,50", new SecuredDouble(1234.5).ToString("#,0.00", new CultureInfo("de-DE")));
    }
}
