/// <summary>A value kept within [minimum, maximum]; a maximum below the minimum is raised to it.</summary>
public sealed class BoundParameter : StoredParameter
{
    public readonly Number minValue;
    public readonly Number maxValue;

    public BoundParameter()
        : this(string.Empty, 0, 1)
    {
    }

    public BoundParameter(string name, Number minValue, Number maxValue)
    {
        Name = name;
        this.minValue = minValue;
        this.maxValue = Number.Max(minValue, maxValue);
        Initialise(minValue);
    }

    protected override Number Accept(Number requested) => Number.Clamp(requested, minValue, maxValue);
}
