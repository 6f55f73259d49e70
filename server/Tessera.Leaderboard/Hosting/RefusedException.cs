namespace Tessera.Leaderboard.Hosting;

/// <summary>A request the server will not carry out, with the status, a short reason code and a sentence; answered as problem details.</summary>
public sealed class RefusedException(int status, string reason, string detail, TimeSpan? retryAfter = null) : Exception(detail)
{
    public int Status { get; } = status;

    public string Reason { get; } = reason;

    public TimeSpan? RetryAfter { get; } = retryAfter;
}
