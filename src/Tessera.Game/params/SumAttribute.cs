/// <summary>Declares a <see cref="SumEvaluator"/>.</summary>
public sealed class SumAttribute(string name, params string[] parameterNames) : BaseEvaluatorAttribute(name, parameterNames);
