/// <summary>Declares a <see cref="PowEvaluator"/> with the power <see cref="Opponent"/> (1 unless given).</summary>
public sealed class PowAttribute : BaseEvaluatorAttribute
{
    public PowAttribute(string name, params string[] parameterNames)
        : this(name, 1d, parameterNames)
    {
    }

    public PowAttribute(string name, double opponent, params string[] parameterNames)
        : base(name, parameterNames) => Opponent = opponent;

    public double Opponent { get; }
}
