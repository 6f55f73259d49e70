namespace Tessera.Engine;

/// <summary>How an image shows a part of itself: horizontal from the left, vertical from the bottom,
/// radial clockwise from the top. None shows the whole image.</summary>
public enum FillMethod : byte
{
    None,
    Horizontal,
    Vertical,
    Radial360,
}
