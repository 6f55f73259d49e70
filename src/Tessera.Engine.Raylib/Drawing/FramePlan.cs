using System.Numerics;
using System.Runtime.InteropServices;

namespace Tessera.Engine.Raylib;

/// <summary>One corner of a quad: picture pixels, texture coordinates (0..1, v down) and tint.</summary>
public readonly record struct PlanVertex(Vector2 Position, Vector2 Uv, Color Color);

/// <summary>A run of quads drawn with one texture, one material and one clip.</summary>
public readonly record struct PlanBatch(int Texture, Material Material, Rect? Clip, int FirstVertex, int VertexCount);

/// <summary>The material floats of the cell shader; <see cref="Plain"/> leaves colours as they are.</summary>
public readonly record struct Material(float Intensity, float BrightnessFactor)
{
    public static Material Plain => new(0f, 1f);
}

/// <summary>
/// A frame's draw list turned into quads (four corners each, in order around it), in draw order, grouped into batches of equal state so the
/// window can draw it in a few calls. A triangle is a quad whose last corner repeats, so the window sends
/// every shape the same way and a sprite costs four corners, not six or eight. Reused every frame.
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

    /// <summary>Makes the following shapes use this state, continuing the last batch when it matches.</summary>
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

    /// <summary>A quad over the corners given in order around it.</summary>
    public void Quad(in PlanVertex a, in PlanVertex b, in PlanVertex c, in PlanVertex d)
    {
        if (batches.Count == 0)
        {
            throw new InvalidOperationException("Use a texture before adding shapes.");
        }
        vertices.Add(a);
        vertices.Add(b);
        vertices.Add(c);
        vertices.Add(d);
        var last = batches[^1];
        batches[^1] = last with { VertexCount = last.VertexCount + 4 };
    }

    public void Triangle(in PlanVertex a, in PlanVertex b, in PlanVertex c) => Quad(a, b, c, c);
}
