/// <summary>The shape of one piece: a grid of colume columns by row rows in which cells of value 1 belong to the piece.</summary>
public sealed class PieceData
{
    public enum Size
    {
        Small = 0,
        Normal = 1,
        Big = 3,
    }

    /// <summary>A GUID text; the pieces on offer are stored by it.</summary>
    public string? id;

    public int row;

    public int colume;

    public IArray squares = new(0, 0);

    public Size size;

    /// <summary>A number kept with the asset; no rule reads it.</summary>
    public int Index { get; set; }

    /// <summary>Makes squares match colume x row, emptying it if the size changed.</summary>
    public void Initialize()
    {
        if (squares.LengthX != colume || squares.LengthY != row)
        {
            squares = new IArray(colume, row);
        }
    }

    public void GenerateID()
    {
        if (string.IsNullOrEmpty(id))
        {
            id = Guid.NewGuid().ToString();
        }
    }

    /// <summary>The number of placements of this shape on the board.</summary>
    public int MatchingCount(IArray board) => Logic.GetMatchingCell(board, squares).Count;
}
