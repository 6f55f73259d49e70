/// <summary>A parameter that holds its own value and raises <see cref="Changed"/> on every set.</summary>
public abstract class StoredParameter : IParameter
{
    private Number value;

    public event Action<IParameter>? Changed;

    public Number Value
    {
        get => value;
        set
        {
            this.value = Accept(value);
            Changed?.Invoke(this);
        }
    }

    public string Name { get; set; } = string.Empty;

    public string Description => Name;

    /// <summary>The value actually stored for a requested one.</summary>
    protected virtual Number Accept(Number requested) => requested;

    /// <summary>Sets the value without raising <see cref="Changed"/>, for construction.</summary>
    protected void Initialise(Number initial) => value = initial;
}
