using System.Buffers.Binary;
using System.Text;

/// <summary>
/// The bytes of one stream being written, as a <see cref="BinaryWriter"/> lays them out (little-endian numbers,
/// strings as their UTF-8 length in 7-bit groups, then the UTF-8), straight into an array kept for the next
/// stream: the snapshot taken on the main thread after every changed frame goes through no stream call per value.
/// </summary>
public sealed class ByteOutput
{
    private byte[] bytes = new byte[4096];
    private int length;

    public void Write(byte value) => Room(1)[0] = value;

    public void Write(bool value) => Room(1)[0] = value ? (byte)1 : (byte)0;

    public void Write(int value) => BinaryPrimitives.WriteInt32LittleEndian(Room(4), value);

    public void Write(long value) => BinaryPrimitives.WriteInt64LittleEndian(Room(8), value);

    public void Write(float value) => BinaryPrimitives.WriteSingleLittleEndian(Room(4), value);

    public void Write(double value) => BinaryPrimitives.WriteDoubleLittleEndian(Room(8), value);

    public void Write(string value)
    {
        var count = Encoding.UTF8.GetByteCount(value);
        var prefix = (uint)count;
        while (prefix >= 0x80)
        {
            Write((byte)(prefix | 0x80));
            prefix >>= 7;
        }
        Write((byte)prefix);
        Encoding.UTF8.GetBytes(value, Room(count));
    }

    public void Write(ReadOnlySpan<byte> values) => values.CopyTo(Room(values.Length));

    public void WriteTo(Stream stream) => stream.Write(bytes, 0, length);

    public void Clear() => length = 0;

    private Span<byte> Room(int count)
    {
        if (bytes.Length - length < count)
        {
            Array.Resize(ref bytes, Math.Max(bytes.Length * 2, length + count));
        }
        var room = bytes.AsSpan(length, count);
        length += count;
        return room;
    }
}
