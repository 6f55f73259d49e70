namespace Tessera.Rules;

/// <summary>
/// The bytes of a record kept as the game is played: the header once, each action's bytes added after the
/// ones before, and the end written after them, moved on at each action. At every point they are the bytes
/// <see cref="RecordCodec.Write"/> makes of the same game, and an action costs the same however long the game.
/// </summary>
public sealed class RecordWriter
{
    private readonly bool timed;
    private readonly bool wide;
    private readonly int cells;
    private byte[] bytes = new byte[64];

    // The header and the actions end at body; the end follows up to length.
    private int body;
    private int length;
    private int lastTime;

    public RecordWriter(RecordHeader header)
    {
        timed = header.IsTimed;
        cells = header.Cells;
        wide = RecordCodec.IsWide(cells);
        Byte(RecordCodec.MAGIC_T);
        Byte(RecordCodec.MAGIC_R);
        Byte(RecordCodec.FORMAT);
        Number((ulong)header.RulesVersion);
        Byte((byte)header.Kind);
        Number((ulong)header.LevelIndex);
        Word(header.ContentHash);
        Number((ulong)header.Cells);
        Word(header.Seed);
        Number((ulong)header.CountMatchingSmall);
        Number((ulong)header.LevelMax);
        body = length;
        End(0);
    }

    /// <summary>The writer of a whole record as it stands, ended at its end time.</summary>
    public static RecordWriter Of(GameRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var writer = new RecordWriter(record.Header);
        foreach (var action in record.Actions)
        {
            writer.Add(action);
        }
        writer.End(record.EndTime);
        return writer;
    }

    /// <summary>The whole record so far; valid until the next change.</summary>
    public ReadOnlyMemory<byte> Bytes => bytes.AsMemory(0, length);

    /// <summary>Adds the action after the ones before, the record ended at its second.</summary>
    public void Add(RecordedAction action)
    {
        var (taken, at) = action;
        var code = RecordCodec.CodeOf(taken, cells);
        length = body;
        if (timed)
        {
            Number((ulong)(at - lastTime));
            lastTime = at;
        }
        Code(code);
        if (taken.IsBooster)
        {
            Number((ulong)taken.Cell);
        }
        body = length;
        End(at);
    }

    /// <summary>Ends the record at the second of play given, in place of its end so far.</summary>
    public void End(int endTime)
    {
        length = body;
        if (timed)
        {
            Number((ulong)(endTime - lastTime));
        }
        Code(RecordCodec.EndCode(cells));
    }

    public byte[] ToArray() => Bytes.ToArray();

    private void Code(int code)
    {
        Byte((byte)code);
        if (wide)
        {
            Byte((byte)(code >> 8));
        }
    }

    private void Number(ulong value)
    {
        while (value >= 0x80)
        {
            Byte((byte)(value | 0x80));
            value >>= 7;
        }
        Byte((byte)value);
    }

    private void Word(ulong value)
    {
        for (var i = 0; i < 8; i++)
        {
            Byte((byte)(value >> (8 * i)));
        }
    }

    private void Byte(byte value)
    {
        if (length == bytes.Length)
        {
            Array.Resize(ref bytes, bytes.Length * 2);
        }
        bytes[length++] = value;
    }
}
