/*
 * Turns a finished game record into bytes and back. Writing is handed to RecordWriter, which comes
 * back here for the magic bytes, the code width, the action codes and the end code, so both
 * directions share one numbering. Reading moves a Reader cursor through the header, refusing at
 * the first field that fails, and then through the actions until the end code. The header's cell
 * count fixes what each code means and how many bytes it takes, so no action can be read before
 * it.
 */
namespace Tessera.Rules;

/// <summary>
/// The bytes of a record, format 1 (described in the game's persistence README): "TR", the format, the
/// header in unsigned LEB128 numbers and little-endian 64-bit words, then one code per action, each after
/// the seconds since the one before in a timed game, ending with the end code.
/// </summary>
public static class RecordCodec
{
    public const byte FORMAT = 1;

    internal const byte MAGIC_T = (byte)'T';
    internal const byte MAGIC_R = (byte)'R';

    // After the placements' codes: the other actions in the order of their kind from DeleteBlock, then the end.
    private const int OTHER_KINDS = 8;

    public static byte[] Write(GameRecord record) => RecordWriter.Of(record).ToArray();

    /// <summary>The record in the bytes, or why they hold none this game can read.</summary>
    public static RefusalReason Read(ReadOnlySpan<byte> bytes, out GameRecord? record)
    {
        // Stays null through every refusal; it is set only once the end code was read and no bytes
        // remain.
        record = null;
        var reader = new Reader(bytes);
        // A lone first magic byte passes here and is refused as truncated below, while empty input
        // is not a record.
        if (bytes.Length == 0 || bytes[0] != MAGIC_T || (bytes.Length > 1 && bytes[1] != MAGIC_R))
        {
            return RefusalReason.NotARecord;
        }
        if (bytes.Length < 3)
        {
            return RefusalReason.Truncated;
        }
        reader.Skip(2);
        var format = reader.Byte();
        // Judged before anything later is parsed, since a newer format may lay out the rest
        // differently.
        if (format > FORMAT)
        {
            return RefusalReason.FutureVersion;
        }
        if (format != FORMAT)
        {
            return RefusalReason.NotARecord;
        }
        if (!reader.Number(out var rules))
        {
            return RefusalReason.Truncated;
        }
        // Compared before the cast to int below, so a huge number cannot wrap into a known
        // version.
        if (rules > RulesVersion.Current)
        {
            return RefusalReason.FutureVersion;
        }
        if (!RulesVersion.IsKnown((int)rules))
        {
            return RefusalReason.UnknownRulesVersion;
        }
        if (!reader.TryByte(out var kind) || !reader.Number(out var index) || !reader.Word(out var hash) || !reader.Number(out var cells)
            || !reader.Word(out var seed) || !reader.Number(out var counter) || !reader.Number(out var levelMax))
        {
            return RefusalReason.Truncated;
        }
        // The limit on cells keeps 3 * cells within an int, and the other limits make the casts
        // below lossless.
        if (!Enum.IsDefined((LevelKind)kind) || cells == 0 || cells > int.MaxValue / 3 || index > int.MaxValue || counter > int.MaxValue || levelMax > int.MaxValue)
        {
            return RefusalReason.NotARecord;
        }
        var header = new RecordHeader((int)rules, (LevelKind)kind, (int)index, hash, (int)cells, seed, (int)counter, (int)levelMax);
        var read = new GameRecord(header);
        // With 82 cells the end code is 254 and codes take one byte; with 83 it is 257 and each
        // takes two.
        var wide = IsWide(header.Cells);
        var places = 3 * header.Cells;
        long time = 0;
        while (true)
        {
            if (header.IsTimed)
            {
                if (!reader.Number(out var delta))
                {
                    return RefusalReason.Truncated;
                }
                // Times are stored as differences. Capping each one keeps the long sum from
                // overflowing before the check that refuses it.
                time += (long)Math.Min(delta, int.MaxValue);
                if (time > int.MaxValue)
                {
                    return RefusalReason.NotARecord;
                }
            }
            if (!reader.Code(wide, out var code))
            {
                return RefusalReason.Truncated;
            }
            if (code < places)
            {
                // Undoes CodeOf: code 17 is slot 2 of cell 5, as 5 * 3 + 2 = 17.
                read.Actions.Add(new RecordedAction(GameAction.Place(code % 3, code / 3), (int)time));
                continue;
            }
            var other = code - places;
            if (other == OTHER_KINDS)
            {
                read.EndTime = (int)time;
                break;
            }
            if (other > OTHER_KINDS)
            {
                return RefusalReason.NotARecord;
            }
            // CodeOf subtracts 1 from the kind, so the first code after the placements is kind 1.
            var action = new GameAction((ActionKind)(other + 1));
            if (action.IsBooster)
            {
                if (!reader.Number(out var cell))
                {
                    return RefusalReason.Truncated;
                }
                // Capped so that the cast cannot turn a large number negative.
                action = GameAction.Booster(action.Kind, (int)Math.Min(cell, int.MaxValue));
            }
            read.Actions.Add(new RecordedAction(action, (int)time));
        }
        if (!reader.AtEnd)
        {
            return RefusalReason.NotARecord;
        }
        record = read;
        return RefusalReason.None;
    }

    // One byte a code while every code fits one; else two.
    internal static bool IsWide(int cells) => (3 * cells) + OTHER_KINDS + 1 > 256;

    /// <summary>
    /// Placements take codes 0 to 3 * cells - 1; the other kinds follow. A cell or slot out of
    /// range would run into another action's code, so it throws instead.
    /// </summary>
    internal static int CodeOf(GameAction action, int cells)
    {
        if (action.HasCell && (action.Cell < 0 || action.Cell >= cells || action.Slot < 0 || action.Slot >= RulesGame.SLOTS))
        {
            throw new ArgumentException("An action outside the board or the slots has no code: " + action, nameof(action));
        }
        return action.Kind == ActionKind.Place ? (action.Cell * 3) + action.Slot : (3 * cells) + (int)action.Kind - 1;
    }

    internal static int EndCode(int cells) => (3 * cells) + OTHER_KINDS;

    /// <summary>
    /// A mutable cursor: keep it in one local, as a copy would advance on its own.
    /// </summary>
    private ref struct Reader(ReadOnlySpan<byte> bytes)
    {
        private readonly ReadOnlySpan<byte> bytes = bytes;
        private int at;

        public readonly bool AtEnd => at == bytes.Length;

        public void Skip(int count) => at += count;

        /// <summary>
        /// Has no bounds check; Read calls it only after making sure of three bytes.
        /// </summary>
        public byte Byte() => bytes[at++];

        public bool TryByte(out byte value)
        {
            value = 0;
            if (at >= bytes.Length)
            {
                return false;
            }
            value = bytes[at++];
            return true;
        }

        /// <summary>
        /// Seven bits a byte, lowest first, the high bit meaning more follow: 0xAC 0x02 gives 44 +
        /// (2 &lt;&lt; 7) = 300. Fails when the bytes run out or a tenth byte still asks for more.
        /// </summary>
        public bool Number(out ulong value)
        {
            value = 0;
            for (var shift = 0; shift < 64; shift += 7)
            {
                if (!TryByte(out var b))
                {
                    return false;
                }
                value |= (ulong)(b & 0x7F) << shift;
                if (b < 0x80)
                {
                    return true;
                }
            }
            return false;
        }

        public bool Word(out ulong value)
        {
            value = 0;
            if (at + 8 > bytes.Length)
            {
                at = bytes.Length;
                return false;
            }
            for (var i = 0; i < 8; i++)
            {
                value |= (ulong)bytes[at++] << (8 * i);
            }
            return true;
        }

        /// <summary>
        /// Low byte first, matching RecordWriter: 0x02 0x01 is 258 when wide.
        /// </summary>
        public bool Code(bool wide, out int code)
        {
            code = 0;
            if (!TryByte(out var low))
            {
                return false;
            }
            code = low;
            if (!wide)
            {
                return true;
            }
            if (!TryByte(out var high))
            {
                return false;
            }
            code |= high << 8;
            return true;
        }
    }
}
