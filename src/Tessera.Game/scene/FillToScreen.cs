/*
 * On waking, stretches this object's own transform until the sprite spans the main camera's
 * orthographic view; without a live renderer, sprite or camera the scale stays untouched.
 */
using System.Numerics;
using Tessera.Engine;

/// <summary>Scales a background sprite so it covers the whole view.</summary>
public sealed class FillToScreen : Component
{
    public SpriteRenderer? spriteRenderer;
    public Camera? mainCamera;

    protected override void Awake()
    {
        spriteRenderer ??= SceneObject.GetComponent<SpriteRenderer>();
        mainCamera ??= Camera.Main;
        ResizeSpriteToScreen(spriteRenderer);
    }

    public void ResizeSpriteToScreen(SpriteRenderer? sprite)
    {
        CameraController.ReSize();
        if (!sprite.IsAlive() || sprite!.Sprite is null || !mainCamera.IsAlive())
        {
            return;
        }
        Transform.LocalScale = Vector3.One;
        var size = sprite.Sprite.Size;
        var s = mainCamera!.OrthographicSize;
        // Each axis scales separately, so proportions can change: half-height 5 on a 1000 by 500
        // screen is a 20 by 10 view, giving a 4 by 5 sprite scales 5 and 2.
        Transform.LocalScale = new Vector3(2f * s / Screen.Height * Screen.Width / size.X, 2f * s / size.Y, 0f);
    }
}
