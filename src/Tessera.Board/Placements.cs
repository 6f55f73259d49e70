/// <summary>How often a shape fits on a board, as far as the board check needs to know.</summary>
public enum Placements
{
    None,
    One,
    Several,
}
