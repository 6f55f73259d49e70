using Tessera.Engine;

/// <summary>The clock the daily games read, the system's unless a test sets another for its host.</summary>
public static class DailyClock
{
    private static readonly HostLocal<Holder> clock = new(static () => new Holder());

    public static DateTimeOffset Now => clock.Value.now();

    public static void Set(Func<DateTimeOffset> now)
    {
        ArgumentNullException.ThrowIfNull(now);
        clock.Value.now = now;
    }

    private sealed class Holder
    {
        public Func<DateTimeOffset> now = static () => DateTimeOffset.UtcNow;
    }
}
