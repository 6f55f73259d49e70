/// <summary>On a property of the registry: filled with the parameter of that name when the registry is built.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class AutoBindAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}
