/*
 * Saves pictures with ScreenshotFile.TrySave into the headless host's data directory and checks
 * the return value, the files left behind and the log. The failure test sets up one obstacle per
 * case name, then applies the same checks to all of them. For the full disk, FullDisk replaces
 * Storage.Files and wraps each created file in a Quota stream that throws once its room is used
 * up.
 */
namespace Tessera.Engine.Raylib.Tests;

public sealed class ScreenshotFileTests : IDisposable
{
    /// <summary>
    /// The cast wraps at 256, so the bytes 0 to 255 repeat 16 times; 4096 bytes also exceed the
    /// room of the full disk below.
    /// </summary>
    private static readonly byte[] picture = [.. Enumerable.Range(0, 4096).Select(i => (byte)i)];

    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_picture_is_saved_whole_under_its_name_and_the_log_says_where()
    {
        // The test does not create the shots folder; saving has to work without that.
        var path = Path.Combine(host.DataDirectory, "shots", "shot.png");

        Assert.True(ScreenshotFile.TrySave(path, () => picture));

        Assert.Equal(picture, File.ReadAllBytes(path));
        // A single entry in the folder shows that no temporary file stays beside the picture.
        Assert.Equal(["shot.png"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
        Assert.Contains("[Window] Screenshot saved: " + path, host.Log.Messages(LogLevel.Info));
    }

    public static TheoryData<string> Failures => ["folder is a file", "folder under /proc", "disk full", "not encoded"];

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_picture_that_cannot_be_saved_leaves_no_file_is_logged_and_throws_nothing(string failure)
    {
        var folder = Path.Combine(host.DataDirectory, "shots");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "shot.png");
        Func<byte[]?> encode = () => picture;
        switch (failure)
        {
            case "folder is a file":
                // A plain file stands where the path needs a folder.
                File.WriteAllText(Path.Combine(folder, "data"), "");
                path = Path.Combine(folder, "data", "shot.png");
                break;
            case "folder under /proc":
                // On Linux, /proc refuses new folders, even for a privileged user.
                path = "/proc/tessera-screenshots/shot.png";
                break;
            case "disk full":
                // With room for 1000 of 4096 bytes, the write fails after the file exists, so the
                // partial file has to be cleaned up.
                Storage.Files = new FullDisk(room: 1000);
                break;
            default:
                encode = () => null;
                break;
        }

        Assert.False(ScreenshotFile.TrySave(path, encode));

        Assert.False(File.Exists(path));
        // The data file belongs to the test's setup and must survive; in the other cases the
        // folder must be empty.
        Assert.Equal(failure == "folder is a file" ? ["data"] : [], Directory.GetFiles(folder).Select(Path.GetFileName));
        // Compares the beginning of the line, since a reason may follow the path.
        Assert.Contains(host.Log.Messages(LogLevel.Warning), line => line.StartsWith("[Window] The screenshot could not be saved: " + path, StringComparison.Ordinal));
    }

    /// <summary>The machine's files, but a new file takes <paramref name="room"/> bytes and then reports no space left.</summary>
    private sealed class FullDisk(int room) : IFileSystem
    {
        private readonly LocalFileSystem files = new();

        public bool Exists(string path) => files.Exists(path);

        public byte[] ReadAllBytes(string path, int maxBytes) => files.ReadAllBytes(path, maxBytes);

        public Stream Create(string path) => new Quota(files.Create(path), room);

        public void Flush(Stream file) => files.Flush(file);

        public void Move(string source, string destination, bool overwrite) => files.Move(source, destination, overwrite);

        public void FlushDirectory(string directory) => files.FlushDirectory(directory);

        public void Delete(string path) => files.Delete(path);

        public void CreateDirectory(string path) => files.CreateDirectory(path);
    }

    private sealed class Quota(Stream inner, int room) : Stream
    {
        private long written;

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => written;

        public override long Position { get => written; set => throw new NotSupportedException(); }

        /// <summary>
        /// The base class routes the span and single byte writes through this overload, so they
        /// meet the quota too.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count)
        {
            // With room 1000 and nothing written, a count of 4096 gives 1000; the next call gives
            // 0.
            var fits = (int)Math.Clamp(room - written, 0, count);
            // The part that fits is written before the exception, which leaves a truncated file as
            // a full disk would.
            inner.Write(buffer, offset, fits);
            written += fits;
            if (fits < count)
            {
                throw new IOException("No space left on device");
            }
        }

        public override void Flush() => inner.Flush();

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                // Closes the real file along with the wrapper.
                inner.Dispose();
            }
            base.Dispose(disposing);
        }
    }
}
