using System.Numerics;
using Tessera.Engine;

/// <summary>The bobbing call to action, frame by frame on the headless host.</summary>
public sealed class ButtonAnimationTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_button_waits_then_rises_and_falls_back_once_every_loop()
    {
        var canvas = Ui.Canvas("Canvas", 0);
        var rect = Ui.Rect("Play", canvas.Transform, Ui.Centre, new Vector2(40f, 100f), new Vector2(300f, 120f));
        var bob = rect.SceneObject.AddComponent<ButtonAnimation>();
        bob.yTarget = 130f;
        host.RunFrame();

        var heights = new List<float>();
        for (var frame = 0; frame < 60 * 6; frame++)
        {
            host.RunFrame();
            heights.Add(rect.AnchoredPosition.Y);
        }

        // Still through the first second, at the top half a second later, back down after the next half.
        Assert.All(heights.Take(55), y => Assert.Equal(100f, y, 3));
        Assert.Equal(130f, heights[90], 1);
        Assert.Equal(100f, heights[125], 1);
        // The next rise starts two seconds after the first.
        Assert.Equal(100f, heights[175], 1);
        Assert.Equal(130f, heights[210], 1);
        Assert.InRange(heights.Max(), 129.9f, 130.01f);
        Assert.Equal(40f, rect.AnchoredPosition.X, 3);
    }
}
