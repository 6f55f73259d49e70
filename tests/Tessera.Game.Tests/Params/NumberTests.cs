/*
 * Checks the Number value type: rounding, arithmetic, comparison, non-finite values, raw text and
 * its serialised form. Most tests compare Value with a plain double, while the two serialisation
 * tests fill a SerializationInfo, through GetObjectData or by hand, and read it back with Read.
 * Number holds a key beside a masked value, and Number.Encrypt(key, value) gives the masked form
 * to expect. The test for data without a key enters a HostState before it reads.
 */
using System.Reflection;
using System.Runtime.Serialization;
using Tessera.Engine;

public class NumberTests
{
    /// <summary>
    /// Ties go to the even neighbour, so 2.5 gives 2 but 3.5 gives 4. This differs from
    /// RoundedString, which rounds halves away from zero.
    /// </summary>
    [Theory]
    [InlineData(2.5, 2.0)]
    [InlineData(3.5, 4.0)]
    [InlineData(-2.5, -2.0)]
    [InlineData(0.5, 0.0)]
    [InlineData(1.6, 2.0)]
    public void Round_takes_halves_to_the_even_neighbour(double value, double expected)
    {
        Assert.Equal(expected, new Number(value).Round().Value);
    }

    [Fact]
    public void Arithmetic_follows_the_plain_values()
    {
        Number a = 12.0;
        Number b = 4L;

        Assert.Equal([16.0, 8.0, 48.0, 3.0, -12.0], new[] { a + b, a - b, a * b, a / b, -a }.Select(n => n.Value));
        // The increment changes a from 12 to 13 for the lines below: Clamp(5, 4, 13) keeps 5, and
        // a > b compares 13 with 4.
        Assert.Equal(13.0, (++a).Value);
        Assert.Equal(3.0, new Number(8).Log(2).Value, 12);
        Assert.Equal(2.0, new Number(100).Log10().Value, 12);
        Assert.Equal(16.0, b.Pow(2).Value);
        Assert.Equal(16.0, b.Pow(new Number(2.0)).Value);
        Assert.Equal((-3.0, -2.0, 2.5), (new Number(-2.5).Floor().Value, new Number(-2.5).Ceil().Value, Number.Abs(-2.5).Value));
        Assert.Equal(3.0, Number.Ceil(2.1).Value);
        Assert.Equal(2.5, Number.Lerp(0, 10, 0.25).Value);
        // The expected 80 is 10 * 2^3: base, rate and exponent in that order.
        Assert.Equal(80.0, Number.Cost(10, 2, 3).Value);
        Assert.Equal((4.0, 12.0, 5.0), (Number.Min(a, b).Value, Number.Max(b, 12.0).Value, Number.Clamp(5.0, b, a).Value));
        Assert.Equal((true, false, true, false), (a > b, a < b, b <= 4.0, b >= 4.5));
        Assert.Equal((double.MaxValue, double.MinValue), (Number.MaxValue.Value, Number.MinValue.Value));
        Assert.Equal(1e-308, Number.MinPositive);
    }

    [Fact]
    public void Infinity_and_NaN_are_reported_and_formatted_as_such()
    {
        // Floating-point division by zero does not throw: 1 / 0 gives infinity and 0 / 0 gives
        // NaN. Both share one text, so only the two flags tell them apart.
        var infinite = new Number(1) / 0.0;
        var nan = new Number(0) / 0.0;

        Assert.Equal((true, false), (infinite.IsInfinity, infinite.IsNaN));
        Assert.Equal((false, true), (nan.IsInfinity, nan.IsNaN));
        Assert.Equal("Infinity or NaN", infinite.FormattedString);
        Assert.Equal("Infinity or NaN", nan.RoundedString);
    }

    /// <summary>
    /// The format neither pads nor trims: 1.5 with "0.00" stays "1.5", and an empty format is
    /// accepted. No unit is applied either, so 1234567 keeps its digits.
    /// </summary>
    [Theory]
    [InlineData(1.5, "0.00", "1.5")]
    [InlineData(1234567.0, "0", "1234567")]
    [InlineData(0.1, "", "0.1")]
    public void ToRawString_gives_the_plain_decimal_text(double value, string format, string text)
    {
        Assert.Equal(text, new Number(value).ToRawString(format));
        Assert.Equal((float)value, new Number(value).AsFloat);
    }

    [Fact]
    public void Serialised_form_holds_the_masked_value_and_the_key()
    {
        var number = new Number(0x0BAD_F00D_1234_5678, 99.5);
        var info = NewInfo();

        number.GetObjectData(info, default);

        // The entry names "value" and "key" are part of the stored form, and the value is masked
        // with the very key stored beside it.
        Assert.Equal(Number.Encrypt(0x0BAD_F00D_1234_5678, 99.5), info.GetDouble("value"));
        Assert.Equal(0x0BAD_F00D_1234_5678, info.GetInt64("key"));

        var read = Read(info);
        Assert.Equal((0x0BAD_F00D_1234_5678, 99.5), (read.key, read.Value));
    }

    [Fact]
    public void Data_written_without_a_key_holds_the_plain_value()
    {
        using var state = new HostState();
        using var entered = state.Enter();
        var info = NewInfo();
        // With no "key" entry the number is taken as plain, then masked under the key the new
        // Number holds, which the last assertion recomputes.
        info.AddValue("value", 2500.25);

        var read = Read(info);

        Assert.Equal(2500.25, read.Value);
        Assert.Equal(Number.Encrypt(read.key, 2500.25), read.value);
    }

    private static SerializationInfo NewInfo()
    {
#pragma warning disable SYSLIB0050 // the formatter converter is only the carrier of the entries here
        return new SerializationInfo(typeof(Number), new FormatterConverter());
#pragma warning restore SYSLIB0050
    }

    private static Number Read(SerializationInfo info)
    {
        // The lookup matches the exact parameter types and gives null if that constructor changes,
        // so Invoke would then fail here.
        var constructor = typeof(Number).GetConstructor(
            BindingFlags.Instance | BindingFlags.NonPublic, [typeof(SerializationInfo), typeof(StreamingContext)])!;
        return (Number)constructor.Invoke([info, default(StreamingContext)]);
    }
}
