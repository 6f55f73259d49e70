using System.Text;

/// <summary>The snapshot's bytes are laid out exactly as the binary writer the file format was read and written with lays them out.</summary>
public sealed class ByteOutputTests
{
    public static TheoryData<string, Action<ByteOutput>, Action<BinaryWriter>> Values() => new()
    {
        { "bytes and flags", o => { o.Write((byte)0); o.Write((byte)255); o.Write(true); o.Write(false); }, w => { w.Write((byte)0); w.Write((byte)255); w.Write(true); w.Write(false); } },
        { "ints", o => { o.Write(0); o.Write(-1); o.Write(int.MaxValue); o.Write(int.MinValue); o.Write(0x01020304); }, w => { w.Write(0); w.Write(-1); w.Write(int.MaxValue); w.Write(int.MinValue); w.Write(0x01020304); } },
        { "longs", o => { o.Write(-2L); o.Write(long.MaxValue); o.Write(0x0102030405060708L); }, w => { w.Write(-2L); w.Write(long.MaxValue); w.Write(0x0102030405060708L); } },
        { "floats and doubles", o => { o.Write(1.5f); o.Write(float.NaN); o.Write(-0.1d); o.Write(double.MaxValue); }, w => { w.Write(1.5f); w.Write(float.NaN); w.Write(-0.1d); w.Write(double.MaxValue); } },
        { "short and empty strings", o => { o.Write(""); o.Write("CURRENT_BOARD"); }, w => { w.Write(""); w.Write("CURRENT_BOARD"); } },
        // 127 and 128 bytes sit either side of the first extra length byte; the accents take two bytes each
        { "strings around a longer length", o => { o.Write(new string('a', 127)); o.Write(new string('a', 128)); o.Write(new string('é', 64)); }, w => { w.Write(new string('a', 127)); w.Write(new string('a', 128)); w.Write(new string('é', 64)); } },
        { "a string longer than the first buffer", o => o.Write(new string('x', 20_000)), w => w.Write(new string('x', 20_000)) },
        { "many values past the first buffer", o => { for (var i = 0; i < 3000; i++) { o.Write(i); o.Write((byte)i); } }, w => { for (var i = 0; i < 3000; i++) { w.Write(i); w.Write((byte)i); } } },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Values_are_written_as_the_binary_writer_writes_them(string caseName, Action<ByteOutput> write, Action<BinaryWriter> expected)
    {
        var output = new ByteOutput();
        write(output);
        var written = new MemoryStream();
        output.WriteTo(written);

        var reference = new MemoryStream();
        using (var writer = new BinaryWriter(reference, Encoding.UTF8, leaveOpen: true))
        {
            expected(writer);
        }

        Assert.True(reference.ToArray().AsSpan().SequenceEqual(written.ToArray()), caseName);
    }

    [Fact]
    public void A_cleared_output_writes_only_what_came_after()
    {
        var output = new ByteOutput();
        output.Write(new string('z', 5000));
        output.Clear();
        output.Write(7);
        var written = new MemoryStream();

        output.WriteTo(written);

        Assert.Equal(new byte[] { 7, 0, 0, 0 }, written.ToArray());
    }
}
