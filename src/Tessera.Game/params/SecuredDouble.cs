/*
 * Holds a double as masked bits beside the key that masks them, and unmasks it on each read of
 * Value. The two fields belong together: changing one without the other changes the number.
 * Arithmetic, powers and rounding work on plain values and mask their result with the current
 * default key, not an operand's, whereas Max, Min and Clamp hand back an argument with its own
 * key. Text with a unit takes that unit from the finder held in MaskDefaults.
 */
using System.Globalization;

/// <summary>A double kept in memory as its bit pattern XOR a key; stored as its two fields, so it reads back with its own key.</summary>
[Serializable]
public struct SecuredDouble
{
    // Stored under these names, in this order.
    public long key;
    /// <summary>
    /// Meaningless without key: the masked bits can form any double, even NaN, so read the number
    /// through Value.
    /// </summary>
    public double masked;

    public SecuredDouble(double value)
        : this(MaskDefaults.Current.doubleKey, value)
    {
    }

    public SecuredDouble(long key, double value)
    {
        this.key = key;
        masked = Mask(key, value);
    }

    public readonly double Value => Mask(key, masked);

    /// <summary>
    /// With the lettered units 1234567 has exponent 6, which selects M, and 1.234567 is written as
    /// 1.23M.
    /// </summary>
    public readonly string FormattedString => ToString(FindUnit(), "0.##");

    public readonly string RoundedString => ToString(FindUnit(), "0.");

    public static implicit operator SecuredDouble(double value) => new(value);

    public static implicit operator double(SecuredDouble value) => value.Value;

    public static SecuredDouble operator +(SecuredDouble a, SecuredDouble b) => new(a.Value + b.Value);

    public static SecuredDouble operator -(SecuredDouble a, SecuredDouble b) => new(a.Value - b.Value);

    public static SecuredDouble operator *(SecuredDouble a, SecuredDouble b) => new(a.Value * b.Value);

    public static SecuredDouble operator /(SecuredDouble a, SecuredDouble b) => new(a.Value / b.Value);

    public static bool operator >(SecuredDouble a, SecuredDouble b) => a.Value > b.Value;

    public static bool operator >=(SecuredDouble a, SecuredDouble b) => a.Value >= b.Value;

    public static bool operator <(SecuredDouble a, SecuredDouble b) => a.Value < b.Value;

    public static bool operator <=(SecuredDouble a, SecuredDouble b) => a.Value <= b.Value;

    /// <summary>Makes key the key of values created without one; 0 is ignored.</summary>
    public static void SetNewKey(long key)
    {
        if (key != 0)
        {
            // Values made earlier carry their own key and still read back right; only later ones
            // in this host use the new key.
            MaskDefaults.OfHost.doubleKey = key;
        }
    }

    public static long RandomKey() => MaskKey.Random(8);

    /// <summary>0 selects the lettered units (1.5aa), anything else the exponent units (1.5e15).</summary>
    public static void SetUnit(int u) => MaskDefaults.OfHost.doubleUnits = Number.Finder(u);

    /// <summary>
    /// Equal values give a; a NaN on either side fails the comparison and gives b.
    /// </summary>
    public static SecuredDouble Max(SecuredDouble a, SecuredDouble b) => a.Value >= b.Value ? a : b;

    public static SecuredDouble Min(SecuredDouble a, SecuredDouble b) => a.Value <= b.Value ? a : b;

    public static SecuredDouble Clamp(SecuredDouble value, SecuredDouble min, SecuredDouble max) =>
        value.Value < min.Value ? min : value.Value > max.Value ? max : value;

    public void ApplyNewKey(long key)
    {
        // Unmask before key is replaced; afterwards the old bits would decode to a different
        // number.
        var plain = Value;
        this.key = key;
        masked = Mask(key, plain);
    }

    public readonly SecuredDouble Pow(double p) => new(Math.Pow(Value, p));

    public readonly SecuredDouble Floor() => new(Math.Floor(Value));

    public readonly SecuredDouble Ceiling() => new(Math.Ceiling(Value));

    public readonly SecuredDouble Ceil() => Ceiling();

    /// <summary>To the nearest whole number, halves to the even one.</summary>
    public readonly SecuredDouble Round() => new(Math.Round(Value));

    public readonly Number.Unit FindUnit() => MaskDefaults.Current.doubleUnits(Value);

    public readonly string ToString(Number.Unit unit, string format) => Number.Format(Value, unit, format);

    public override readonly int GetHashCode() => Value.GetHashCode();

    /// <summary>
    /// Writes the plain number without a unit, unlike FormattedString.
    /// </summary>
    public override readonly string ToString() => Value.ToString(CultureInfo.InvariantCulture);

    public readonly string ToString(string? format) => Value.ToString(format, CultureInfo.InvariantCulture);

    public readonly string ToString(IFormatProvider? provider) => Value.ToString(provider);

    public readonly string ToString(string? format, IFormatProvider? provider) => Value.ToString(format, provider);

    /// <summary>
    /// XOR with the same key undoes itself, so this both masks and unmasks, bit for bit and without
    /// rounding.
    /// </summary>
    private static double Mask(long key, double value) => BitConverter.Int64BitsToDouble(BitConverter.DoubleToInt64Bits(value) ^ key);
}
