using System.Globalization;
using System.Text;

namespace Tessera.Engine.Raylib;

/// <summary>
/// A frame plan written out as text, so a program with nothing of the engine in it can draw the very same frame:
/// every texture the plan uses (what it is made from and how it is sampled), the cell shader, the clear colour,
/// the batches and the corners. One item a line, fields separated by spaces, numbers invariant:
/// <code>
/// plan WIDTH HEIGHT
/// clear R G B A
/// shader VERTEX-BASE64 FRAGMENT-BASE64
/// texture ID white | look NAME FILTER | font SIZE FILTER
/// batch TEXTURE INTENSITY BRIGHTNESS (none | X Y W H) CORNERS
/// v X Y U V R G B A        (the batch's corners follow it; colours in bytes, as the window sends them)
/// </code>
/// </summary>
public static class PlanFile
{
    public static void Write(TextWriter writer, FramePlan plan, int width, int height, Func<int, string> describeTexture)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(plan);
        ArgumentNullException.ThrowIfNull(describeTexture);
        var c = CultureInfo.InvariantCulture;
        writer.WriteLine(string.Create(c, $"plan {width} {height}"));
        writer.WriteLine("clear " + Bytes(plan.ClearColor));
        writer.WriteLine("shader " + Convert.ToBase64String(Encoding.UTF8.GetBytes(MaterialShader.VERTEX)) + " " +
            Convert.ToBase64String(Encoding.UTF8.GetBytes(MaterialShader.FRAGMENT)));
        var described = new HashSet<int>();
        foreach (var batch in plan.Batches)
        {
            if (described.Add(batch.Texture))
            {
                writer.WriteLine(string.Create(c, $"texture {batch.Texture} {describeTexture(batch.Texture)}"));
            }
        }
        var vertices = plan.Vertices;
        foreach (var batch in plan.Batches)
        {
            var clip = batch.Clip is { } r ? string.Create(c, $"{r.X} {r.Y} {r.Width} {r.Height}") : "none";
            writer.WriteLine(string.Create(c, $"batch {batch.Texture} {batch.Material.Intensity} {batch.Material.BrightnessFactor} {clip} {batch.VertexCount}"));
            for (var i = batch.FirstVertex; i < batch.FirstVertex + batch.VertexCount; i++)
            {
                var v = vertices[i];
                writer.WriteLine(string.Create(c, $"v {v.Position.X} {v.Position.Y} {v.Uv.X} {v.Uv.Y} ") + Bytes(v.Color));
            }
        }
    }

    private static string Bytes(Color color) => string.Create(CultureInfo.InvariantCulture,
        $"{RaylibRenderer.Byte(color.R)} {RaylibRenderer.Byte(color.G)} {RaylibRenderer.Byte(color.B)} {RaylibRenderer.Byte(color.A)}");
}
