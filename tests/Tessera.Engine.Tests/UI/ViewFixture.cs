/*
 * Builds the cameras, sprites, canvases and UI elements that the engine tests put in their scenes.
 * The UI builders stack on one another: a button is an image with a `Button` added, and an image
 * is a rectangle with an `Image` added, all on one scene object. Two further helpers turn canvas
 * points into screen points and a draw list into names. The engine has to be running before any of
 * it is used, so tests create their `HeadlessHost` first.
 */
using System.Numerics;

namespace Tessera.Engine.Tests;

/// <summary>Small builders for scenes with a camera, sprites and canvases.</summary>
internal static class ViewFixture
{
    /// <summary>
    /// The orthographic size is half the height of the view, so the default shows 17.6 world units.
    /// `LayoutTests` has that number written into an expected value and must change along with this
    /// default.
    /// </summary>
    public static Camera MakeCamera(float orthographicSize = 8.8f, Vector2 position = default)
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.OrthographicSize = orthographicSize;
        camera.Transform.Position = new Vector3(position, -10f);
        return camera;
    }

    public static SpriteRenderer MakeSprite(string name, int sortingOrder, Vector2 position = default, Transform? parent = null)
    {
        var renderer = new SceneObject(name, parent).AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite(name, 100, 100);
        renderer.SortingOrder = sortingOrder;
        // This sets the world position, so a sprite given a parent still lands on `position`
        // itself and not at an offset from the parent.
        renderer.Transform.Position = new Vector3(position, 0f);
        return renderer;
    }

    /// <summary>A root canvas with a 1080 x 1920 reference.</summary>
    public static Canvas MakeCanvas(string name = "canvas", int sortingOrder = 0, float match = 0f)
    {
        var sceneObject = new SceneObject(name);
        var canvas = sceneObject.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        // A match of 0 scales by the screen's width and 1 by its height. The reference size is not
        // set here and comes from the scaler's own default.
        sceneObject.AddComponent<CanvasScaler>().MatchWidthOrHeight = match;
        return canvas;
    }

    /// <summary>
    /// Anchors and pivot keep their defaults, at the centre. A test that needs others sets them on
    /// the result, as the scroll tests do.
    /// </summary>
    public static RectTransform MakeRect(string name, Transform parent, Vector2 anchoredPosition, Vector2 size)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.AnchoredPosition = anchoredPosition;
        rect.SizeDelta = size;
        return rect;
    }

    public static Image MakeImage(string name, Transform parent, Vector2 anchoredPosition, Vector2 size)
    {
        var rect = MakeRect(name, parent, anchoredPosition, size);
        return rect.SceneObject.AddComponent<Image>();
    }

    public static Button MakeButton(string name, Transform parent, Vector2 anchoredPosition, Vector2 size)
    {
        var image = MakeImage(name, parent, anchoredPosition, size);
        return image.SceneObject.AddComponent<Button>();
    }

    /// <summary>Where a canvas point (canvas units from the screen centre, y up) is on the screen.</summary>
    public static Vector2 CanvasToScreen(Vector2 canvasPoint, float scaleFactor = 1f) =>
        new((Screen.Width * 0.5f) + (canvasPoint.X * scaleFactor), (Screen.Height * 0.5f) - (canvasPoint.Y * scaleFactor));

    /// <summary>
    /// The names come in the list's drawing order, from the back to the front. A command without a
    /// source shows as "?", so it still takes its place in the comparison.
    /// </summary>
    public static string[] DrawnNames(DrawList list)
    {
        var names = new string[list.Count];
        for (var i = 0; i < list.Count; i++)
        {
            names[i] = list.Commands[i].Source?.Name ?? "?";
        }
        return names;
    }
}
