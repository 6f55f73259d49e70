using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessera.Engine;

namespace Tessera.Benchmarks.Engine;

/// <summary>
/// One steady headless frame of a full screen: 200 sprites (tinted, with material floats), 40 world text labels
/// with colour tags, and a canvas of 30 elements (images with fill, labels, buttons, a scroll view with a mask),
/// a finger held on the screen, the draw list built and handed to a renderer.
/// </summary>
[MemoryDiagnoser]
public class ViewFrameBenchmark
{
    private const int SPRITES = 200;
    private const int LABELS = 40;

    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        Drawing.Renderer = new WalkingRenderer();
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.OrthographicSize = 8.8f;
        var block = new Sprite("block", 128, 128, 128f);
        for (var i = 0; i < SPRITES; i++)
        {
            var sprite = new SceneObject("cell").AddComponent<SpriteRenderer>();
            sprite.Sprite = block;
            sprite.SortingOrder = i % 5;
            sprite.Color = Color.White.WithAlpha(0.5f + (i % 2 * 0.5f));
            sprite.Material.SetFloat(MaterialProperties.INTENSITY, -0.25f);
            sprite.Transform.Position = new Vector3((i % 9) - 4f, (i / 9 % 9) - 4f, 0f);
            sprite.SceneObject.AddComponent<BoxCollider2D>();
        }
        for (var i = 0; i < LABELS; i++)
        {
            var label = new SceneObject("lock").AddComponent<TextLabel>();
            label.Text = "<color=white>" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "</color>";
            label.SortingOrder = 6;
            label.Transform.Position = new Vector3((i % 9) - 4f, (i / 9) - 4f, 0f);
        }
        BuildCanvas();
        host.RunFrames(60);
        host.Hand.Finger.Press(new Vector2(0.2f, -6f));
        host.RunFrames(60);
        // Every sprite, label and canvas graphic (the canvas root and the content draw nothing) must be in the frame.
        if (host.DrawList.Count != SPRITES + LABELS + 28)
        {
            throw new InvalidOperationException($"The frame draws {host.DrawList.Count} commands.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void SteadyFrame() => host.RunFrame();

    // 30 elements: a root, 10 HUD images with fill, 8 labels, 4 buttons, a scroll view with content and 5 items.
    private static void BuildCanvas()
    {
        var canvas = new SceneObject("hud").AddComponent<Canvas>();
        canvas.SortingOrder = 100;
        canvas.SceneObject.AddComponent<CanvasScaler>();
        for (var i = 0; i < 10; i++)
        {
            var image = Element<Image>("bar", canvas.Transform, new Vector2(0, 900 - (i * 60)), new Vector2(600, 40));
            image.FillMethod = FillMethod.Horizontal;
            image.FillAmount = i / 10f;
        }
        for (var i = 0; i < 8; i++)
        {
            Element<UIText>("label", canvas.Transform, new Vector2(-300, 300 - (i * 60)), new Vector2(400, 50)).Text =
                "Watch the video to receive <color=white>100 coins </color>";
        }
        for (var i = 0; i < 4; i++)
        {
            Element<Image>("button", canvas.Transform, new Vector2(-400 + (i * 250), -800), new Vector2(200, 120))
                .SceneObject.AddComponent<Button>();
        }
        var viewport = Element<Image>("levels", canvas.Transform, new Vector2(300, 0), new Vector2(400, 600));
        viewport.SceneObject.AddComponent<RectMask2D>();
        var scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        var content = new SceneObject("content", viewport.Transform).AddComponent<RectTransform>();
        content.SizeDelta = new Vector2(400, 1200);
        scroll.Content = content;
        for (var i = 0; i < 5; i++)
        {
            Element<Image>("level", content.Transform, new Vector2(0, 400 - (i * 200)), new Vector2(300, 150));
        }
    }

    private static T Element<T>(string name, Transform parent, Vector2 position, Vector2 size)
        where T : Graphic, new()
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect.SceneObject.AddComponent<T>();
    }

    /// <summary>Reads every command the way a backend does, so the walk is part of the frame.</summary>
    private sealed class WalkingRenderer : IRenderer
    {
        public float Checksum { get; private set; }

        public void Render(DrawList drawList)
        {
            var sum = 0f;
            foreach (ref readonly var command in drawList.Commands)
            {
                command.GetScreenCorners(out var bottomLeft, out _, out var topRight, out _);
                sum += bottomLeft.X + topRight.Y + command.Color.A + (command.Text?.Runs.Length ?? 0);
            }
            Checksum = sum;
        }
    }
}
