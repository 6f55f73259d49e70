using System.Numerics;

namespace Tessera.Engine;

/// <summary>Draws a sprite at its object, tinted by <see cref="Color"/>, through a material with float properties.</summary>
public sealed class SpriteRenderer : Component, IHasAlpha, IWorldDrawable
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public int SortingOrder { get; set; }
    public MaterialProperties Material { get; } = new();

    /// <summary>
    /// A world rectangle that something opaque always covers (say, a backdrop under a fixed panel): the sprite is
    /// drawn around it, so the window does not fill pixels no one sees. Meant for sprites that are not rotated.
    /// </summary>
    public Rect? Hole { get; set; }

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    long IWorldDrawable.CreationOrder { get; } = Drawing.NextCreationOrder();

    void IWorldDrawable.Emit(DrawList list, in View view)
    {
        if (Sprite is null)
        {
            return;
        }
        ref var command = ref list.Add();
        command.Kind = DrawKind.Sprite;
        command.SortingOrder = SortingOrder;
        var toWorld = Affine.LocalToWorld(Transform);
        command.Transform = toWorld * view.WorldToScreen;
        command.LocalRect = Sprite.Bounds;
        if (Hole is { } hole && LocalHole(toWorld, hole, Sprite.Bounds, out var local))
        {
            command.HasHole = true;
            command.Hole = local;
        }
        command.Sprite = Sprite;
        command.Color = Color;
        command.Intensity = Material.Intensity;
        command.BrightnessFactor = Material.BrightnessFactor;
        command.Source = SceneObject;
    }

    private static bool LocalHole(in Matrix3x2 toWorld, Rect hole, Rect bounds, out Rect local)
    {
        local = default;
        if (!Affine.TryInverseMap(toWorld, hole.Min, out var a) || !Affine.TryInverseMap(toWorld, hole.Max, out var b))
        {
            return false;
        }
        var min = Vector2.Max(Vector2.Min(a, b), bounds.Min);
        var max = Vector2.Min(Vector2.Max(a, b), bounds.Max);
        local = new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        return local.Width > 0 && local.Height > 0;
    }

    protected override void OnEnable() => Drawing.Add(this);

    protected override void OnDisable() => Drawing.Remove(this);
}
