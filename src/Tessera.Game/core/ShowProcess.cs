using System.Globalization;
using Tessera.Engine;
using EventType = Vantor.EventType;

/// <summary>Fills the image on its object by the payload of one event, from its start until it is destroyed.</summary>
public class ShowProcess : Component
{
    public EventType eventDispatcher;
    public Image? process;

    public void Handle(EventType key, object? data)
    {
        if (!process.IsAlive())
        {
            return;
        }
        // Events carry ints and doubles as well as floats; a payload that is no number is left alone.
        if (data is not IConvertible number)
        {
            Log.Warning("ShowProcess: {0} payload is not a number", key);
            return;
        }
        try
        {
            process.FillAmount = number.ToSingle(CultureInfo.InvariantCulture);
        }
        catch (Exception exception) when (exception is InvalidCastException or FormatException or OverflowException)
        {
            Log.Warning("ShowProcess: {0} payload is not a number", key);
        }
    }

    protected override void Start()
    {
        EventDispatcher.Instance.AddListener(eventDispatcher, Handle, 0);
        process = SceneObject.GetComponent<Image>();
    }

    protected override void OnDestroy() => EventDispatcher.Instance.RemoveListener(eventDispatcher, Handle);
}
