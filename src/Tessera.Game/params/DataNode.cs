using System.Reflection;

/// <summary>One named field (found first) or property of a type, public or not, read and written by reflection.</summary>
public sealed class DataNode
{
    private readonly FieldInfo? fieldInfo;
    private readonly PropertyInfo? propertyInfo;

    public DataNode(Type type, string name)
    {
        ArgumentNullException.ThrowIfNull(type);
        const BindingFlags members = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance;
        fieldInfo = type.GetField(name, members);
        if (fieldInfo is not null)
        {
            Type = Kind.FIELD;
            return;
        }
        propertyInfo = type.GetProperty(name, members)
            ?? throw new MissingMemberException($"Cannot find field or property named \"{name}\" of type {type}");
        Type = Kind.PROPERTY;
    }

    public enum Kind
    {
        FIELD = 0,
        PROPERTY = 1,
    }

    public Kind Type { get; }

    /// <summary>The member's value type.</summary>
    public Type NodeType() => fieldInfo?.FieldType ?? propertyInfo!.PropertyType;

    public object? GetValue(object target) => fieldInfo is not null ? fieldInfo.GetValue(target) : propertyInfo!.GetValue(target);

    /// <summary>Writes <paramref name="value"/>, or its default text when <paramref name="asString"/>.</summary>
    public void SetValue(object target, object? value, bool asString)
    {
        var written = asString ? value?.ToString() : value;
        if (fieldInfo is not null)
        {
            fieldInfo.SetValue(target, written);
        }
        else
        {
            propertyInfo!.SetValue(target, written);
        }
    }
}
