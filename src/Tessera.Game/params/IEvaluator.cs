/// <summary>A value computed from other parameters.</summary>
public interface IEvaluator
{
    Number Evaluate();
}
