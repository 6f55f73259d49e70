using System.Text;

namespace Tessera.Rules;

/// <summary>
/// FNV-1a over 64 bits of a level's content in a fixed order: kind, line score, goal, moves, seconds, the
/// board (columns, rows, then value and type of every cell in board order), the number of shapes and each
/// shape (its id in UTF-8 with its length, size, columns, rows and cell values). Integers go in as four
/// bytes, little end first.
/// </summary>
public static class ContentHash
{
    private const ulong OFFSET = 14695981039346656037UL;
    private const ulong PRIME = 1099511628211UL;

    public static ulong Of(LevelContent level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var hash = OFFSET;
        Add(ref hash, (int)level.Kind);
        Add(ref hash, level.LineScore);
        Add(ref hash, level.GoalScore);
        Add(ref hash, level.MaxMoves);
        Add(ref hash, level.MaxSeconds);
        AddGrid(ref hash, level.Board, withTypes: true);
        Add(ref hash, level.Shapes.Count);
        foreach (var shape in level.Shapes)
        {
            var id = Encoding.UTF8.GetBytes(shape.id ?? string.Empty);
            Add(ref hash, id.Length);
            foreach (var b in id)
            {
                AddByte(ref hash, b);
            }
            Add(ref hash, (int)shape.size);
            AddGrid(ref hash, shape.squares, withTypes: false);
        }
        return hash;
    }

    private static void AddGrid(ref ulong hash, IArray grid, bool withTypes)
    {
        Add(ref hash, grid.LengthX);
        Add(ref hash, grid.LengthY);
        foreach (var square in grid.data)
        {
            Add(ref hash, square.value);
            if (withTypes)
            {
                Add(ref hash, (int)square.type);
            }
        }
    }

    private static void Add(ref ulong hash, int value)
    {
        for (var i = 0; i < 4; i++)
        {
            AddByte(ref hash, (byte)(value >> (8 * i)));
        }
    }

    private static void AddByte(ref ulong hash, byte value) => hash = (hash ^ value) * PRIME;
}
