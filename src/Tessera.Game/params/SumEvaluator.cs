/// <summary>The sum of its parameters (0 without any).</summary>
public class SumEvaluator : AbstractEvaluator
{
    public override string Description => Joined("SUM");

    public override Number Evaluate() => Cached(Sum);
}
