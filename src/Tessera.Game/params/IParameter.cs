/// <summary>A named number that tells when it changes.</summary>
public interface IParameter
{
    event Action<IParameter> Changed;

    Number Value { get; set; }

    string Name { get; set; }

    string Description { get; }
}
