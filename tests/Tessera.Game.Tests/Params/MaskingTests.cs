/*
 * Checks the number types that keep their value combined with a key by exclusive or:
 * SecuredDouble, SecuredFloat, SecuredInt, SecuredLong and Number. Applying the same key twice
 * gives the value back, so the tests compare the stored bits with plain bits ^ key and then read
 * Value. Values made without an explicit key take the default key of their type, and so do the
 * results of arithmetic, whatever keys the operands had. The default key is shared static state,
 * so the test that changes it also restores it.
 */
using Tessera.Engine;

public class MaskingTests
{
    private const long KEY = 0x0123_4567_89AB_CDEF;
    private const long OTHER_KEY = -0x1122_3344_5566_7788;

    /// <summary>
    /// Includes the values where plain comparison says too little: -0.0 equals 0.0, and NaN does
    /// not equal itself under the == operator. That is why the test compares bit patterns.
    /// </summary>
    public static TheoryData<double> Doubles => new()
    {
        0.0, -0.0, 1.5, -1234.5, 1e300, double.MaxValue, double.MinValue, double.Epsilon,
        double.PositiveInfinity, double.NegativeInfinity, double.NaN,
    };

    [Theory]
    [MemberData(nameof(Doubles))]
    public void Doubles_are_stored_as_bits_xor_key_and_read_back_exactly(double value)
    {
        var plainBits = BitConverter.DoubleToInt64Bits(value);
        var secured = new SecuredDouble(KEY, value);
        var number = new Number(KEY, value);

        Assert.Equal(KEY, secured.key);
        Assert.Equal(plainBits ^ KEY, BitConverter.DoubleToInt64Bits(secured.masked));
        Assert.Equal(plainBits, BitConverter.DoubleToInt64Bits(secured.Value));
        Assert.Equal(plainBits ^ KEY, BitConverter.DoubleToInt64Bits(number.value));
        Assert.Equal(plainBits, BitConverter.DoubleToInt64Bits(number.Value));
        // The same value must also survive under the default key, whichever that is.
        Assert.Equal(plainBits, BitConverter.DoubleToInt64Bits(new SecuredDouble(value).Value));
        Assert.Equal(plainBits, BitConverter.DoubleToInt64Bits(new Number(value).Value));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2.75f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.NaN)]
    public void Floats_use_the_low_32_bits_of_the_key(float value)
    {
        var plainBits = BitConverter.SingleToInt32Bits(value);

        // The low half of this key is zero, so the stored bits equal the plain ones. If the high
        // half had any influence, they would differ.
        var highOnly = new SecuredFloat(0x7FFF_FFFF_0000_0000, value);
        var secured = new SecuredFloat(KEY, value);

        Assert.Equal(plainBits, BitConverter.SingleToInt32Bits(highOnly.masked));
        // The cast needs unchecked because 0x89AB_CDEF is larger than int.MaxValue and the
        // compiler rejects it as a constant otherwise.
        Assert.Equal(plainBits ^ unchecked((int)0x89AB_CDEF), BitConverter.SingleToInt32Bits(secured.masked));
        Assert.Equal(plainBits, BitConverter.SingleToInt32Bits(secured.Value));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-7, 6)]
    [InlineData(int.MaxValue, int.MinValue)]
    [InlineData(0x5A5A_5A5A, 123456)]
    public void Integers_are_stored_xor_key(int key, int value)
    {
        var secured = new SecuredInt(key, value);
        // The L suffix widens the product before it is computed, so int.MaxValue * 3L does not
        // overflow and gives a key beyond the range of int.
        var wide = new SecuredLong(key * 3L, value * 5L);

        // For key -7 and value 6 the stored number is 6 ^ -7 = -1, and -1 ^ -7 gives 6 again.
        Assert.Equal((key, value ^ key, value), (secured.key, secured.masked, secured.Value));
        Assert.Equal((key * 3L, (value * 5L) ^ (key * 3L), value * 5L), (wide.key, wide.masked, wide.Value));
    }

    [Fact]
    public void ApplyNewKey_keeps_the_value_and_changes_the_stored_bits()
    {
        var secured = new SecuredDouble(KEY, 1234.5);
        // Taken before ApplyNewKey, which changes the struct in place.
        var maskedBefore = secured.masked;
        secured.ApplyNewKey(OTHER_KEY);

        var number = new Number(KEY, -8.25);
        number.ApplyNewKey(OTHER_KEY);
        var single = new SecuredFloat(KEY, 3.5f);
        single.ApplyNewKey(OTHER_KEY);
        var integer = new SecuredInt(5, 77);
        integer.ApplyNewKey(-99);
        var wide = new SecuredLong(5, 1L << 40);
        wide.ApplyNewKey(OTHER_KEY);

        Assert.Equal((OTHER_KEY, 1234.5), (secured.key, secured.Value));
        Assert.NotEqual(BitConverter.DoubleToInt64Bits(maskedBefore), BitConverter.DoubleToInt64Bits(secured.masked));
        Assert.Equal((OTHER_KEY, -8.25), (number.key, number.Value));
        Assert.Equal((OTHER_KEY, 3.5f), (single.key, single.Value));
        // The new stored number is 77 ^ -99 = -48, so the value was unmasked with the old key 5
        // before it was masked again.
        Assert.Equal((-99, 77 ^ -99, 77), (integer.key, integer.masked, integer.Value));
        Assert.Equal((OTHER_KEY, 1L << 40), (wide.key, wide.Value));
    }

    [Fact]
    public void Number_Value_setter_masks_with_the_current_key()
    {
        var number = new Number(KEY, 1);

        number.Value = 42.5;

        Assert.Equal(KEY, number.key);
        Assert.Equal(42.5, number.Value);
        // Matches what Encrypt yields for the same key and value, so the setter stores the masked
        // form and leaves the key as it was.
        Assert.Equal(Number.Encrypt(KEY, 42.5), number.value);
    }

    [Fact]
    public void SetNewKey_changes_the_default_key_and_ignores_zero()
    {
        using var state = new HostState();
        using var entered = state.Enter();
        // The default keys are read off freshly made values, to compare against and to restore at
        // the end.
        var original = new SecuredDouble(1).key;
        var originalInt = new SecuredInt(1).key;
        try
        {
            // Zero is ignored, so both defaults have to be unchanged afterwards.
            SecuredDouble.SetNewKey(0);
            SecuredInt.SetNewKey(0);
            Assert.Equal(original, new SecuredDouble(1).key);
            Assert.Equal(originalInt, new SecuredInt(1).key);
            Assert.NotEqual(0, original);
            Assert.NotEqual(0, originalInt);

            SecuredDouble.SetNewKey(OTHER_KEY);
            SecuredInt.SetNewKey(-5);
            var fromDouble = (SecuredDouble)2.5;
            // Both operands carry KEY, yet the sum comes out under the new default, so results do
            // not inherit a key.
            var sum = new SecuredDouble(KEY, 1) + new SecuredDouble(KEY, 2);
            Assert.Equal((OTHER_KEY, 2.5), (fromDouble.key, fromDouble.Value));
            Assert.Equal((OTHER_KEY, 3.0), (sum.key, sum.Value));
            Assert.Equal(-5, new SecuredInt(9).key);
        }
        finally
        {
            // Runs even if an assertion fails, so the changed defaults do not stay behind for
            // whatever uses these types next.
            SecuredDouble.SetNewKey(original);
            SecuredInt.SetNewKey(originalInt);
        }
    }

    [Fact]
    public void Every_type_has_its_own_nonzero_default_key()
    {
        // A value made without a key exposes the default in its key field. Two types sharing a
        // default would lower the distinct count.
        long[] keys = [new SecuredDouble(1).key, new SecuredFloat(1).key, new SecuredLong(1).key, new Number(1.0).key];

        Assert.All(keys, k => Assert.NotEqual(0, k));
        Assert.Equal(keys.Length, keys.Distinct().Count());
    }

    [Fact]
    public void RandomKey_fills_every_byte_of_the_key()
    {
        using var state = new HostState();
        using var entered = state.Enter();
        // The fixed seed makes the 64 keys the same on each run, so the checks on them cannot fail
        // by chance. A byte that was never filled would leave zero bits in the combined value,
        // which then could not be -1.
        Rng.Seed(11);
        var wide = Enumerable.Range(0, 64).Select(_ => SecuredDouble.RandomKey()).ToList();
        var narrow = Enumerable.Range(0, 64).Select(_ => SecuredInt.RandomKey()).ToList();

        // Every bit of every byte turns up in some key.
        Assert.Equal(-1L, wide.Aggregate(0L, (all, k) => all | k));
        Assert.Equal(-1, narrow.Aggregate(0, (all, k) => all | k));
        Assert.True(wide.Distinct().Count() > 60);
        Assert.All(wide, k => Assert.Equal(1.25, new SecuredDouble(k, 1.25).Value));
    }

    [Fact]
    public void Arithmetic_works_on_plain_values_and_masks_the_result_with_the_default_key()
    {
        var a = new SecuredDouble(KEY, 7.5);
        var b = new SecuredDouble(OTHER_KEY, 2.5);
        // Taken from a new value, since the default differs from the keys of both operands.
        var defaultKey = new SecuredDouble(0).key;

        SecuredDouble[] results = [a + b, a - b, a * b, a / b];

        Assert.Equal([10.0, 5.0, 18.75, 3.0], results.Select(r => r.Value));
        Assert.All(results, r => Assert.Equal(defaultKey, r.key));
        Assert.Equal((true, true, false, false), (a > b, a >= b, a < b, a <= b));
        Assert.True(a >= new SecuredDouble(OTHER_KEY, 7.5));
        Assert.Equal(12.5, (a + 5).Value);
        // Division by zero does not throw; infinity and the NaN of 0 / 0 share one display text.
        Assert.Equal("Infinity or NaN", (a / 0).FormattedString);
        Assert.Equal("Infinity or NaN", (new SecuredDouble(0) / 0).FormattedString);
    }

    [Fact]
    public void Integer_operators_and_equality_go_by_plain_value_whatever_the_key()
    {
        var a = new SecuredInt(3, 10);
        var b = new SecuredInt(-77, 10);
        var c = new SecuredInt(3, 4);

        Assert.True(a == b);
        Assert.False(a != b);
        Assert.True(a.Equals(b));
        Assert.True(a.Equals((object)b));
        // Equal values need equal hash codes, so the hash must not depend on the key or the masked
        // number.
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        Assert.True(a != c);
        // The quotient is 2 because integer division cuts 10 / 4 = 2.5 short.
        Assert.Equal([14, 6, 40, 2], new[] { a + c, a - c, a * c, a / c }.Select(r => r.Value));
        // Increment and decrement change a and b themselves, so the comparisons that need both at
        // 10 have to come earlier.
        Assert.Equal((11, 9), ((++a).Value, (--b).Value));
        Assert.Equal(10, (int)c + 6);

        // 1L << 40 does not fit in an int, so a step that narrowed the value would show up here.
        var w = new SecuredLong(OTHER_KEY, 1L << 40);
        var w2 = new SecuredLong(KEY, 1L << 40);
        Assert.True(w == w2);
        Assert.Equal((1L << 40) + 1, (++w).Value);
        Assert.Equal(10L, ((SecuredLong)new SecuredInt(-3, 10)).Value);
        SecuredLong fromInt = 5;
        Assert.Equal(5L, fromInt.Value);
    }

    [Fact]
    public void Max_Min_and_Clamp_return_an_argument_unchanged()
    {
        // Each argument has its own key, and the key of the result therefore tells which argument
        // was returned. A result that had been masked anew would carry the default key instead.
        var low = new SecuredDouble(KEY, 1);
        var high = new SecuredDouble(OTHER_KEY, 9);
        var middle = new SecuredDouble(123, 5);

        Assert.Equal(OTHER_KEY, SecuredDouble.Max(low, high).key);
        Assert.Equal(KEY, SecuredDouble.Min(low, high).key);
        Assert.Equal(123, SecuredDouble.Clamp(middle, low, high).key);
        // 0 lies below the range and gives back low with its key, while 99 lies above it and gives
        // back high.
        Assert.Equal(KEY, SecuredDouble.Clamp(new SecuredDouble(0), low, high).key);
        Assert.Equal(OTHER_KEY, SecuredDouble.Clamp(new SecuredDouble(99), low, high).key);

        Assert.Equal(-3, SecuredInt.Max(new SecuredInt(-3, 8), new SecuredInt(4, 2)).key);
        Assert.Equal(4, SecuredInt.Clamp(new SecuredInt(1, 0), new SecuredInt(4, 2), new SecuredInt(-3, 8)).key);
        Assert.Equal(2f, SecuredFloat.Min(3f, 2f).Value);
        Assert.Equal(7L, SecuredLong.Clamp(10L, 1L, 7L).Value);
    }

    /// <summary>
    /// A half goes to the even neighbour: 2.5 becomes 2, 3.5 becomes 4 and -2.5 becomes -2. Floor
    /// and ceiling follow the number line, so -2.5 has the floor -3 and the ceiling -2.
    /// </summary>
    [Theory]
    [InlineData(2.5, 2.0, 2.0, 3.0)]
    [InlineData(3.5, 4.0, 3.0, 4.0)]
    [InlineData(-2.5, -2.0, -3.0, -2.0)]
    [InlineData(-2.4, -2.0, -3.0, -2.0)]
    public void SecuredDouble_rounds_halves_to_even(double value, double round, double floor, double ceiling)
    {
        var secured = new SecuredDouble(KEY, value);

        Assert.Equal((round, floor, ceiling, ceiling), (secured.Round().Value, secured.Floor().Value, secured.Ceiling().Value, secured.Ceil().Value));
        // Compared to 12 decimal places, because a power and a plain product may differ in their
        // last bits, as for -2.4.
        Assert.Equal(value * value, secured.Pow(2).Value, 12);
    }
}
