using System.Diagnostics.CodeAnalysis;

/// <summary>A level won by collecting every ruby of its board.</summary>
public class StarLevel : Level
{
    /// <summary>The number of stars to collect.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The modes and screens read it under this name.")]
    public int starMax => board.GetSquareCount(Square.Type.Ruby);
}
