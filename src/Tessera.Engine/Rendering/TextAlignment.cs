namespace Tessera.Engine;

/// <summary>Horizontal alignment of each line inside a text box; lines are centred vertically as a block.</summary>
public enum TextAlignment : byte
{
    Left,
    Center,
    Right,
}
