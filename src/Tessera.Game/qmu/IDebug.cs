using Tessera.Engine;

/// <summary>Appends lines to an on-screen label during development; without a label it does nothing.</summary>
public sealed class IDebug : Component
{
    private static readonly HostSlot<IDebug> instance = new();

    public UIText? log;
    public bool showLog;

    /// <summary>The registered logger, else one found in the scene, else a detached one without a label.</summary>
    public static IDebug Instance =>
        instance.Value is { } known && known.IsAlive() ? known : instance.Value = SceneObject.FindFirstOfType<IDebug>() ?? new IDebug();

    public void Init()
    {
        instance.Value = this;
        if (!log.IsAlive())
        {
            log = SceneObject.GetComponent<UIText>();
        }
        if (log.IsAlive())
        {
            log.Enabled = showLog;
        }
    }

    public void Log(string text)
    {
        if (log.IsAlive())
        {
            log.Text += text + "\n";
        }
    }

    protected override void Awake() => Init();

    protected override void OnEnable() => Init();
}
