using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Tessera.Engine;
using EventType = Vantor.EventType;

/// <summary>
/// Writes the payload of the named event into a field or property of another component, while enabled,
/// optionally through a formatter. A payload that does not fit the member is converted to its type, or logged
/// and skipped: a bad binding never throws into the code that raised the event.
/// </summary>
public class EventDataBinder : Component
{
    public string eventName = string.Empty;
    public Component? component;
    public string field = string.Empty;
    public StringFilter? formatter;
    public bool format;
    public EventType eventType;
    public Member? member;

    public abstract class AbstractFilter
    {
        public abstract object? Filter(object? data);
    }

    public class StringFilter : AbstractFilter
    {
        public string format = "{0}";

        public override object? Filter(object? data) => string.Format(CultureInfo.InvariantCulture, format, data);
    }

    [Serializable]
    public class FilterData
    {
        public string className = string.Empty;
        public string data = string.Empty;
    }

    public void OnEvent(EventType key, object? data)
    {
        if (member is null || !component.IsAlive())
        {
            return;
        }
        if (format && formatter is not null)
        {
            data = formatter.Filter(data);
        }
        if (!member.TryConvert(data, out var value))
        {
            Log.Warning("Cannot write {0} to {1}.{2}", data?.GetType().Name ?? "null", component.GetType().Name, field);
            return;
        }
        member.SetValue(component, value);
    }

    // The fields are set after the component is added, so they are checked at each enable.
    protected override void Awake() => this.Listen(() => member is null ? null : eventType, OnEvent);

    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "Bound members are members the scene code sets too, so they are kept; one that is gone is logged as not found.")]
    protected override void OnEnable()
    {
        member = null;
        eventType = EventListener.Resolve(eventName);
        if (eventType == EventType.NONE || !component.IsAlive() || string.IsNullOrEmpty(field))
        {
            Log.Error("Either event type, component or target field is not valid");
            return;
        }
        try
        {
            member = new Member(component.GetType(), field, true);
        }
        catch (Exception exception) when (exception is MissingMemberException or MemberAccessException)
        {
            Log.Error("Cannot find member: {0} {1}", exception.Message, exception.StackTrace);
        }
    }
}
