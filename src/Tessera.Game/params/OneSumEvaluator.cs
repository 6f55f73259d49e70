/// <summary>A constant (1 unless set) plus the sum of the other parameters; the constant is always the first parameter.</summary>
public sealed class OneSumEvaluator : SumEvaluator
{
    private readonly Parameter oneParam = new("Constant", 1d);

    public OneSumEvaluator() => AddParameter(oneParam);

    public Number ConstValue
    {
        get => oneParam.Value;
        set => oneParam.Value = value;
    }
}
