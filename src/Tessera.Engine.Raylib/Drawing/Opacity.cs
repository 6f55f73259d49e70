namespace Tessera.Engine.Raylib;

/// <summary>How far in from its edges a picture is fully opaque (see <see cref="ITextureSource.OpaqueInset"/>).</summary>
public static class Opacity
{
    /// <summary>The distance from the edge of the innermost pixel that is not fully opaque, plus one; -1 when that
    /// leaves no rectangle inside.</summary>
    public static unsafe int InsetOf(Raylib_cs.Image image)
    {
        var colors = Raylib_cs.Raylib.LoadImageColors(image);
        try
        {
            int width = image.Width, height = image.Height, inset = 0;
            for (var y = 0; y < height; y++)
            {
                var fromEdgeY = Math.Min(y, height - 1 - y);
                for (var x = 0; x < width; x++)
                {
                    if (colors[(y * width) + x].A < 255)
                    {
                        inset = Math.Max(inset, Math.Min(fromEdgeY, Math.Min(x, width - 1 - x)) + 1);
                    }
                }
            }
            return inset * 2 < Math.Min(width, height) ? inset : -1;
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImageColors(colors);
        }
    }
}
