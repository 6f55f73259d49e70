/// <summary>Declares a <see cref="Parameter"/> with a starting value.</summary>
public sealed class ParameterAttribute(string name, float value) : FormularAttribute(name)
{
    public float Value { get; } = value;
}
