/// <summary>The player on one leaderboard server: the id it gave, the token that proves it, and the name it knows.</summary>
public sealed record OnlineAccount(string Server, string PlayerId, string Token, string Name)
{
    /// <summary>The account without its token, for a log or a message.</summary>
    public override string ToString() => $"player {PlayerId} on {Server}";
}
