/*
 * Turns the object's sprite, colour and transform into one draw command per Emit call, and is
 * registered with Drawing only between OnEnable and OnDisable. Property values are read at each
 * Emit, so a change shows in the next command.
 */
namespace Tessera.Engine;

/// <summary>Draws a sprite at its object, tinted by <see cref="Color"/>, through a material with float properties.</summary>
public sealed class SpriteRenderer : Component, IHasAlpha, IWorldDrawable
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public int SortingOrder { get; set; }
    public MaterialProperties Material { get; } = new();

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
        // The left factor applies first: local to world, then world to screen. LocalRect therefore
        // stays in the sprite's local units, around its pivot.
        command.Transform = Affine.LocalToWorld(Transform) * view.WorldToScreen;
        command.LocalRect = Sprite.Bounds;
        command.Sprite = Sprite;
        command.Color = Color;
        command.Intensity = Material.Intensity;
        command.BrightnessFactor = Material.BrightnessFactor;
        command.Source = SceneObject;
    }

    protected override void OnEnable() => Drawing.Add(this);

    protected override void OnDisable() => Drawing.Remove(this);
}
