/// <summary>Declares an evaluator over the parameters named, in that order.</summary>
public abstract class BaseEvaluatorAttribute(string name, string[] parameterNames) : FormularAttribute(name)
{
    public IReadOnlyList<string> ParameterNames { get; } = [.. parameterNames];
}
