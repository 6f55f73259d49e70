namespace Tessera.Leaderboard;

/// <summary>The server's settings, read from the "Leaderboard" section of configuration or the environment (Leaderboard__Redis ...).</summary>
public sealed class LeaderboardOptions
{
    public const string SECTION = "Leaderboard";

    /// <summary>The Redis address in StackExchange.Redis form, "host:port[,option=value...]".</summary>
    public string Redis { get; set; } = "127.0.0.1:6379";

    /// <summary>How many connections each process keeps to Redis.</summary>
    public int RedisConnections { get; set; } = 4;

    /// <summary>The key that signs players' tokens; at least 32 characters, never logged.</summary>
    public string? SigningKey { get; set; }

    /// <summary>Put before every key, so several leaderboards can share one Redis.</summary>
    public string KeyPrefix { get; set; } = "tessera:";

    public int TokenDays { get; set; } = 365;

    public int MaxBodyBytes { get; set; } = 64 * 1024;

    public int MaxRecordBytes { get; set; } = 32 * 1024;

    public int MaxNameLength { get; set; } = 24;

    public int MaxTop { get; set; } = 100;

    public int MaxAround { get; set; } = 10;

    /// <summary>The most of each paid extra a ranked game may take: its coins and videos are the client's word alone.</summary>
    public ExtraOptions RankedExtras { get; set; } = new();

    public RateOptions PlayerRate { get; set; } = new() { Burst = 30, PerSecond = 5 };

    public RateOptions AddressRate { get; set; } = new() { Burst = 120, PerSecond = 20 };

    public sealed class ExtraOptions
    {
        public int Continues { get; set; } = 1;

        public int Boosters { get; set; } = 3;

        public int Purchases { get; set; } = 3;
    }

    public sealed class RateOptions
    {
        public double Burst { get; set; }

        public double PerSecond { get; set; }
    }
}
