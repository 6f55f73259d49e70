/*
 * Checks that replacing a file is all or nothing, even with two writers at once, and that the
 * clean-up of temporary files takes only those the writers could have left. The files lie in the
 * host's data directory.
 */
namespace Tessera.Engine.Tests;

public sealed class AtomicFileTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private string[] TemporaryFiles() => Directory.GetFiles(host.DataDirectory, "*" + AtomicFile.TEMPORARY_SUFFIX);

    [Fact]
    public void A_writer_that_replaces_the_file_while_another_writes_it_spoils_neither()
    {
        var path = Path.Combine(host.DataDirectory, "DataGame");
        Exception? second = null;

        // the second writer runs its whole replace while the first one holds its temporary file open
        AtomicFile.Replace(path, stream => stream.Write("first"u8), temporary =>
        {
            var stream = Storage.Files.Create(temporary);
            // a thread of its own, as another process would be
            var writer = new Thread(() => second = Record.Exception(() => AtomicFile.WriteAllText(path, "second")));
            writer.Start();
            writer.Join();
            return stream;
        });

        Assert.Null(second);
        // The first writer renames last, so its text wins.
        Assert.Equal("first", File.ReadAllText(path));
        Assert.Empty(TemporaryFiles());
    }

    [Fact]
    public void Leftovers_of_writers_that_died_are_removed_and_nothing_else()
    {
        // The two names added below have the full pattern, digits, a dash and eight hex digits
        // before the suffix. These come close but lack a part: "12-abc" is too short and "x1" is
        // no number.
        var kept = new[] { "DataGame", "notes.tmp", "DataGame.tmp", "DataGame.12-abc.tmp", "DataGame.x1-0badf00d.tmp" };
        foreach (var name in kept.Append("DataGame.4242-0badf00d.tmp").Append("prefs.json.77-12345678.tmp"))
        {
            File.WriteAllText(Path.Combine(host.DataDirectory, name), "torn");
        }

        AtomicFile.DiscardLeftovers(host.DataDirectory);

        Assert.Equal(kept.Order(StringComparer.Ordinal), Directory.GetFiles(host.DataDirectory).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }
}
