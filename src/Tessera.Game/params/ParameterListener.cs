using qmu;
using Tessera.Engine;

/// <summary>
/// Passes a registry parameter to <see cref="onChanged"/> when enabled and on every change while enabled. Its
/// parameter name is read when it is first enabled, so set it on an inactive object and activate it.
/// </summary>
public sealed class ParameterListener : Component
{
    public string parameterName = string.Empty;
    public readonly ObjectEvent<IParameter> onChanged = new();

    private IParameter? parameter;
    private bool resolved;

    public IParameter? Parameter => parameter;

    protected override void OnEnable()
    {
        if (!resolved)
        {
            resolved = true;
            parameter = Formular.Instance[parameterName];
            if (parameter is null)
            {
                Log.Error("Parameter {0} does not exist", parameterName);
            }
        }
        if (parameter is not null)
        {
            parameter.Changed += OnChanged;
            onChanged.Invoke(parameter);
        }
    }

    protected override void OnDisable()
    {
        if (parameter is not null)
        {
            parameter.Changed -= OnChanged;
        }
    }

    private void OnChanged(IParameter changed) => onChanged.Invoke(changed);
}
