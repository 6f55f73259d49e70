namespace Tessera.Engine.Tests;

/// <summary>
/// A process of its own saves a preference twice and is killed (SIGKILL) by its writer at one step of the
/// second write; the next start finds the newest write that completed, and no temporary file.
/// </summary>
public sealed class KilledWriterTests : IDisposable
{
    private const int KilledBySigkill = 128 + 9;

    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("before-write", "first")]
    [InlineData("after-write", "first")]
    [InlineData("after-flush", "first")]
    [InlineData("after-rename", "second")]
    public void The_next_start_loads_the_newest_completed_state_whenever_the_writer_is_killed(string step, string loaded)
    {
        var (exitCode, output) = ProcessProbe.Run(host.DataDirectory, "save", step);
        Assert.True(exitCode == KilledBySigkill, $"exit code {exitCode}: {output}");
        var temporaries = Directory.GetFiles(host.DataDirectory, "*" + AtomicFile.TEMPORARY_SUFFIX);
        Assert.Equal(step != "after-rename", temporaries.Length == 1);

        // the next start, as the game's: leftovers of the dead writer go, then the store reads its file
        using var next = new HeadlessHost(host.DataDirectory);
        AtomicFile.DiscardLeftovers(next.DataDirectory);

        Assert.Equal(loaded, PlayerPrefs.GetString("state"));
        Assert.Empty(Directory.GetFiles(next.DataDirectory, "*" + AtomicFile.TEMPORARY_SUFFIX));
    }
}
