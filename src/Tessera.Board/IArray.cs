using System.Numerics;

/// <summary>
/// A rectangular grid of squares stored column by column: index = cy + cx * LengthY.
/// Arguments are not checked; a cell outside the grid is the caller's error.
/// </summary>
[Serializable]
public sealed class IArray
{
    // Stored under these names in the game-data file.
    public Coordinates coordinates;
    public List<Square> data;

    /// <summary>An empty grid of x columns and y rows.</summary>
    public IArray(int x, int y)
    {
        coordinates = new Coordinates(x, y);
        data = new List<Square>(x * y);
        for (var i = 0; i < x * y; i++)
        {
            data.Add(new Square(i, 0));
        }
    }

    /// <summary>A grid over existing squares (read back from storage or an asset); the list is kept, not copied.</summary>
    public IArray(Coordinates coordinates, List<Square> data)
    {
        this.coordinates = coordinates;
        this.data = data;
    }

    public int LengthX => coordinates.x;

    public int LengthY => coordinates.y;

    public int Length => LengthX * LengthY;

    /// <summary>The middle of the grid in cell units.</summary>
    public Vector3 Center => new(LengthX * 0.5f, LengthY * 0.5f, 0f);

    public Square this[int cx, int cy]
    {
        get => data[Index(cx, cy)];
        set => data[Index(cx, cy)] = value;
    }

    public Square this[int index]
    {
        get => data[index];
        set => data[index] = value;
    }

    public int Index(int cx, int cy) => cy + (cx * LengthY);

    public Coordinates Coordinates(int index) => new(index / LengthY, index % LengthY);

    public int GetSquareCount(Square.Type type)
    {
        var count = 0;
        foreach (var square in data)
        {
            if (square.type == type)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>A deep copy that shares no square with this grid.</summary>
    public IArray Clone()
    {
        var squares = new List<Square>(data.Count);
        foreach (var square in data)
        {
            squares.Add(square.Clone());
        }

        return new IArray(new Coordinates(LengthX, LengthY), squares);
    }
}
