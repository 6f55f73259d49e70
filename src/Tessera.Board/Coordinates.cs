/// <summary>A grid size (columns, rows) or the position of one cell (column, row).</summary>
[Serializable]
public sealed class Coordinates
{
    // Stored under these names in the game-data file.
    public int x;
    public int y;

    public Coordinates(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public override string ToString() => $"({x}, {y})";
}
