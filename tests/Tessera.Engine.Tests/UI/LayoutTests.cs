/*
 * Checks the arithmetic that places UI rectangles: the canvas scale for a screen size, anchors,
 * pivots and offsets within a parent, and the mapping between canvas units and world units. The
 * expected numbers are worked out for a 1080 x 1920 reference and the fixture's default camera,
 * whose view is 17.6 world units high. Some tests read a rectangle straight after setting it,
 * while others run frames first to let a screen change, a moved transform or a tween take effect.
 * The last test covers the preferred size of a label, which depends on the current text metrics.
 */
using System.Numerics;

namespace Tessera.Engine.Tests;

public sealed class LayoutTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public LayoutTests() => ViewFixture.MakeCamera();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The scale is blended between width / 1080 and height / 1920 by the match value,
    /// geometrically and not linearly. For 1080 x 2340 the two are 1 and 1.21875, and a match of
    /// 0.5 gives the square root of their product, 1.10397, where a linear blend would give
    /// 1.109375. A match above 1 counts as 1, as the case with 7 shows.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(1080, 1920, 1f, 1f)]
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(1080, 2340, 0f, 1f)]
    [InlineData(1080, 2340, 1f, 1.21875f)]
    [InlineData(1080, 2340, 0.5f, 1.1039701f)]
    [InlineData(1536, 2048, 0f, 1.4222222f)]
    [InlineData(1536, 2048, 1f, 1.0666667f)]
    [InlineData(1536, 2048, 7f, 1.0666667f)]
    public void The_scaler_matches_width_or_height_of_the_1080_by_1920_reference(int width, int height, float match, float expected)
    {
        host.SetScreenSize(width, height);
        var canvas = ViewFixture.MakeCanvas(match: match);

        var scaler = canvas.SceneObject.GetComponent<CanvasScaler>()!;
        Assert.Equal(expected, scaler.ScaleFactor, 4);
        // The canvas size is the screen size divided by the scale, so 1080 x 2340 at 1.21875 is
        // about 886.15 x 1920 units.
        Assert.Equal(width / expected, canvas.Size.X, 2);
        Assert.Equal(height / expected, canvas.Size.Y, 2);
    }

    /// <summary>
    /// The rectangle is given relative to the element's own pivot, and the local position is that
    /// pivot measured from the parent's centre. In the second row the anchor (1, 1) lies at (540,
    /// 960), so an offset of (-30, -40) gives (510, 920). Where the anchors are apart, the size
    /// delta is added to the span between them: in the fourth row 1080 - 100 = 980 wide and 1920 -
    /// 200 = 1720 high.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect, Vector2> Layouts => new()
    {
        // anchor min, anchor max, pivot, anchored position, size delta => local rect, local position (in a 1080 x 1920 parent)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(10, 20), new(200, 100), new Rect(-100, -50, 200, 100), new(10, 20) },
        { new(1, 1), new(1, 1), new(1, 1), new(-30, -40), new(200, 100), new Rect(-200, -100, 200, 100), new(510, 920) },
        { new(0, 0), new(0, 0), new(0, 0), Vector2.Zero, new(50, 50), new Rect(0, 0, 50, 50), new(-540, -960) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, new(-100, -200), new Rect(-490, -860, 980, 1720), Vector2.Zero },
        { new(0, 1), new(1, 1), new(0.5f, 1), new(0, -10), new(0, 150), new Rect(-540, -150, 1080, 150), new(0, 950) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_pivot_position_and_size_place_the_rectangle_in_its_parent(
        Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchored, Vector2 sizeDelta, Rect rect, Vector2 local)
    {
        var canvas = ViewFixture.MakeCanvas();
        var element = new SceneObject("element", canvas.Transform).AddComponent<RectTransform>();
        element.AnchorMin = anchorMin;
        element.AnchorMax = anchorMax;
        element.Pivot = pivot;
        element.AnchoredPosition = anchored;
        element.SizeDelta = sizeDelta;

        // No frame has run, so both values must be current as soon as the setters return.
        Assert.Equal(rect, element.Rect);
        Assert.Equal(local, new Vector2(element.Transform.LocalPosition.X, element.Transform.LocalPosition.Y));
    }

    [Fact]
    public void Offsets_move_the_edges_of_a_stretched_rectangle()
    {
        var canvas = ViewFixture.MakeCanvas();
        var element = new SceneObject("safe", canvas.Transform).AddComponent<RectTransform>();
        element.AnchorMin = Vector2.Zero;
        element.AnchorMax = Vector2.One;
        element.Pivot = new Vector2(0.5f, 0.5f);
        element.SizeDelta = Vector2.Zero;

        // An offset is the distance of an edge from its anchor, so this lifts the bottom edge by
        // 60, and the next line lowers the top edge by 100. Setting one must leave the other where
        // it was.
        element.OffsetMin = new Vector2(0, 60);
        element.OffsetMax = new Vector2(0, -100);

        Assert.Equal(new Vector2(0, 60), element.OffsetMin);
        Assert.Equal(new Vector2(0, -100), element.OffsetMax);
        // The size delta is the upper offset minus the lower, -100 - 60 = -160, which leaves 1920
        // - 160 = 1760 of height. The anchored position is the lower offset plus the pivot's share
        // of the size delta: 60 + 0.5 * -160 = -20.
        Assert.Equal(new Vector2(0, -160), element.SizeDelta);
        Assert.Equal(new Vector2(0, -20), element.AnchoredPosition);
        Assert.Equal(1760f, element.Rect.Height);
    }

    [Fact]
    public void The_canvas_covers_the_camera_view_so_ui_points_are_world_points()
    {
        host.SetScreenSize(540, 960);
        var canvas = ViewFixture.MakeCanvas(match: 0f);
        var corner = ViewFixture.MakeRect("corner", canvas.Transform, Vector2.Zero, new Vector2(10, 10));
        // Anchored to the canvas's top right with no offset, the element's pivot lies exactly on
        // that corner, and so must match the camera's viewport corner (1, 1). The half-size screen
        // puts the canvas scale at 0.5, which must not change the match.
        corner.AnchorMin = corner.AnchorMax = Vector2.One;
        host.RunFrame();

        var topRight = Camera.Main!.ViewportToWorldPoint(new Vector3(1, 1, 0));
        Assert.Equal(topRight.X, corner.Transform.Position.X, 4);
        Assert.Equal(topRight.Y, corner.Transform.Position.Y, 4);
    }

    [Fact]
    public void A_corner_anchored_element_follows_a_screen_change()
    {
        var canvas = ViewFixture.MakeCanvas(match: 0f);
        var corner = ViewFixture.MakeRect("corner", canvas.Transform, new Vector2(-50, -50), new Vector2(10, 10));
        corner.AnchorMin = corner.AnchorMax = Vector2.One;
        host.RunFrame();
        // The canvas is 1920 high, so its top edge lies 960 above the centre, and 50 below that is
        // 910.
        Assert.Equal(910f, corner.Transform.LocalPosition.Y);

        host.SetScreenSize(1080, 2340);
        host.RunFrame();

        // At match 0 the scale follows the width and stays 1, so the canvas grows to 2340 units.
        // Its top is then at 1170 and the corner at 1120, while the anchored position is
        // untouched.
        Assert.Equal(1120f, corner.Transform.LocalPosition.Y);
        Assert.Equal(new Vector2(-50, -50), corner.AnchoredPosition);
    }

    [Fact]
    public void Moving_the_transform_to_a_world_point_moves_the_anchored_position()
    {
        var canvas = ViewFixture.MakeCanvas();
        var tip = ViewFixture.MakeRect("tip", canvas.Transform, Vector2.Zero, new Vector2(300, 100));
        host.RunFrame();

        tip.Transform.Position = new Vector3(2.2f, 0, 0);
        // The 1920 canvas units cover the camera's 17.6 world units of height, about 109.09 units
        // to one world unit, so 2.2 in the world is 240 on the canvas. This holds only for the
        // default camera size in `ViewFixture`.
        var unitsPerWorld = 1920f / 17.6f;
        Assert.Equal(2.2f * unitsPerWorld, tip.AnchoredPosition.X, 2);

        // The way back: 240 - 100 = 140 units must place the transform at about 1.283 in the
        // world.
        tip.AnchoredPosition -= new Vector2(100, 0);
        host.RunFrame();
        Assert.Equal(2.2f - (100 / unitsPerWorld), tip.Transform.Position.X, 4);
    }

    [Fact]
    public void The_anchored_position_tween_arrives_at_its_target()
    {
        var canvas = ViewFixture.MakeCanvas();
        var button = ViewFixture.MakeRect("cta", canvas.Transform, new Vector2(0, -300), new Vector2(100, 100));
        Tween.AnchoredPosition(button, new Vector2(0, -260), 0.5f).SetEase(Ease.Linear);

        // The host advances 1/60 second a frame, so 15 frames are half of the 0.5 seconds, and the
        // linear ease stands midway between -300 and -260. After 15 more the target must be met
        // exactly, with no rounding left over.
        host.RunFrames(15);
        Assert.Equal(-280f, button.AnchoredPosition.Y, 1);
        host.RunFrames(15);
        Assert.Equal(new Vector2(0, -260), button.AnchoredPosition);
    }

    [Fact]
    public void A_label_reports_the_preferred_width_of_its_plain_text()
    {
        var canvas = ViewFixture.MakeCanvas();
        var label = new SceneObject("title", canvas.Transform).AddComponent<UIText>();
        label.FontSize = 40;
        label.Text = "Watch the video to receive <color=white>100 coins </color>";

        // The plain text has 27 + 10 = 37 characters, the space before the closing tag included,
        // and each is half the font size wide, 20 units.
        Assert.Equal(37 * 20f, label.PreferredWidth);
        Assert.Equal(48f, label.PreferredHeight);

        // The metrics are a static setting, read when the width is asked for: the label's text is
        // not set again, yet each character now counts 0.6 * 40 = 24 units.
        TextMetrics.Current = new FixedAdvanceFontMetrics(advance: 0.6f);
        Assert.Equal(37 * 24f, label.PreferredWidth, 3);
    }
}
