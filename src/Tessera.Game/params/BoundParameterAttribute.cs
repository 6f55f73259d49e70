/// <summary>Declares a <see cref="BoundParameter"/>.</summary>
public sealed class BoundParameterAttribute(string name, float minValue, float maxValue) : FormularAttribute(name)
{
    /// <summary>
    /// Also the starting value: Formular passes it to BoundParameter, which initialises itself with
    /// its minimum.
    /// </summary>
    public float MinValue { get; } = minValue;

    public float MaxValue { get; } = maxValue;
}
