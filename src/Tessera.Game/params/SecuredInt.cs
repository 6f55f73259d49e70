/*
 * Keeps an int masked in memory by storing a key and the value XOR that key; Value combines the
 * two again. Arithmetic and conversions decode their operands and mask the result with the default
 * key from MaskDefaults.Current, while comparisons, equality and hashing look only at the decoded
 * value. ToSerializedString and the string constructor form a round trip that keeps the key and
 * the masked number exactly as they are.
 */
using System.Globalization;

/// <summary>An int kept in memory XOR a key. Its text form is "key@masked" in decimal.</summary>
[Serializable]
public struct SecuredInt : IEquatable<SecuredInt>
{
    private const char SEPARATOR = '@';

    // Stored under these names, in this order.
    public int key;
    public int masked;

    public SecuredInt(int value)
        : this(MaskDefaults.Current.intKey, value)
    {
    }

    public SecuredInt(int key, int value)
    {
        this.key = key;
        // With key 5, the value 12 is stored as 9 (1100 XOR 0101 = 1001), and 9 XOR 5 gives 12
        // back. The two fields only make sense together, so changing one alone changes the value.
        masked = value ^ key;
    }

    /// <summary>Reads the text form; a text without the separator or with a non-decimal part throws FormatException.</summary>
    public SecuredInt(string serializedString)
    {
        // The first separator splits the text, so a second one lands in the masked part and fails
        // to parse there.
        var at = serializedString.IndexOf(SEPARATOR, StringComparison.Ordinal);
        if (at < 0)
        {
            throw new FormatException($"No '{SEPARATOR}' in the masked number text \"{serializedString}\".");
        }

        // Both parts may be negative, but spaces and group separators are refused. A number
        // outside the int range throws OverflowException rather than FormatException. "5@9" reads
        // as key 5, masked 9, value 12.
        key = int.Parse(serializedString.AsSpan(0, at), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        masked = int.Parse(serializedString.AsSpan(at + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
    }

    public readonly int Value => masked ^ key;

    public static implicit operator SecuredInt(int value) => new(value);

    public static implicit operator int(SecuredInt value) => value.Value;

    public static SecuredInt operator +(SecuredInt a, SecuredInt b) => new(a.Value + b.Value);

    public static SecuredInt operator -(SecuredInt a, SecuredInt b) => new(a.Value - b.Value);

    public static SecuredInt operator *(SecuredInt a, SecuredInt b) => new(a.Value * b.Value);

    /// <summary>
    /// Integer division truncates toward zero, so -7 / 2 is -3; a zero divisor throws
    /// DivideByZeroException.
    /// </summary>
    public static SecuredInt operator /(SecuredInt a, SecuredInt b) => new(a.Value / b.Value);

    public static SecuredInt operator ++(SecuredInt a) => new(a.Value + 1);

    public static SecuredInt operator --(SecuredInt a) => new(a.Value - 1);

    public static bool operator >(SecuredInt a, SecuredInt b) => a.Value > b.Value;

    public static bool operator >=(SecuredInt a, SecuredInt b) => a.Value >= b.Value;

    public static bool operator <(SecuredInt a, SecuredInt b) => a.Value < b.Value;

    public static bool operator <=(SecuredInt a, SecuredInt b) => a.Value <= b.Value;

    public static bool operator ==(SecuredInt a, SecuredInt b) => a.Value == b.Value;

    public static bool operator !=(SecuredInt a, SecuredInt b) => a.Value != b.Value;

    /// <summary>Makes key the key of values created without one; 0 is ignored.</summary>
    public static void SetNewKey(int key)
    {
        if (key != 0)
        {
            MaskDefaults.OfHost.intKey = key;
        }
    }

    public static int RandomKey() => (int)MaskKey.Random(4);

    public static SecuredInt Max(SecuredInt a, SecuredInt b) => a.Value >= b.Value ? a : b;

    public static SecuredInt Min(SecuredInt a, SecuredInt b) => a.Value <= b.Value ? a : b;

    /// <summary>
    /// The chosen operand is returned as it is, with its own key. Bounds in the wrong order do not
    /// throw: with min 5 and max 3, the value 4 gives 5 and the value 6 gives 3.
    /// </summary>
    public static SecuredInt Clamp(SecuredInt value, SecuredInt min, SecuredInt max) =>
        value.Value < min.Value ? min : value.Value > max.Value ? max : value;

    public void ApplyNewKey(int key)
    {
        // Decoding has to come first. Going from key 5, masked 9 to key 3 must store 15; decoding
        // after the key change would yield 10 instead of 12.
        var plain = Value;
        this.key = key;
        masked = plain ^ key;
    }

    public readonly string ToSerializedString() =>
        key.ToString(CultureInfo.InvariantCulture) + SEPARATOR + masked.ToString(CultureInfo.InvariantCulture);

    public readonly bool Equals(SecuredInt other) => Value == other.Value;

    public override readonly bool Equals(object? obj) => obj is SecuredInt other && Equals(other);

    public override readonly int GetHashCode() => Value.GetHashCode();

    public override readonly string ToString() => Value.ToString(CultureInfo.InvariantCulture);

    public readonly string ToString(string? format) => Value.ToString(format, CultureInfo.InvariantCulture);

    public readonly string ToString(IFormatProvider? provider) => Value.ToString(provider);

    public readonly string ToString(string? format, IFormatProvider? provider) => Value.ToString(format, provider);
}
