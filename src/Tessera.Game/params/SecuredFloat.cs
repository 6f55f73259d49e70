/*
 * Keeps a float masked in memory: each value carries its own key beside the masked bits, and Value
 * undoes the mask on every read. Arithmetic, Pow and the conversion from float work on plain
 * values and wrap the result with the default key from MaskDefaults.Current, so the operands' keys
 * are not carried over. SetNewKey changes a default and touches no existing value, which still
 * decodes with the key it holds.
 */
using System.Globalization;

/// <summary>A float kept in memory as its bit pattern XOR the low 32 bits of a key.</summary>
[Serializable]
public struct SecuredFloat
{
    // Stored under these names, in this order.
    public long key;
    public float masked;

    public SecuredFloat(float value)
        : this(MaskDefaults.Current.floatKey, value)
    {
    }

    public SecuredFloat(long key, float value)
    {
        this.key = key;
        masked = Mask(key, value);
    }

    public readonly float Value => Mask(key, masked);

    public static implicit operator SecuredFloat(float value) => new(value);

    public static implicit operator float(SecuredFloat value) => value.Value;

    public static SecuredFloat operator +(SecuredFloat a, SecuredFloat b) => new(a.Value + b.Value);

    public static SecuredFloat operator -(SecuredFloat a, SecuredFloat b) => new(a.Value - b.Value);

    public static SecuredFloat operator *(SecuredFloat a, SecuredFloat b) => new(a.Value * b.Value);

    public static SecuredFloat operator /(SecuredFloat a, SecuredFloat b) => new(a.Value / b.Value);

    public static bool operator >(SecuredFloat a, SecuredFloat b) => a.Value > b.Value;

    public static bool operator >=(SecuredFloat a, SecuredFloat b) => a.Value >= b.Value;

    public static bool operator <(SecuredFloat a, SecuredFloat b) => a.Value < b.Value;

    public static bool operator <=(SecuredFloat a, SecuredFloat b) => a.Value <= b.Value;

    /// <summary>Makes key the key of values created without one; 0 is ignored.</summary>
    public static void SetNewKey(long key)
    {
        if (key != 0)
        {
            MaskDefaults.OfHost.floatKey = key;
        }
    }

    public static long RandomKey() => MaskKey.Random(8);

    /// <summary>
    /// A tie returns a, with its key. Comparisons with NaN are false, so b comes back whenever
    /// either side is NaN: Max(NaN, 1) is 1, but Max(1, NaN) is NaN. Min behaves the same way.
    /// </summary>
    public static SecuredFloat Max(SecuredFloat a, SecuredFloat b) => a.Value >= b.Value ? a : b;

    public static SecuredFloat Min(SecuredFloat a, SecuredFloat b) => a.Value <= b.Value ? a : b;

    public static SecuredFloat Clamp(SecuredFloat value, SecuredFloat min, SecuredFloat max) =>
        value.Value < min.Value ? min : value.Value > max.Value ? max : value;

    public void ApplyNewKey(long key)
    {
        // Read the plain value before the key changes, because Value decodes masked with whatever
        // key is current.
        var plain = Value;
        this.key = key;
        masked = Mask(key, plain);
    }

    public readonly SecuredFloat Pow(float p) => new(MathF.Pow(Value, p));

    public override readonly int GetHashCode() => Value.GetHashCode();

    public override readonly string ToString() => Value.ToString(CultureInfo.InvariantCulture);

    public readonly string ToString(string? format) => Value.ToString(format, CultureInfo.InvariantCulture);

    public readonly string ToString(IFormatProvider? provider) => Value.ToString(provider);

    public readonly string ToString(string? format, IFormatProvider? provider) => Value.ToString(format, provider);

    /// <summary>
    /// XOR is its own inverse, so this one method both masks and unmasks. The cast drops the key's
    /// upper 32 bits. For example, 1f has the bits 0x3F800000; key 1 turns them into 0x3F800001,
    /// and a second pass restores 1f.
    /// </summary>
    private static float Mask(long key, float value) => BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(value) ^ (int)key);
}
