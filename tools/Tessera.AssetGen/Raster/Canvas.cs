/*
 * Turns shapes and masks into pixels and writes them as a PNG. Fill, Glow and FillMask work out
 * how much of a pixel is covered, and all pass the result to Blend, which lays the colour over
 * what is already there; later calls therefore cover earlier ones. SavePng converts the
 * premultiplied values to straight colours through BleedColours and exports them. It leaves the
 * picture unchanged, so painting can go on afterwards.
 */
using Raylib_cs;

namespace Tessera.AssetGen.Raster;

/// <summary>A float RGBA picture (premultiplied alpha) that shapes and masks are painted on.</summary>
public sealed class Canvas
{
    /// <summary>
    /// One value per pixel at x + y * Width, top row first. Colour planes hold colour times alpha,
    /// and the initial zeros mean transparent.
    /// </summary>
    private readonly float[] r;
    private readonly float[] g;
    private readonly float[] b;
    private readonly float[] a;

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        r = new float[width * height];
        g = new float[width * height];
        b = new float[width * height];
        a = new float[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    public void Fill(Shape shape, Rgba colour, float softness = 0f) => Fill(shape, (_, _) => colour, softness);

    /// <summary>Paints where the shape is, anti-aliased over one pixel plus <paramref name="softness"/>.</summary>
    public void Fill(Shape shape, Func<float, float, Rgba> paint, float softness = 0f)
    {
        // Width of the fade, centred on the outline. With softness 0, d = -0.5 is fully covered, 0
        // is half and 0.5 is skipped. Softness must not be negative, since -1 would make this
        // divisor zero.
        var edge = 1f + softness;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                // Samples the pixel's centre. Paint functions get the same point, which may lie
                // slightly outside the shape.
                float px = x + 0.5f, py = y + 0.5f;
                var d = shape(px, py);
                if (d >= edge / 2)
                {
                    continue;
                }
                var coverage = Math.Clamp(0.5f - d / edge, 0f, 1f);
                if (softness > 0)
                {
                    // Eases both ends of a soft fade: 0.25 becomes about 0.16, while 0, 0.5 and 1
                    // stay.
                    coverage = coverage * coverage * (3 - 2 * coverage);
                }
                Blend(x + y * Width, paint(px, py), coverage);
            }
        }
    }

    /// <summary>A soft light around the shape fading to nothing at <paramref name="radius"/> pixels outside it.</summary>
    public void Glow(Shape shape, Rgba colour, float radius)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var d = shape(x + 0.5f, y + 0.5f);
                if (d >= radius)
                {
                    continue;
                }
                // Full strength inside, then a squared fall: halfway to the radius gives 0.25. A
                // radius of 0 never reaches the division.
                var t = d <= 0 ? 1f : 1f - d / radius;
                Blend(x + y * Width, colour, t * t);
            }
        }
    }

    /// <summary>Paints through a coverage mask of this canvas's size.</summary>
    public void FillMask(float[] mask, Func<float, float, Rgba> paint)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var m = mask[x + y * Width];
                if (m > 0)
                {
                    // Masks may exceed 1 after scaling; without the cap, keep in Blend could turn
                    // negative.
                    Blend(x + y * Width, paint(x + 0.5f, y + 0.5f), Math.Min(m, 1f));
                }
            }
        }
    }

    public void FillMask(float[] mask, Rgba colour) => FillMask(mask, (_, _) => colour);

    /// <summary>
    /// Expects a straight colour and multiplies it by its alpha here. Half-covered white over
    /// opaque black gives colour 0.5 and alpha 1.
    /// </summary>
    private void Blend(int i, Rgba c, float coverage)
    {
        var sa = c.A * coverage;
        var keep = 1f - sa;
        r[i] = c.R * sa + r[i] * keep;
        g[i] = c.G * sa + g[i] * keep;
        b[i] = c.B * sa + b[i] * keep;
        a[i] = sa + a[i] * keep;
    }

    public unsafe void SavePng(string path)
    {
        var bytes = new byte[Width * Height * 4];
        var colours = BleedColours();
        for (var i = 0; i < Width * Height; i++)
        {
            bytes[i * 4] = ToByte(colours[i * 3]);
            bytes[i * 4 + 1] = ToByte(colours[i * 3 + 1]);
            bytes[i * 4 + 2] = ToByte(colours[i * 3 + 2]);
            bytes[i * 4 + 3] = ToByte(a[i]);
        }
        // The image borrows the managed array, which must stay pinned while native code reads it,
        // so it must not be used after this block.
        fixed (byte* data = bytes)
        {
            var image = new Image
            {
                Data = data,
                Width = Width,
                Height = Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            if (!Raylib.ExportImage(image, path))
            {
                throw new IOException($"could not write {path}");
            }
        }
    }

    /// <summary>
    /// Straight colours, with the colour of the nearest painted pixels spread into the transparent ones
    /// around them, so filtered and mipmapped edges do not darken towards black.
    /// </summary>
    private float[] BleedColours()
    {
        const int passes = 8;
        var colours = new float[Width * Height * 3];
        var known = new bool[Width * Height];
        for (var i = 0; i < Width * Height; i++)
        {
            // Skips alpha that would round to 0 in a byte, which also avoids dividing by zero or
            // by tiny values.
            if (a[i] * 255f >= 0.5f)
            {
                colours[i * 3] = r[i] / a[i];
                colours[i * 3 + 1] = g[i] / a[i];
                colours[i * 3 + 2] = b[i] / a[i];
                known[i] = true;
            }
        }
        // New colours wait here until the scan ends. Written at once, they would count as known
        // for the next pixel and run along the row in a single pass; this way a pass spreads one
        // pixel, 8 in all.
        var next = new List<(int Index, float R, float G, float B)>();
        for (var pass = 0; pass < passes; pass++)
        {
            next.Clear();
            for (var y = 0; y < Height; y++)
            {
                for (var x = 0; x < Width; x++)
                {
                    var i = x + y * Width;
                    if (known[i])
                    {
                        continue;
                    }
                    float sr = 0, sg = 0, sb = 0;
                    var count = 0;
                    foreach (var (nx, ny) in new[] { (x - 1, y), (x + 1, y), (x, y - 1), (x, y + 1) })
                    {
                        var n = nx + ny * Width;
                        // The bounds are tested before known[n] is read, because x = -1 would
                        // otherwise point at the end of the previous row.
                        if (nx >= 0 && ny >= 0 && nx < Width && ny < Height && known[n])
                        {
                            sr += colours[n * 3];
                            sg += colours[n * 3 + 1];
                            sb += colours[n * 3 + 2];
                            count++;
                        }
                    }
                    if (count > 0)
                    {
                        next.Add((i, sr / count, sg / count, sb / count));
                    }
                }
            }
            foreach (var (i, cr, cg, cb) in next)
            {
                colours[i * 3] = cr;
                colours[i * 3 + 1] = cg;
                colours[i * 3 + 2] = cb;
                // Alpha is untouched, so the pixel stays transparent and just passes its colour on
                // in the next pass.
                known[i] = true;
            }
        }
        return colours;
    }

    /// <summary>
    /// Rounds, then limits to the byte range, so a slight overshoot such as 1.02 becomes 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
