/// <summary>A named value, 0 unless given.</summary>
public sealed class Parameter : StoredParameter
{
    public Parameter()
    {
    }

    public Parameter(Number value) => Initialise(value);

    public Parameter(string name) => Name = name;

    /// <summary>
    /// A plain double converts implicitly, so `new("Constant", 1d)` arrives here with 1 already
    /// masked as a Number.
    /// </summary>
    public Parameter(string name, Number value)
    {
        Name = name;
        Initialise(value);
    }
}
