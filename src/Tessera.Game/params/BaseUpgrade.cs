/// <summary>Prices levels geometrically: level n costs <see cref="baseCost"/> × <see cref="rate"/>^(n − 1).</summary>
[Serializable]
public sealed class BaseUpgrade : Upgrader
{
    public Number baseCost = 1d;
    public Number rate = 1.078d;

    public override Number GetCost(int n) => baseCost * rate.Pow(n - 1);
}
