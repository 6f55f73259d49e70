/*
 * Keeps a long masked in memory across all 64 bits, with the key stored beside the masked number
 * so that each value can be decoded by itself. Operators decode both sides, compute on plain longs
 * and mask the result with the default key from MaskDefaults.Current. Equality and hash codes come
 * from the decoded value, so the same number under two keys counts as one.
 */
using System.Globalization;

/// <summary>A long kept in memory XOR a key.</summary>
[Serializable]
public struct SecuredLong : IEquatable<SecuredLong>
{
    // Stored under these names, in this order.
    public long key;
    public long masked;

    public SecuredLong(long value)
        : this(MaskDefaults.Current.longKey, value)
    {
    }

    public SecuredLong(long key, long value)
    {
        this.key = key;
        // With key 3, the value 1000 is stored as 1003, and 1003 XOR 3 is 1000 again.
        masked = value ^ key;
    }

    public readonly long Value => masked ^ key;

    /// <summary>Also takes an int, through the standard widening to long.</summary>
    public static implicit operator SecuredLong(long value) => new(value);

    /// <summary>
    /// C# applies at most one user-defined conversion in a step, so a SecuredInt would not reach
    /// SecuredLong through int without this operator. The number is decoded and masked anew with
    /// the long key.
    /// </summary>
    public static implicit operator SecuredLong(SecuredInt value) => new(value.Value);

    public static implicit operator long(SecuredLong value) => value.Value;

    public static SecuredLong operator +(SecuredLong a, SecuredLong b) => new(a.Value + b.Value);

    public static SecuredLong operator -(SecuredLong a, SecuredLong b) => new(a.Value - b.Value);

    public static SecuredLong operator *(SecuredLong a, SecuredLong b) => new(a.Value * b.Value);

    public static SecuredLong operator /(SecuredLong a, SecuredLong b) => new(a.Value / b.Value);

    /// <summary>
    /// The result takes the current default key, not the key of the operand.
    /// </summary>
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
            MaskDefaults.OfHost.longKey = key;
        }
    }

    /// <summary>
    /// Returns one of the operands with its key untouched instead of masking again; equal values
    /// return a.
    /// </summary>
    public static SecuredLong Max(SecuredLong a, SecuredLong b) => a.Value >= b.Value ? a : b;

    public static SecuredLong Min(SecuredLong a, SecuredLong b) => a.Value <= b.Value ? a : b;

    public static SecuredLong Clamp(SecuredLong value, SecuredLong min, SecuredLong max) =>
        value.Value < min.Value ? min : value.Value > max.Value ? max : value;

    public void ApplyNewKey(long key)
    {
        // Taken while the old key is still in place; once the key is replaced, the masked number
        // can no longer be decoded. The method changes the struct itself, so a call on a copy
        // leaves the source as it was.
        var plain = Value;
        this.key = key;
        masked = plain ^ key;
    }

    public readonly bool Equals(SecuredLong other) => Value == other.Value;

    /// <summary>
    /// A boxed long or SecuredInt is not equal here, even with the same number, because the type
    /// must match first.
    /// </summary>
    public override readonly bool Equals(object? obj) => obj is SecuredLong other && Equals(other);

    /// <summary>
    /// Hashes the decoded value, so that equal values under different keys land in the same
    /// dictionary bucket, as Equals requires.
    /// </summary>
    public override readonly int GetHashCode() => Value.GetHashCode();

    public override readonly string ToString() => Value.ToString(CultureInfo.InvariantCulture);

    public readonly string ToString(string? format) => Value.ToString(format, CultureInfo.InvariantCulture);

    public readonly string ToString(IFormatProvider? provider) => Value.ToString(provider);

    public readonly string ToString(string? format, IFormatProvider? provider) => Value.ToString(format, provider);
}
