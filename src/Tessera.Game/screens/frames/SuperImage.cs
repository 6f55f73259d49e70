using System.Numerics;
using Tessera.Engine;

/// <summary>
/// The dim behind the top frame: its whole rectangle, or with a hole, a frame of eight triangles around
/// the hole's own local rectangle (taken as coordinates of the dim) shrunk by the margin.
/// </summary>
public sealed class SuperImage : MeshGraphic
{
    public const float FADE_SECONDS = 0.15f;

    /// <summary>The dim's alpha once faded in; it fades in from clear each time it is enabled.</summary>
    public float dimAlpha = 0.6f;

    private RectTransform? hole;
    private Vector4 margin;

    public RectTransform? Hole => hole;

    public Vector4 Margin => margin;

    /// <summary>Margin: x from the left, y from the top, z from the right, w from the bottom.</summary>
    public void UpdateVertices(RectTransform? hole, Vector4 margin)
    {
        this.hole = hole;
        this.margin = margin;
        SetVerticesDirty();
    }

    public void UpdateVertices() => SetVerticesDirty();

    protected override void OnEnable()
    {
        Alpha = 0f;
        Tween.Alpha(this, dimAlpha, FADE_SECONDS);
    }

    protected override void OnDisable() => Tween.Kill(this);

    protected override void OnPopulateMesh(MeshData mesh)
    {
        if (!hole.IsAlive())
        {
            base.OnPopulateMesh(mesh);
            return;
        }
        var outer = GetPixelAdjustedRect();
        var inner = hole.Rect;
        var innerMin = new Vector2(inner.XMin + margin.X, inner.YMin + margin.W);
        var innerMax = new Vector2(inner.XMax - margin.Z, inner.YMax - margin.Y);
        AddQuad(mesh, outer.Min, outer.Max);
        AddQuad(mesh, innerMin, innerMax);
        ReadOnlySpan<int> triangles = [0, 4, 7, 7, 3, 0, 7, 6, 2, 2, 3, 7, 5, 1, 2, 2, 6, 5, 0, 1, 5, 5, 4, 0];
        for (var i = 0; i < triangles.Length; i += 3)
        {
            mesh.AddTriangle(triangles[i], triangles[i + 1], triangles[i + 2]);
        }
    }

    private void AddQuad(MeshData mesh, Vector2 min, Vector2 max)
    {
        mesh.AddVertex(min, Color, Vector2.Zero);
        mesh.AddVertex(new Vector2(min.X, max.Y), Color, Vector2.UnitY);
        mesh.AddVertex(max, Color, Vector2.One);
        mesh.AddVertex(new Vector2(max.X, min.Y), Color, Vector2.UnitX);
    }
}
