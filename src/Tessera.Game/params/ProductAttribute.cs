/// <summary>Declares a <see cref="ProductEvaluator"/>.</summary>
public sealed class ProductAttribute(string name, params string[] parameterNames) : BaseEvaluatorAttribute(name, parameterNames);
