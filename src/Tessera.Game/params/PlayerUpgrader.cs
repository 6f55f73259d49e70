/// <summary>
/// Connects one upgrader to a parameter whose value follows the upgrader's level. Concrete kinds say what a level
/// is worth (<see cref="Calculate"/>) and what turning them on and off does.
/// </summary>
public abstract class PlayerUpgrader
{
    /// <summary>Also the upgrader's id, the preference key of its level.</summary>
    public string stringKey = string.Empty;
    public string parameterName = string.Empty;
    public Parameter? parameter;

    public BaseUpgrade Upgrader { get; set; } = new();

    public string Key => stringKey;

    public abstract void Activate();

    public abstract void Deactivate();

    /// <summary>The parameter's value at level <paramref name="n"/>.</summary>
    public abstract Number Calculate(int n);

    /// <summary>Makes the parameter and keeps it at <see cref="Calculate"/> of the upgrader's level from now on.</summary>
    public void Wakeup()
    {
        Upgrader.id = stringKey;
        parameter = new Parameter(parameterName);
        Upgrader.OnUpgraded -= OnUpgraded;
        Upgrader.OnUpgraded += OnUpgraded;
        parameter.Value = Calculate(Upgrader.CurrentLevel);
    }

    private void OnUpgraded(Upgrader upgraded) => parameter!.Value = Calculate(upgraded.CurrentLevel);
}
