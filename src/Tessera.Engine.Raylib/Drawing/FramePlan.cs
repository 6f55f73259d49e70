using System.Numerics;
using System.Runtime.InteropServices;

namespace Tessera.Engine.Raylib;

/// <summary>One corner of a triangle: picture pixels, texture coordinates (0..1, v down) and tint.</summary>
public readonly record struct PlanVertex(Vector2 Position, Vector2 Uv, Color Color);

/// <summary>A run of triangles drawn with one texture, one material and one clip.</summary>
public readonly record struct PlanBatch(int Texture, Material Material, Rect? Clip, int FirstVertex, int VertexCount);

/// <summary>The material floats of the cell shader; <see cref="Plain"/> leaves colours as they are.</summary>
public readonly record struct Material(float Intensity, float BrightnessFactor)
{
    public static Material Plain => new(0f, 1f);
}

/// <summary>
/// A frame's draw list turned into triangles, in draw order, grouped into batches of equal state so the
/// window can draw it in a few calls. Reused every frame.
/// </summary>
public sealed class FramePlan
{
    private readonly List<PlanVertex> vertices = [];
    private readonly List<PlanBatch> batches = [];

    public ReadOnlySpan<PlanVertex> Vertices => CollectionsMarshal.AsSpan(vertices);

    public ReadOnlySpan<PlanBatch> Batches => CollectionsMarshal.AsSpan(batches);

    public Color ClearColor { get; set; } = Color.Black;

    public void Clear()
    {
        vertices.Clear();
        batches.Clear();
    }

    /// <summary>Makes the following triangles use this state, continuing the last batch when it matches.</summary>
    public void Use(int texture, Material material, Rect? clip)
    {
        if (batches.Count > 0)
        {
            var last = batches[^1];
            if (last.Texture == texture && last.Material == material && last.Clip == clip)
            {
                return;
            }
            if (last.VertexCount == 0)
            {
                batches.RemoveAt(batches.Count - 1);
            }
        }
        batches.Add(new PlanBatch(texture, material, clip, vertices.Count, 0));
    }

    public void Triangle(in PlanVertex a, in PlanVertex b, in PlanVertex c)
    {
        if (batches.Count == 0)
        {
            throw new InvalidOperationException("Use a texture before adding triangles.");
        }
        vertices.Add(a);
        vertices.Add(b);
        vertices.Add(c);
        var last = batches[^1];
        batches[^1] = last with { VertexCount = last.VertexCount + 3 };
    }

    /// <summary>Two triangles over the corners given in order around the quad.</summary>
    public void Quad(in PlanVertex a, in PlanVertex b, in PlanVertex c, in PlanVertex d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }
}
