/*
 * Collects a triangle mesh in growable lists. AddVertex extends the three vertex lists together,
 * so one index addresses position, colour and texture coordinate alike. Vertices must be added
 * before the triangles that use them, because AddTriangle checks indices against the current
 * count.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Tessera.Engine;

/// <summary>Vertices (local units), their colours and texture coordinates, and triangles as index triples.</summary>
public sealed class MeshData
{
    private readonly List<Vector2> vertices = [];
    private readonly List<Color> colors = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<int> triangles = [];

    /// <summary>
    /// The spans look straight into the lists' storage, so take them again after adding or
    /// clearing.
    /// </summary>
    public ReadOnlySpan<Vector2> Vertices => CollectionsMarshal.AsSpan(vertices);
    public ReadOnlySpan<Color> Colors => CollectionsMarshal.AsSpan(colors);
    public ReadOnlySpan<Vector2> Uvs => CollectionsMarshal.AsSpan(uvs);
    public ReadOnlySpan<int> Triangles => CollectionsMarshal.AsSpan(triangles);

    public int VertexCount => vertices.Count;

    public void Clear()
    {
        vertices.Clear();
        colors.Clear();
        uvs.Clear();
        triangles.Clear();
    }

    public void AddVertex(Vector2 position, Color color, Vector2 uv)
    {
        vertices.Add(position);
        colors.Add(color);
        uvs.Add(uv);
    }

    public void AddTriangle(int a, int b, int c)
    {
        // All three indices are checked before any is stored, so a rejected triangle leaves no
        // partial triple behind.
        CheckIndex(a);
        CheckIndex(b);
        CheckIndex(c);
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }

    private void CheckIndex(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, vertices.Count);
    }
}
