/// <summary>Declares a <see cref="OneSumEvaluator"/> whose constant is <see cref="Value"/> (1 unless given).</summary>
public sealed class OneSumAttribute : BaseEvaluatorAttribute
{
    public OneSumAttribute(string name, params string[] parameterNames)
        : this(name, 1f, parameterNames)
    {
    }

    public OneSumAttribute(string name, float value, params string[] parameterNames)
        : base(name, parameterNames) => Value = value;

    public float Value { get; }
}
