using Tessera.Engine;

public sealed class AtomicSaveTests : StoreFixture
{
    [Fact]
    public void A_save_interrupted_at_any_byte_leaves_the_old_file_and_a_finished_one_the_new()
    {
        IPlayerPrefs.SetInt("COIN", 100);
        IPlayerPrefs.Set("CURRENT_PIECE", new List<string> { "old" });
        IPlayerPrefs.Save();
        var oldFile = File.ReadAllBytes(DataGamePath);
        var newer = new IPlayerPrefs.Data
        {
            data = new() { ["COIN"] = 5, ["CURRENT_BOARD"] = new IArray(9, 9), ["CURRENT_PIECE"] = new List<string> { "a", "b", "c" } },
        };
        var newLength = Serialized(newer).Length;

        for (var failAt = 0; failAt <= newLength; failAt++)
        {
            var limit = failAt;
            var failure = Record.Exception(() => AtomicFile.Replace(DataGamePath, stream => GameDataWriter.Write(stream, newer), path => new FailingStream(File.Create(path), limit)));

            Assert.IsType<IOException>(failure);
            Assert.Equal(oldFile, File.ReadAllBytes(DataGamePath));
        }

        Restart();
        Assert.Equal(100, IPlayerPrefs.GetInt("COIN", 0));
        Assert.Equal(["old"], IPlayerPrefs.Get<List<string>?>("CURRENT_PIECE", null)!);

        AtomicFile.Replace(DataGamePath, stream => GameDataWriter.Write(stream, newer), path => new FailingStream(File.Create(path), int.MaxValue));
        Restart();
        Assert.Equal(5, IPlayerPrefs.GetInt("COIN", 0));
        Assert.Equal(81, IPlayerPrefs.Get<IArray?>("CURRENT_BOARD", null)!.Length);
        Assert.Empty(DamagedCopies());
        Assert.Empty(Host.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_failed_save_propagates_and_removes_its_temporary_file()
    {
        IPlayerPrefs.SetInt("COIN", 1);
        IPlayerPrefs.Save();

        Assert.Throws<IOException>(() => AtomicFile.Replace(DataGamePath, stream => GameDataWriter.Write(stream, IPlayerPrefs.GameData), path => new FailingStream(File.Create(path), 10)));

        Assert.Empty(TemporaryFiles());
    }

    [Fact]
    public void The_leftover_of_a_save_killed_midway_changes_nothing()
    {
        IPlayerPrefs.SetInt("COIN", 3);
        IPlayerPrefs.Save();
        var complete = File.ReadAllBytes(DataGamePath);
        // what a writer killed mid-save leaves
        var torn = DataGamePath + ".4242-0badf00d" + AtomicFile.TEMPORARY_SUFFIX;
        File.WriteAllBytes(torn, complete[..20]);
        Restart();

        Assert.Equal(3, IPlayerPrefs.GetInt("COIN", 0));
        IPlayerPrefs.SetInt("COIN", 4);
        IPlayerPrefs.Save();

        Assert.Equal([torn], TemporaryFiles());
        Restart();
        Assert.Equal(4, IPlayerPrefs.GetInt("COIN", 0));
    }

    [Fact]
    public void A_save_writes_no_file_but_the_store_and_leaves_no_temporary_file()
    {
        IPlayerPrefs.SetInt("COIN", 3);
        IPlayerPrefs.Save();

        var names = Directory.GetFiles(Host.DataDirectory).Select(Path.GetFileName);
        Assert.Contains(IPlayerPrefs.DATA_GAME_FILE, names);
        Assert.Empty(TemporaryFiles());
    }

    private string[] TemporaryFiles() => Directory.GetFiles(Host.DataDirectory, "*" + AtomicFile.TEMPORARY_SUFFIX);

    private static byte[] Serialized(IPlayerPrefs.Data data)
    {
        using var stream = new MemoryStream();
        GameDataWriter.Write(stream, data);
        return stream.ToArray();
    }

    /// <summary>A file stream that fails as a full disk would once a number of bytes went through (also on the flush).</summary>
    private sealed class FailingStream(FileStream inner, int limit) : Stream
    {
        private long written;

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => written;

        public override long Position
        {
            get => written;
            set => throw new NotSupportedException();
        }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            var room = (int)Math.Max(0, Math.Min(buffer.Length, limit - written));
            inner.Write(buffer[..room]);
            written += room;
            if (room < buffer.Length)
            {
                throw new IOException("No space left on device.");
            }
        }

        public override void Flush()
        {
            inner.Flush();
            if (written >= limit)
            {
                throw new IOException("No space left on device.");
            }
        }

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                inner.Dispose();
            }

            base.Dispose(disposing);
        }
    }
}
