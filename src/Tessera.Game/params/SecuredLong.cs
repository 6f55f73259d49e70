using System.Globalization;

/// <summary>A long kept in memory XOR a key.</summary>
[Serializable]
public struct SecuredLong : IEquatable<SecuredLong>
{
    private static long staticKey = 0x2F81_C65A_9D03_B7E4;

    // Stored under these names, in this order.
    public long key;
    public long masked;

    public SecuredLong(long value)
        : this(staticKey, value)
    {
    }

    public SecuredLong(long key, long value)
    {
        this.key = key;
        masked = value ^ key;
    }

    public readonly long Value => masked ^ key;

    /// <summary>Also takes an int, through the standard widening to long.</summary>
    public static implicit operator SecuredLong(long value) => new(value);

    public static implicit operator SecuredLong(SecuredInt value) => new(value.Value);

    public static implicit operator long(SecuredLong value) => value.Value;

    public static SecuredLong operator +(SecuredLong a, SecuredLong b) => new(a.Value + b.Value);

    public static SecuredLong operator -(SecuredLong a, SecuredLong b) => new(a.Value - b.Value);

    public static SecuredLong operator *(SecuredLong a, SecuredLong b) => new(a.Value * b.Value);

    public static SecuredLong operator /(SecuredLong a, SecuredLong b) => new(a.Value / b.Value);

    public static SecuredLong operator ++(SecuredLong a) => new(a.Value + 1);

    public static SecuredLong operator --(SecuredLong a) => new(a.Value - 1);

    public static bool operator >(SecuredLong a, SecuredLong b) => a.Value > b.Value;

    public static bool operator >=(SecuredLong a, SecuredLong b) => a.Value >= b.Value;

    public static bool operator <(SecuredLong a, SecuredLong b) => a.Value < b.Value;

    public static bool operator <=(SecuredLong a, SecuredLong b) => a.Value <= b.Value;

    public static bool operator ==(SecuredLong a, SecuredLong b) => a.Value == b.Value;

    public static bool operator !=(SecuredLong a, SecuredLong b) => a.Value != b.Value;

    /// <summary>Makes key the key of values created without one; 0 is ignored.</summary>
    public static void SetNewKey(long key)
    {
        if (key != 0)
        {
            staticKey = key;
        }
    }

    public static SecuredLong Max(SecuredLong a, SecuredLong b) => a.Value >= b.Value ? a : b;

    public static SecuredLong Min(SecuredLong a, SecuredLong b) => a.Value <= b.Value ? a : b;

    public static SecuredLong Clamp(SecuredLong value, SecuredLong min, SecuredLong max) =>
        value.Value < min.Value ? min : value.Value > max.Value ? max : value;

    public void ApplyNewKey(long key)
    {
        var plain = Value;
        this.key = key;
        masked = plain ^ key;
    }

    public readonly bool Equals(SecuredLong other) => Value == other.Value;

    public override readonly bool Equals(object? obj) => obj is SecuredLong other && Equals(other);

    public override readonly int GetHashCode() => Value.GetHashCode();

    public override readonly string ToString() => Value.ToString(CultureInfo.InvariantCulture);

    public readonly string ToString(string? format) => Value.ToString(format, CultureInfo.InvariantCulture);

    public readonly string ToString(IFormatProvider? provider) => Value.ToString(provider);

    public readonly string ToString(string? format, IFormatProvider? provider) => Value.ToString(format, provider);
}
