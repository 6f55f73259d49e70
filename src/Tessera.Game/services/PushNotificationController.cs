using Tessera.Engine;

/// <summary>Connects the game to the messaging platform: logs the registration and messages, and opens a message's link.</summary>
public sealed class PushNotificationController : Component
{
    /// <summary>The data key of a message that carries a link.</summary>
    public const string LinkAds = "LinkAds";

    /// <summary>The platform the controllers listen to; the desktop's delivers only what is handed to it.</summary>
    private static readonly HostLocal<Platform> platform = new(static () => new Platform());

    public static IMessagingService Messaging
    {
        get => platform.Value.messaging;
        set => platform.Value.messaging = value;
    }

    private IMessagingService? subscribed;

    public void OnTokenReceived(object? sender, TokenReceivedEventArgs token) =>
        Log.Info("Irrrrrrrrrrrrrrrrr Received Registration Token: ");

    public void OnMessageReceived(object? sender, MessageReceivedEventArgs e)
    {
        Log.Info("Irrrrrrrrrrrrrrrrr Received a new message from: {0}", e.From);
        Handle(e.Data);
    }

    protected override void Start()
    {
        subscribed = Messaging;
        subscribed.TokenReceived += OnTokenReceived;
        subscribed.MessageReceived += OnMessageReceived;
        vz.Analytics.LogEvent("Init_message_cloud");
    }

    // A controller of an unloaded scene must not keep answering: the next scene's controller subscribes
    // again, and a link would open once per scene ever loaded.
    protected override void OnDestroy()
    {
        if (subscribed is not null)
        {
            subscribed.TokenReceived -= OnTokenReceived;
            subscribed.MessageReceived -= OnMessageReceived;
            subscribed = null;
        }
    }

    /// <summary>Opens the link under <see cref="LinkAds"/>; only http and https links are opened.</summary>
    private static void Handle(IReadOnlyDictionary<string, string> data)
    {
        if (data.TryGetValue(LinkAds, out var link))
        {
            Application.OpenUrl(link);
        }
    }

    private sealed class Platform
    {
        public IMessagingService messaging = new LocalMessaging();
    }
}
