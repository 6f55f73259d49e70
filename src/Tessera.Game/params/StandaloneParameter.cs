/// <summary>A value like <see cref="Parameter"/>, made where no name is needed.</summary>
public sealed class StandaloneParameter : StoredParameter
{
    public StandaloneParameter()
    {
    }

    public StandaloneParameter(Number value) => Initialise(value);
}
