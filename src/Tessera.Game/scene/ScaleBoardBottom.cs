/*
 * Awake fills in missing references, places the object, then fits its width once; a later change
 * of screen or camera size needs another ResizeSpriteToScreen call.
 */
using System.Numerics;
using Tessera.Engine;
using Vantor;

/// <summary>Stretches the strip under the board to the full view width, on the lower edge of the view.</summary>
public sealed class ScaleBoardBottom : Component
{
    public SpriteRenderer? spriteRenderer;
    public Camera? mainCamera;

    protected override void Awake()
    {
        spriteRenderer ??= SceneObject.GetComponent<SpriteRenderer>();
        mainCamera ??= Camera.Main;
        Transform.Position = new Vector3(0f, Constants.BottomLeft.Y, 0f);
        ResizeSpriteToScreen(spriteRenderer);
    }

    public void ResizeSpriteToScreen(SpriteRenderer? sprite)
    {
        CameraController.ReSize();
        if (!sprite.IsAlive() || sprite!.Sprite is null || !mainCamera.IsAlive())
        {
            return;
        }
        var width = sprite.Sprite.Size.X;
        var s = mainCamera!.OrthographicSize;
        var scale = Transform.LocalScale;
        // View height is twice the orthographic size; the screen's aspect turns it into width:
        // size 10 at 1080x1920 gives 11.25 units, so a 2.5-unit sprite gets X scale 4.5.
        Transform.LocalScale = new Vector3(2f * s / Screen.Height * Screen.Width / width, scale.Y, 0f);
    }
}
