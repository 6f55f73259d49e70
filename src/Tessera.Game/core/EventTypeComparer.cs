/// <summary>Key equality for the event map without boxing the enumeration.</summary>
public sealed class EventTypeComparer : IEqualityComparer<Vantor.EventType>
{
    public bool Equals(Vantor.EventType x, Vantor.EventType y) => x == y;

    public int GetHashCode(Vantor.EventType obj) => (int)obj;
}
