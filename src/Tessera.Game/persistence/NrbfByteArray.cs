/// <summary>A single-dimension array of bytes in a graph to write, held as the part of a buffer it is written from.</summary>
public sealed class NrbfByteArray
{
    public ReadOnlyMemory<byte> Items { get; internal set; }
}
