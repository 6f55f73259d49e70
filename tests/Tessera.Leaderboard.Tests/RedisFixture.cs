/// <summary>One redis-server for a test class; each test keeps to a key prefix of its own.</summary>
public sealed class RedisFixture : IDisposable
{
    public RedisProcess Redis { get; } = new();

    public static string NewPrefix() => "t" + Guid.NewGuid().ToString("N")[..12] + ":";

    public void Dispose() => Redis.Dispose();
}
