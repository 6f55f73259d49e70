using Tessera.Engine;

/// <summary>
/// A parameter computed from an ordered list of parameters. A change of any of them marks the result stale and
/// raises this evaluator's <see cref="Changed"/>, so changes run through chains of evaluators; the result is
/// computed again only when it is read after a change.
/// </summary>
public abstract class AbstractEvaluator : IParameter, IEvaluator
{
    private readonly List<IParameter> parameters = [];
    private Number value;
    private bool dirty = true;

    public event Action<IParameter>? Changed;

    public IReadOnlyList<IParameter> Parameters => parameters;

    public IEnumerator<IParameter> ParameterEnumerator => parameters.GetEnumerator();

    public string Name { get; set; } = string.Empty;

    public virtual string Description => "(Missing Description)";

    /// <summary>The result; it cannot be set.</summary>
    public Number Value
    {
        get => Evaluate();
        set
        {
            _ = value;
            Log.Error("Setting value for Evaluator is not allowed");
        }
    }

    public virtual void Wakeup()
    {
    }

    public abstract Number Evaluate();

    public void AddParameter(IParameter param)
    {
        ArgumentNullException.ThrowIfNull(param);
        if (parameters.Contains(param))
        {
            Log.Error("Duplicate add");
            return;
        }
        param.Changed += OnParameterChanged;
        parameters.Add(param);
        dirty = true;
        Changed?.Invoke(this);
    }

    public void RemoveParameter(IParameter param)
    {
        ArgumentNullException.ThrowIfNull(param);
        param.Changed -= OnParameterChanged;
        parameters.Remove(param);
        dirty = true;
        Changed?.Invoke(this);
    }

    public void TriggerChanged(IParameter param)
    {
        _ = param;
        Changed?.Invoke(this);
    }

    protected virtual void OnParameterChanged(IParameter param)
    {
        _ = param;
        dirty = true;
        Changed?.Invoke(this);
    }

    /// <summary>The cached result, computed again first when a parameter changed since.</summary>
    protected Number Cached(Func<IReadOnlyList<IParameter>, Number> compute)
    {
        if (dirty)
        {
            value = compute(parameters);
            dirty = false;
        }
        return value;
    }

    protected string Joined(string name) => name + "(" + string.Join(",", parameters.Select(p => p.Description)) + ")";

    protected static Number Sum(IReadOnlyList<IParameter> parameters)
    {
        Number total = 0d;
        foreach (var parameter in parameters)
        {
            total += parameter.Value;
        }
        return total;
    }

    protected static Number Product(IReadOnlyList<IParameter> parameters)
    {
        Number total = 1d;
        foreach (var parameter in parameters)
        {
            total *= parameter.Value;
        }
        return total;
    }
}
