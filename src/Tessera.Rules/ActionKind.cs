namespace Tessera.Rules;

/// <summary>What a player can do in a game. The numbers are stored in records: never renumber them.</summary>
public enum ActionKind : byte
{
    /// <summary>A piece from a slot to the cell under its shape's first cell (column 0, row 0).</summary>
    Place = 0,

    /// <summary>The booster that clears one layer of the block on a cell.</summary>
    DeleteBlock = 1,

    /// <summary>The booster that clears one layer of every block in the cell's row and column.</summary>
    DeleteLines = 2,

    /// <summary>The booster that clears one layer of every block in the 3 x 3 box around the cell.</summary>
    DeleteBox = 3,

    BuyMoves = 4,
    BuySeconds = 5,

    /// <summary>The endless multiplier doubled for a video.</summary>
    DoubleMultiplier = 6,

    /// <summary>A lost endless game goes on for a video on its own board, partly cleared.</summary>
    Continue = 7,

    /// <summary>A lost endless game goes on for a video on a new board, once the offer on its own board has run out.</summary>
    ContinueOnNewBoard = 8,
}
