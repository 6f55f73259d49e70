/*
 * Checks how simulated touches reach buttons and when the pointer counts as being over the
 * interface. The constructor puts a button on a canvas and a sprite with a collider in the world,
 * and the button's listeners write to the heard list in the order they are called. Tests move the
 * host's hand, which presses, drags and releases, and then compare that list or ask EventSystem
 * directly.
 */
using System.Numerics;

namespace Tessera.Engine.Tests;

public sealed class EventSystemTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Canvas canvas;
    private readonly Button button;
    private readonly List<string> heard = [];

    public EventSystemTests()
    {
        ViewFixture.MakeCamera();
        canvas = ViewFixture.MakeCanvas("hud", sortingOrder: 10);
        button = ViewFixture.MakeButton("pause", canvas.Transform, new Vector2(0, 800), new Vector2(200, 120));
        button.OnPointerDown.AddListener(() => heard.Add("down"));
        button.OnPointerUp.AddListener(() => heard.Add("up"));
        button.OnClick.AddListener(() => heard.Add("click"));
        var board = ViewFixture.MakeSprite("board", 0);
        board.SceneObject.AddComponent<BoxCollider2D>().Size = new Vector2(9, 9);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_pointer_over_a_button_is_over_the_interface_and_over_the_board_is_not()
    {
        host.Hand.PressOn(button.SceneObject);
        Assert.True(EventSystem.IsPointerOverUI());
        host.Hand.Release();

        host.Hand.Press(new Vector2(1, 1));
        Assert.False(EventSystem.IsPointerOverUI());
        // The press does hit the board's collider, so the answer above is about interface elements
        // only and not about a miss.
        Assert.NotNull(Physics2D.OverlapPoint(Camera.Main!.ScreenToWorldPoint(Input.PointerPosition)));
    }

    /// <summary>
    /// Each change alone must take the button out of reach. Its image is what a touch hits, so
    /// turning off the image or its ray cast flag is enough, though the button itself stays active.
    /// </summary>
    [Theory]
    [InlineData("inactive panel")]
    [InlineData("not a ray cast target")]
    [InlineData("disabled graphic")]
    [InlineData("disabled canvas")]
    public void Hidden_or_untargetable_elements_do_not_count_as_the_interface(string change)
    {
        var image = button.SceneObject.GetComponent<Image>()!;
        switch (change)
        {
            case "inactive panel":
                button.SceneObject.SetActive(false);
                break;
            case "not a ray cast target":
                image.RaycastTarget = false;
                break;
            case "disabled graphic":
                image.Enabled = false;
                break;
            case "disabled canvas":
                canvas.Enabled = false;
                break;
        }
        // Worked out from the layout position, so the tap lands where the button was even when its
        // object is inactive.
        var centre = ViewFixture.CanvasToScreen(new Vector2(0, 800));

        host.Hand.TapScreen(centre);

        Assert.False(EventSystem.IsPointerOverUI(centre));
        Assert.Empty(heard);
    }

    [Fact]
    public void A_tap_on_a_button_presses_releases_and_clicks_once()
    {
        host.Hand.PressOn(button.SceneObject);
        Assert.Equal(["down"], heard);
        // Holding the finger down for several frames must not repeat "down".
        host.RunFrames(3);
        host.Hand.Release();
        host.RunFrames(3);

        Assert.Equal(["down", "up", "click"], heard);
    }

    [Fact]
    public void Releasing_away_from_the_button_does_not_click()
    {
        host.Hand.PressOn(button.SceneObject);
        // The button that was pressed still hears the release although the finger has left it, but
        // a click also needs the release to happen over it.
        host.Hand.MoveToScreen(ViewFixture.CanvasToScreen(new Vector2(0, -500)), frames: 5);
        host.Hand.Release();

        Assert.Equal(["down", "up"], heard);
    }

    [Fact]
    public void A_button_that_is_not_interactable_reports_nothing()
    {
        button.Interactable = false;
        host.Hand.TapOn(button.SceneObject);

        Assert.Empty(heard);
        // The button stays silent but still covers what is behind it, so the touch counts as being
        // on the interface.
        Assert.True(EventSystem.IsPointerOverUI(ViewFixture.CanvasToScreen(new Vector2(0, 800))));
    }

    [Fact]
    public void The_touch_goes_to_the_topmost_element_by_canvas_order_then_hierarchy()
    {
        // A later sibling on the same canvas lies on top. It is smaller and shares the button's
        // centre, so a tap there reaches it and the button hears nothing.
        var cover = ViewFixture.MakeButton("cover", canvas.Transform, new Vector2(0, 800), new Vector2(50, 50));
        cover.OnClick.AddListener(() => heard.Add("cover"));
        host.Hand.TapOn(button.SceneObject);
        Assert.Equal(["cover"], heard);

        var popup = ViewFixture.MakeCanvas("popup", sortingOrder: 20);
        // A plain image without listeners. On the canvas with the higher order it swallows the
        // touch, which does not fall through to the buttons below.
        var dim = ViewFixture.MakeImage("dim", popup.Transform, Vector2.Zero, new Vector2(1080, 1920));
        heard.Clear();
        host.Hand.TapOn(button.SceneObject);
        Assert.Empty(heard);
        Assert.Same(dim, EventSystem.Raycast(Input.PointerPosition));

        // Now below the hud canvas, whose order is 10, so the same tap reaches the cover again.
        popup.SortingOrder = 5;
        host.Hand.TapOn(button.SceneObject);
        Assert.Equal(["cover"], heard);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_still_hear()
    {
        button.OnPointerDown.AddListener(() => throw new InvalidOperationException("boom"));
        host.Hand.TapOn(button.SceneObject);

        // The click belongs to the release, so hearing it shows that the exception did not cut the
        // touch short.
        Assert.Contains("click", heard);
        Assert.Contains(host.Log, entry => entry.Level == LogLevel.Error && entry.Message.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void Two_fingers_on_the_board_leave_the_pointer_over_nothing()
    {
        host.Hand.Press(new Vector2(-2, 0));
        // With a second finger down the pointer itself is over nothing, though that finger's own
        // position is over the button. The button must not hear the press either.
        host.Hand.SecondFinger.PressOn(button.SceneObject);

        Assert.False(EventSystem.IsPointerOverUI());
        Assert.True(EventSystem.IsPointerOverUI(Input.GetTouch(1).Position));
        Assert.Empty(heard);
    }
}
