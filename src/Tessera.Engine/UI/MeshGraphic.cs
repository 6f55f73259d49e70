using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// A graphic drawn as a custom mesh in its rectangle's local units. Subclasses build the mesh in
/// <see cref="OnPopulateMesh"/>; the plain one is the rectangle itself. The mesh is rebuilt when marked with
/// <see cref="SetVerticesDirty"/> or when the rectangle or colour changed, and kept otherwise.
/// </summary>
public class MeshGraphic : Graphic
{
    private readonly MeshData mesh = new();
    private bool dirty = true;
    private Rect builtRect;
    private Color builtColor;

    public MeshData Mesh
    {
        get
        {
            Rebuild();
            return mesh;
        }
    }

    public void SetVerticesDirty() => dirty = true;

    /// <summary>The rectangle the mesh is built in.</summary>
    public Rect GetPixelAdjustedRect() => RectTransform.Rect;

    internal override void Describe(ref DrawCommand command)
    {
        command.Kind = DrawKind.Mesh;
        command.Mesh = Mesh;
    }

    /// <summary>Builds the mesh into the cleared <paramref name="mesh"/>.</summary>
    protected virtual void OnPopulateMesh(MeshData mesh)
    {
        var rect = GetPixelAdjustedRect();
        mesh.AddVertex(rect.Min, Color, Vector2.Zero);
        mesh.AddVertex(new Vector2(rect.XMin, rect.YMax), Color, Vector2.UnitY);
        mesh.AddVertex(rect.Max, Color, Vector2.One);
        mesh.AddVertex(new Vector2(rect.XMax, rect.YMin), Color, Vector2.UnitX);
        mesh.AddTriangle(0, 1, 2);
        mesh.AddTriangle(2, 3, 0);
    }

    private void Rebuild()
    {
        var rect = RectTransform.Rect;
        if (!dirty && rect == builtRect && Color == builtColor)
        {
            return;
        }
        dirty = false;
        builtRect = rect;
        builtColor = Color;
        mesh.Clear();
        OnPopulateMesh(mesh);
    }
}
