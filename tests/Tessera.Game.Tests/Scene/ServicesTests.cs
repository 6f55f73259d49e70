/*
 * Sends events through vz.Analytics and checks both places where they arrive: the recorded
 * Analytics.Events and the log file, which holds one JSON object a line. A broken last line and a
 * service that throws are the failure cases. The push tests use StartPush to load a scene holding
 * one PushNotificationController, then deliver tokens and messages through the LocalMessaging it
 * returns and look at the opened links and the log.
 */
using Tessera.Engine;

/// <summary>Analytics over its two sinks, and the push controller's links.</summary>
public sealed class ServicesTests : PlayFixture
{
    [Fact]
    public void An_event_reaches_both_sinks_under_the_same_name()
    {
        vz.Analytics.LogEvent("Level_Mode");
        vz.Analytics.LogEventString("Skip", "Level", "7");

        Assert.Equal(["Level_Mode", "Skip"], Analytics.Events.Select(e => e.Name));
        Assert.Null(Analytics.Events[0].Data);
        Assert.Equal("7", Analytics.Events[1].Data!["Level"]);
        var lines = File.ReadAllLines(vz.EventLogAnalytics.FilePath);
        Assert.Equal(2, lines.Length);
        // The closing brace is part of the expected text: it shows that an event without a
        // parameter ends right after its name, with no empty fields behind it.
        Assert.Contains("\"event\":\"Level_Mode\"}", lines[0]);
        Assert.Contains("\"event\":\"Skip\",\"parameter\":\"Level\",\"value\":\"7\"}", lines[1]);
    }

    [Fact]
    public void A_last_line_cut_short_costs_that_line_alone()
    {
        vz.Analytics.LogEvent("Level_Mode");
        // what a kill or a full disk in the middle of an append leaves
        File.AppendAllText(vz.EventLogAnalytics.FilePath, "{\"time\":\"2026-12-26T08:00:00+00:00\",\"ev");

        // The fragment has no line break at its end, so this event must begin a new line; joined
        // to the fragment, it would be lost as well.
        vz.Analytics.LogEvent("GetCoin");

        var lines = File.ReadAllLines(vz.EventLogAnalytics.FilePath);
        Assert.Equal(3, lines.Length);
        // Skips lines[1], the cut fragment, which is not valid JSON and would make Parse throw.
        Assert.Equal(["Level_Mode", "GetCoin"], new[] { lines[0], lines[2] }.Select(line => System.Text.Json.JsonDocument.Parse(line).RootElement.GetProperty("event").GetString()));
    }

    [Fact]
    public void A_failing_service_never_reaches_the_game()
    {
        vz.Analytics.Messaging = new Failing();

        vz.Analytics.LogEvent("GetCoin");
        vz.Analytics.LogEventString("Win", "Level", "1");

        // One warning for each of the two calls, which use the two overloads. Getting as far as
        // this line already shows that neither exception came through to the caller.
        Assert.Equal(2, Host.Log.Messages(LogLevel.Warning).Count(m => m.StartsWith("Analytics event", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("https://example.org/offer", true)]
    [InlineData("http://example.org/offer", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("not a link", false)]
    public void A_message_link_opens_only_when_it_is_http_or_https(string link, bool opens)
    {
        var messaging = StartPush();

        messaging.DeliverMessage("sender", new Dictionary<string, string> { [PushNotificationController.LinkAds] = link });

        // Compares the text as it was delivered, which Uri keeps in OriginalString. A refused link
        // must leave the list empty.
        Assert.Equal(opens ? [link] : [], Host.Links.Opened.Select(u => u.OriginalString));
    }

    [Fact]
    public void The_push_controller_logs_its_start_the_token_and_messages_without_a_link()
    {
        var messaging = StartPush();

        messaging.DeliverToken("secret-token");
        // The address stands under another key than LinkAds, so it must not be opened.
        messaging.DeliverMessage("sender", new Dictionary<string, string> { ["other"] = "https://example.org" });

        Assert.Equal("Init_message_cloud", Assert.Single(Analytics.Events).Name);
        Assert.Empty(Host.Links.Opened);
        var info = Host.Log.Messages(LogLevel.Info);
        Assert.Contains("Irrrrrrrrrrrrrrrrr Received Registration Token: ", info);
        // The log may say that a token came but must not contain the token itself.
        Assert.DoesNotContain(info, m => m.Contains("secret-token", StringComparison.Ordinal));
        Assert.Contains("Irrrrrrrrrrrrrrrrr Received a new message from: sender", info);
    }

    [Fact]
    public void A_controller_of_an_unloaded_scene_stops_listening()
    {
        var messaging = StartPush();
        // With the load in StartPush, three controllers in turn are given the same messaging
        // object. If the earlier ones went on listening, the single message below would open its
        // link more than once.
        Host.LoadScene(0);
        Host.RunFrame();
        Host.LoadScene(0);
        Host.RunFrame();

        messaging.DeliverMessage("sender", new Dictionary<string, string> { [PushNotificationController.LinkAds] = "https://example.org" });

        Assert.Single(Host.Links.Opened);
    }

    /// <summary>
    /// The messaging is set before the scene is loaded, because that load creates the controller
    /// which has to find it. The object is returned so that a test can deliver to the controller
    /// directly.
    /// </summary>
    private LocalMessaging StartPush()
    {
        var messaging = new LocalMessaging();
        PushNotificationController.Messaging = messaging;
        Host.RegisterScene(0, "Push", () => new SceneObject("Push").AddComponent<PushNotificationController>());
        Host.LoadScene(0);
        Host.RunFrame();
        return messaging;
    }

    /// <summary>
    /// Throws from both overloads, so neither way of logging an event can pass by luck.
    /// </summary>
    private sealed class Failing : vz.IMessagingAnalytics
    {
        public void LogEvent(string name) => throw new IOException("disk full");

        public void LogEvent(string name, string parameterName, string parameterValue) => throw new IOException("disk full");
    }
}
