/*
 * Checks a vertical scroll view through dragging, tapping, clipping and the calls that scroll it
 * from code. The constructor builds the one scene the tests share: a masked viewport, taller
 * content within it, and a button on the content whose clicks are counted in `clicks`. The content
 * hangs from the viewport's top edge, so its anchored y is the distance scrolled, from 0 at the
 * top to 1600 - 600 = 1000 at the bottom. Canvas units equal screen pixels here, but screen y runs
 * downwards, so subtracting from a screen y moves the hand up.
 */
using System.Numerics;

namespace Tessera.Engine.Tests;

public sealed class ScrollRectTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly ScrollRect scroll;
    private readonly RectTransform content;
    private readonly Button item;
    private int clicks;

    public ScrollRectTests()
    {
        // A 600-unit high viewport over 1600 units of content, pinned at the content's top.
        ViewFixture.MakeCamera();
        var canvas = ViewFixture.MakeCanvas();
        var viewport = ViewFixture.MakeImage("levels", canvas.Transform, Vector2.Zero, new Vector2(800, 600));
        viewport.SceneObject.AddComponent<RectMask2D>();
        scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        content = ViewFixture.MakeRect("content", viewport.Transform, Vector2.Zero, new Vector2(800, 1600));
        // Anchors and pivot at the top centre make the anchored y equal the distance scrolled.
        // With the pivot left at the middle, the top position would not be 0.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0.5f, 1f);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        item = ViewFixture.MakeButton("level 1", content.Transform, new Vector2(0, -100), new Vector2(400, 150));
        // The fixture anchors to the parent's centre, so the anchors are moved to the content's
        // top here. The viewport's top is at canvas y 300, which puts the item's middle at 200 and
        // its edges at 125 and 275.
        item.SceneObject.GetComponent<RectTransform>()!.AnchorMin = new Vector2(0.5f, 1f);
        item.SceneObject.GetComponent<RectTransform>()!.AnchorMax = new Vector2(0.5f, 1f);
        item.OnClick.AddListener(() => clicks++);
        host.RunFrame();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The normalized position runs against the anchored y: 1 is the top and 0 the bottom, so the
    /// offset is (1 - position) * 1000. A value out of range is clamped, and -3 ends at the bottom
    /// and reads back as 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1000f)]
    [InlineData(0.5f, 500f)]
    [InlineData(-3f, 1000f)]
    public void The_vertical_position_runs_from_the_top_of_the_content_to_its_bottom(float normalized, float anchoredY)
    {
        scroll.VerticalNormalizedPosition = normalized;

        Assert.Equal(anchoredY, content.AnchoredPosition.Y, 2);
        Assert.Equal(Math.Clamp(normalized, 0f, 1f), scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void Dragging_up_scrolls_the_content_and_does_not_click_what_was_pressed()
    {
        // Canvas y 200 is the middle of the item, so the press begins on the button and only the
        // drag keeps it from becoming a click.
        var start = ViewFixture.CanvasToScreen(new Vector2(0, 200));
        host.Hand.PressScreen(start);
        host.Hand.MoveToScreen(start - new Vector2(0, 250), frames: 5);
        host.Hand.Release();

        // All 250 units of the movement arrive in the content, so nothing is lost before the drag
        // takes hold.
        Assert.Equal(250f, content.AnchoredPosition.Y, 2);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Dragging_stops_at_the_ends_of_the_content()
    {
        var start = ViewFixture.CanvasToScreen(new Vector2(0, 0));
        host.Hand.PressScreen(start);
        // The content is at its top already, so pulling it down must not move it at all.
        host.Hand.MoveToScreen(start + new Vector2(0, 200), frames: 4);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);

        // The same press goes on, now to 1900 above its start. That is more than the 1000 units
        // there are to scroll, so the content must stop at the bottom end.
        host.Hand.MoveToScreen(start - new Vector2(0, 1900), frames: 4);
        host.Hand.Release();
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void A_disabled_scroll_view_does_not_move_and_a_tap_still_clicks()
    {
        scroll.Enabled = false;
        // Canvas y 100 lies below the item's lower edge at 125, so this drag begins on the
        // viewport's image and cannot click the item.
        var start = ViewFixture.CanvasToScreen(new Vector2(0, 100));
        host.Hand.PressScreen(start);
        host.Hand.MoveToScreen(start - new Vector2(0, 250), frames: 5);
        host.Hand.Release();
        Assert.Equal(0f, content.AnchoredPosition.Y);

        host.Hand.TapOn(item.SceneObject);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Content_scrolled_out_of_the_viewport_is_clipped_and_cannot_be_touched()
    {
        // Scrolled 250 up, the item's middle is at canvas y 450, above the viewport's top edge at 300.
        content.AnchoredPosition = new Vector2(0, 250);
        host.RunFrame();
        var itemScreen = ViewFixture.CanvasToScreen(new Vector2(0, 450));

        // The item now spans canvas y 375 to 525, wholly above the mask's edge, so the point hits
        // nothing. With the mask disabled the same point finds the item's image, which shows that
        // the mask alone kept it out.
        Assert.Null(EventSystem.Raycast(itemScreen));
        scroll.SceneObject.GetComponent<RectMask2D>()!.Enabled = false;
        Assert.Same(item.SceneObject.GetComponent<Image>(), EventSystem.Raycast(itemScreen));
        scroll.SceneObject.GetComponent<RectMask2D>()!.Enabled = true;
        // A wholly clipped item keeps its draw command, which carries the mask's rectangle in
        // screen pixels: (1080 - 800) / 2 = 140 from the left and (1920 - 600) / 2 = 660 from the
        // top.
        var command = host.DrawList.Commands[host.DrawList.IndexOf(item.SceneObject)];
        Assert.True(command.HasClip);
        Assert.Equal(new Rect(140, 660, 800, 600), command.Clip);
    }

    /// <summary>
    /// One view is the viewport's height of 600 units, so 0.25 moves by 150. From 900 a whole view
    /// would reach 1500 and stops at 1000, which still counts as moved; starting at an end and
    /// pushing further does not.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.25f, 150f, true)]
    [InlineData(0f, -1f, 0f, false)]
    [InlineData(900f, 1f, 1000f, true)]
    [InlineData(1000f, 0.5f, 1000f, false)]
    public void Scrolling_by_a_part_of_the_view_stops_at_the_ends_and_says_whether_it_moved(float from, float views, float to, bool moved)
    {
        content.AnchoredPosition = new Vector2(0, from);
        var heard = 0;
        // Subscribed only after the starting position is set, so that what is counted comes from
        // `ScrollBy` alone.
        scroll.OnValueChanged += _ => heard++;

        Assert.Equal(moved, scroll.ScrollBy(views));

        Assert.Equal(to, content.AnchoredPosition.Y, 2);
        Assert.Equal(moved ? 1 : 0, heard);
    }

    /// <summary>
    /// The target is 150 high, so its edges lie 75 from its centre. Centred at -1300, its bottom
    /// edge is 1375 below the content's top, and 1375 - 600 = 775 brings it to the view's bottom.
    /// Centred at -100, its top edge is 25 down, so the content comes back from 1000 to 25.
    /// </summary>
    [Theory]
    [InlineData(0f, -100f, 0f)] // in view already
    [InlineData(0f, -1300f, 775f)] // below: its bottom edge comes to the view's bottom
    [InlineData(1000f, -100f, 25f)] // above: its top edge comes to the view's top
    public void Scrolling_a_child_into_view_moves_the_content_as_little_as_shows_it_whole(float from, float centre, float to)
    {
        var target = ViewFixture.MakeRect("target", content.Transform, Vector2.Zero, new Vector2(400, 150));
        target.AnchorMin = target.AnchorMax = new Vector2(0.5f, 1f);
        target.AnchoredPosition = new Vector2(0, centre);
        content.AnchoredPosition = new Vector2(0, from);

        scroll.ScrollIntoView(target);

        Assert.Equal(to, content.AnchoredPosition.Y, 2);
    }
}
