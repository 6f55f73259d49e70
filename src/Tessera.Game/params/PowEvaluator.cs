using System.Globalization;

/// <summary>The product of its parameters raised to <see cref="opponent"/>; the product is cached, the power taken on each read.</summary>
public sealed class PowEvaluator : AbstractEvaluator
{
    public Number opponent = 1d;

    public override string Description => Joined("Product") + "^" + opponent.Value.ToString(CultureInfo.InvariantCulture);

    public override Number Evaluate() => Cached(Product).Pow(opponent);
}
