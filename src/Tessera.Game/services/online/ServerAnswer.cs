/// <summary>
/// What a call to the leaderboard server came to: its value; a refusal for good (a 4xx other than 429,
/// with the server's reason); or no usable answer (no connection, a timeout, 429, a 5xx, or a body
/// that is no answer of a leaderboard), which is worth trying again.
/// </summary>
public sealed record ServerAnswer<T>(T? Value, int Status, string? Reason, TimeSpan? RetryAfter)
    where T : class
{
    public bool Ok => Value is not null;

    public bool Refused => Value is null && Status is >= 400 and < 500 and not 429;

    public bool Unavailable => !Ok && !Refused;

    public static ServerAnswer<T> Of(T value, int status) => new(value, status, null, null);

    public static ServerAnswer<T> Failed(int status, string reason, TimeSpan? retryAfter = null) => new(null, status, reason, retryAfter);
}
