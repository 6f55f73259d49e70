/// <summary>The product of its parameters (1 without any).</summary>
public sealed class ProductEvaluator : AbstractEvaluator
{
    public override string Description => Joined("Product");

    public override Number Evaluate() => Cached(Product);
}
