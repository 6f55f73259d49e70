/*
 * Finds a member by name once, in the constructor, then reads or writes it on whatever target is
 * passed. The constructor leaves exactly one of fieldInfo and propertyInfo set, and the other
 * methods choose their path by whether fieldInfo is null. SetValue does no conversion of its own,
 * so EventDataBinder passes each payload through TryConvert first and writes the converted result.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;

/// <summary>Reads and writes one named instance field or property of a type, public or not; fields are found first.</summary>
public sealed class Member
{
    /// <summary>
    /// Tells the trimmer to keep the members the constructor searches for by reflection.
    /// </summary>
    public const DynamicallyAccessedMemberTypes LOOKED_UP =
        DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields |
        DynamicallyAccessedMemberTypes.PublicProperties | DynamicallyAccessedMemberTypes.NonPublicProperties;

    private const BindingFlags INSTANCE = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public enum Kind
    {
        FIELD = 0,
        PROPERTY = 1,
    }

    public Kind type;
    public FieldInfo? fieldInfo;
    public PropertyInfo? propertyInfo;

    public Member([DynamicallyAccessedMembers(LOOKED_UP)] Type type, string name, bool writable)
    {
        ArgumentNullException.ThrowIfNull(type);
        fieldInfo = type.GetField(name, INSTANCE);
        if (fieldInfo is not null)
        {
            this.type = Kind.FIELD;
            return;
        }
        propertyInfo = type.GetProperty(name, INSTANCE)
            ?? throw new MissingMemberException(string.Format(CultureInfo.InvariantCulture, "Cannot find field or property named \"{0}\" of type {1}", name, type));
        this.type = Kind.PROPERTY;
        // CanWrite is also true for a non-public setter, so only a property with no setter is
        // refused.
        if (writable && !propertyInfo.CanWrite)
        {
            throw new MemberAccessException(string.Format(CultureInfo.InvariantCulture, "Property \"{0}\" of {1} is not writable", name, type));
        }
    }

    public Type NodeType() => fieldInfo?.FieldType ?? propertyInfo!.PropertyType;

    public void SetValue(object target, object? value)
    {
        if (fieldInfo is not null)
        {
            fieldInfo.SetValue(target, value);
            return;
        }
        propertyInfo!.SetValue(target, value);
    }

    public object? GetValue(object target) => fieldInfo is not null ? fieldInfo.GetValue(target) : propertyInfo!.GetValue(target);

    /// <summary>
    /// The value in the member's own type: as it is when it already fits, else converted (an int to a float or
    /// to its text). False when it cannot be.
    /// </summary>
    public bool TryConvert(object? value, out object? converted)
    {
        var target = NodeType();
        converted = value;
        if (value is null)
        {
            // Null fits a string or int? member but not an int one.
            return !target.IsValueType || Nullable.GetUnderlyingType(target) is not null;
        }
        if (target.IsInstanceOfType(value))
        {
            return true;
        }
        if (target == typeof(string))
        {
            converted = Convert.ToString(value, CultureInfo.InvariantCulture);
            return true;
        }
        // ChangeType cannot target a Nullable type, so an int? member is converted as int.
        var plain = Nullable.GetUnderlyingType(target) ?? target;
        // Enums are IConvertible too, but ChangeType cannot turn a number into one, so they end in
        // false.
        if (value is IConvertible && typeof(IConvertible).IsAssignableFrom(plain) && !plain.IsEnum)
        {
            try
            {
                // For a byte member, "12" gives 12, while "abc" raises FormatException and 300
                // raises OverflowException, both returned as false.
                converted = Convert.ChangeType(value, plain, CultureInfo.InvariantCulture);
                return true;
            }
            catch (Exception exception) when (exception is InvalidCastException or FormatException or OverflowException)
            {
                converted = null;
                return false;
            }
        }
        converted = null;
        return false;
    }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "[Member: kind = {0}, type = {1}]", type, NodeType());
}
