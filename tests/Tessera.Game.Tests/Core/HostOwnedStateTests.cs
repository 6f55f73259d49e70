/*
 * Runs one scenario over several kinds of game state: write a value on the current host, look for
 * it while another state is entered, then look again after leaving. `Case` supplies a write action
 * and a check for each kind, and both act on whichever state is current when they are called.
 */
using Tessera.Engine;
using Vantor;

/// <summary>What the game keeps for a run belongs to the host it runs on: another host starts without it and leaves it alone.</summary>
public sealed class HostOwnedStateTests : IDisposable
{
    /// <summary>
    /// One static holder shared by the tests; what it reports as live must still depend on the
    /// state that is current.
    /// </summary>
    private static readonly SceneInstance<Probe> probes = new();

    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Probe : Component;

    [Theory]
    [InlineData("dispatcher")]
    [InlineData("game state")]
    [InlineData("open frames")]
    [InlineData("level resource")]
    [InlineData("game config")]
    [InlineData("policy address")]
    [InlineData("skip count")]
    [InlineData("scene instance")]
    public void A_value_written_on_one_host_stays_with_it(string value)
    {
        var (write, written) = Case(value);
        write();

        // Disposal runs in reverse, so the other state is left before it is disposed, and the last
        // check is back on the first host.
        using (var other = new HostState())
        using (other.Enter())
        {
            Assert.False(written(), value + " is seen on another host");
        }

        Assert.True(written(), value + " is lost on its own host");
    }

    private static (Action Write, Func<bool> Written) Case(string value) => value switch
    {
        "dispatcher" => (
            () => EventDispatcher.Instance.AddListener(EventType.COIN_CHANGED, static (_, _) => { }, 0),
            () => EventDispatcher.Instance.ListenerCount > 0),
        "game state" => (
            () => GameManager.SetState(GameState.Win),
            () => GameManager.IsState(GameState.Win)),
        "open frames" => (
            () => GameManager.CountFramesWith(static () => 1),
            () =>
            {
                // Playing is set on whichever host is asked, so that only the frame count decides.
                // The other host has no counter and is playing, giving false; the first counts 1
                // frame and is not, giving true.
                GameManager.SetState(GameState.Playing);
                return !GameManager.IsPlaying;
            }
        ),
        "level resource" => (
            () => LevelResource.instance = new LevelResource(),
            () => LevelResource.instance is not null),
        "game config" => (
            () => GameConfig.instance = new GameConfig { ScoreOneBlock = 10 },
            () => GameConfig.instance is not null),
        "policy address" => (
            () => PrivacyStatement.PolicyAddress = "https://example.org/privacy",
            () => PrivacyStatement.PolicyAddress is not null),
        "skip count" => (
            () => new SceneObject("Skip").AddComponent<SkipButton>().OnLose(EventType.MANAGER_LOSE, null),
            () => SkipButton.Count > 0),
        "scene instance" => (
            () => probes.Claim(new SceneObject("Probe").AddComponent<Probe>()),
            () => probes.Live is not null),
        _ => throw new ArgumentOutOfRangeException(nameof(value), value, "no such value"),
    };
}
