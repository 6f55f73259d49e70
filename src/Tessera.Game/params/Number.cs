using System.Globalization;
using System.Runtime.Serialization;

/// <summary>
/// A double kept masked like SecuredDouble, with the arithmetic the parameter framework needs.
/// Serialised as the entries "value" (masked) and "key"; data without "key" holds a plain value.
/// </summary>
[Serializable]
public partial struct Number : ISerializable
{
    public const double MinPositive = 1e-308;

    private const string DEFAULT_FORMAT = "0.##";

    // The masked bits, as stored.
    public double value;
    public long key;

    public Number(double value)
        : this(MaskDefaults.Current.numberKey, value)
    {
    }

    public Number(long value)
        : this(MaskDefaults.Current.numberKey, (double)value)
    {
    }

    public Number(long key, double value)
    {
        this.key = key;
        this.value = Encrypt(key, value);
    }

    private Number(SerializationInfo info, StreamingContext context)
    {
        _ = context;
        if (HasEntry(info, "key"))
        {
            key = info.GetInt64("key");
            value = info.GetDouble("value");
        }
        else
        {
            // Written before values were masked: "value" is the plain number.
            key = RandomKey();
            value = Encrypt(key, info.GetDouble("value"));
        }
    }

    public static Number MaxValue => new(double.MaxValue);

    public static Number MinValue => new(double.MinValue);

    public double Value
    {
        readonly get => Encrypt(key, value);
        set => this.value = Encrypt(key, value);
    }

    public readonly float AsFloat => (float)Value;

    public readonly bool IsInfinity => double.IsInfinity(Value);

    public readonly bool IsNaN => double.IsNaN(Value);

    public readonly string FormattedString => ToString(FindUnit(), DEFAULT_FORMAT);

    public readonly string RoundedString => ToString(FindUnit(), "0.");

    public static implicit operator Number(double value) => new(value);

    public static implicit operator Number(long value) => new(value);

    public static implicit operator string(Number value) => value.FormattedString;

    public static Number operator +(Number a, Number b) => new(a.Value + b.Value);

    public static Number operator -(Number a, Number b) => new(a.Value - b.Value);

    public static Number operator *(Number a, Number b) => new(a.Value * b.Value);

    public static Number operator /(Number a, Number b) => new(a.Value / b.Value);

    public static Number operator -(Number a) => new(-a.Value);

    public static Number operator ++(Number a) => new(a.Value + 1);

    public static bool operator >(Number a, Number b) => a.Value > b.Value;

    public static bool operator >=(Number a, Number b) => a.Value >= b.Value;

    public static bool operator <(Number a, Number b) => a.Value < b.Value;

    public static bool operator <=(Number a, Number b) => a.Value <= b.Value;

    /// <summary>Makes key the key of values created without one; 0 is ignored.</summary>
    public static void SetNewKey(long key)
    {
        if (key != 0)
        {
            MaskDefaults.OfHost.numberKey = key;
        }
    }

    public static long RandomKey() => MaskKey.Random(8);

    /// <summary>The masked double for value under key; applied twice it gives value back.</summary>
    public static double Encrypt(long key, double value) =>
        BitConverter.Int64BitsToDouble(BitConverter.DoubleToInt64Bits(value) ^ key);

    /// <summary>0 selects the lettered units (1.5aa), anything else the exponent units (1.5e15).</summary>
    public static void SetUnit(int u) => MaskDefaults.OfHost.numberUnits = Finder(u);

    public static Number Ceil(Number p) => p.Ceil();

    public static Number Abs(Number n) => n.Abs();

    public static Number Lerp(Number a, Number b, Number t) => new((a.Value * (1 - t.Value)) + (b.Value * t.Value));

    public static Number Clamp(Number x, Number a, Number b) => x.Value < a.Value ? a : x.Value > b.Value ? b : x;

    public static Number Max(Number a, Number b) => a.Value >= b.Value ? a : b;

    public static Number Min(Number a, Number b) => a.Value <= b.Value ? a : b;

    /// <summary>The price of the next one when each one owned multiplies the price by rate.</summary>
    public static Number Cost(Number baseCost, Number rate, Number owned) => new(baseCost.Value * Math.Pow(rate.Value, owned.Value));

    public void ApplyNewKey(long key)
    {
        var plain = Value;
        this.key = key;
        value = Encrypt(key, plain);
    }

    public readonly Number Pow(double p) => new(Math.Pow(Value, p));

    public readonly Number Pow(Number p) => Pow(p.Value);

    /// <summary>The logarithm to base n.</summary>
    public readonly Number Log(double n) => new(Math.Log(Value) / Math.Log(n));

    public readonly Number Log10() => new(Math.Log10(Value));

    /// <summary>To the nearest whole number, halves to the even one.</summary>
    public readonly Number Round() => new(Math.Round(Value, MidpointRounding.ToEven));

    public readonly Number Floor() => new(Math.Floor(Value));

    public readonly Number Ceil() => new(Math.Ceiling(Value));

    public readonly Number Abs() => new(Math.Abs(Value));

    public readonly Unit FindUnit() => MaskDefaults.Current.numberUnits(Value);

    public override readonly string ToString() => FormattedString;

    public readonly string ToString(string format) => ToString(FindUnit(), format);

    public readonly string ToString(Unit unit, string format = DEFAULT_FORMAT) => Format(Value, unit, format);

    /// <summary>The plain value's own shortest text; format is accepted and has no effect.</summary>
    public readonly string ToRawString(string format)
    {
        _ = format;
        return Value.ToString(CultureInfo.InvariantCulture);
    }

    public override readonly int GetHashCode() => Value.GetHashCode();

    public readonly void GetObjectData(SerializationInfo info, StreamingContext context)
    {
        _ = context;
        info.AddValue("value", value);
        info.AddValue("key", key);
    }

    private static bool HasEntry(SerializationInfo info, string name)
    {
        foreach (var entry in info)
        {
            if (entry.Name == name)
            {
                return true;
            }
        }

        return false;
    }
}
