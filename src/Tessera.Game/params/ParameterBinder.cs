using Tessera.Engine;

/// <summary>
/// Writes a registry parameter's value into a member of a component along a dotted path, now and on every change,
/// while enabled. Its fields are read when it is first enabled, so set them on an inactive object and activate it.
/// </summary>
public sealed class ParameterBinder : Component
{
    public string parameterName = string.Empty;
    public Component? target;
    public string path = string.Empty;
    public bool asString;

    private Binder<Number>? binder;
    private IParameter? parameter;
    private bool resolved;

    /// <summary>The parameter's value.</summary>
    public Number Value => parameter?.Value ?? default;

    /// <summary>The member's current value.</summary>
    public Number TargetValue => binder is not null && target.IsAlive() ? binder.GetValue(target) : default;

    /// <summary>Writes the parameter's current value.</summary>
    public void Bind()
    {
        if (parameter is not null)
        {
            Bind(parameter.Value);
        }
    }

    public void Bind(Number value)
    {
        if (binder is not null && target.IsAlive())
        {
            binder.Bind(target, value, asString);
        }
    }

    protected override void OnEnable()
    {
        if (!resolved)
        {
            resolved = true;
            Resolve();
        }
        if (parameter is not null)
        {
            parameter.Changed += OnChanged;
            Bind();
        }
    }

    protected override void OnDisable()
    {
        if (parameter is not null)
        {
            parameter.Changed -= OnChanged;
        }
    }

    private void Resolve()
    {
        if (!target.IsAlive() || string.IsNullOrEmpty(path))
        {
            Log.Error("Target or Path is invalid");
            return;
        }
        binder = new Binder<Number>(target.GetType(), path);
        parameter = Formular.Instance[parameterName];
        if (parameter is null)
        {
            Log.Error("Parameter {0} does not exist", parameterName);
        }
    }

    private void OnChanged(IParameter changed) => Bind();
}
