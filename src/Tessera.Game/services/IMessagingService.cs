/// <summary>The messaging platform: it hands over the device's registration token and incoming messages, on any thread.</summary>
public interface IMessagingService
{
    event EventHandler<TokenReceivedEventArgs>? TokenReceived;

    event EventHandler<MessageReceivedEventArgs>? MessageReceived;
}
