/// <summary>A new token from the server, and the player's secret for a later one when the server gives it with this one.</summary>
public sealed record RenewedToken(string Token, string? Refresh)
{
    public override string ToString() => "a new token";
}
