/// <summary>
/// The desktop's messaging platform: there is no push server, so tokens and messages arrive only when
/// someone delivers them (tests, tools).
/// </summary>
public sealed class LocalMessaging : IMessagingService
{
    public event EventHandler<TokenReceivedEventArgs>? TokenReceived;

    public event EventHandler<MessageReceivedEventArgs>? MessageReceived;

    public void DeliverToken(string token) => TokenReceived?.Invoke(this, new TokenReceivedEventArgs(token));

    public void DeliverMessage(string from, IReadOnlyDictionary<string, string> data) =>
        MessageReceived?.Invoke(this, new MessageReceivedEventArgs(from, data));
}
