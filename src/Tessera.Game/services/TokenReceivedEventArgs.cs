/// <summary>
/// Hands TokenReceived handlers the registration token, which is fixed at construction.
/// </summary>
public sealed class TokenReceivedEventArgs(string token) : EventArgs
{
    public string Token { get; } = token;
}
