/*
 * Checks moving the keyboard focus between buttons and pressing the focused one. The constructor
 * builds one fixed layout, and the tests address its buttons by name through the dictionary. Most
 * calls pass the panel as scope, which limits both where the focus may go and what may be pressed;
 * null means no limit.
 */
using System.Numerics;

namespace Tessera.Engine.Tests;

public sealed class ButtonFocusTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Dictionary<string, Button> buttons = [];
    private readonly Transform panel;

    // On the panel, in canvas units (y up):   a   b
    //                                          c (wide)
    //                                          d   e (not interactable)
    // and "outside" beside the panel, on the same canvas.
    public ButtonFocusTests()
    {
        ViewFixture.MakeCamera();
        var canvas = ViewFixture.MakeCanvas("hud");
        panel = ViewFixture.MakeRect("panel", canvas.Transform, Vector2.Zero, new Vector2(600, 800)).Transform;
        foreach (var (name, x, y, width) in new[] { ("a", -150f, 250f, 200f), ("b", 150f, 250f, 200f), ("c", 0f, 0f, 500f), ("d", -150f, -250f, 200f), ("e", 150f, -250f, 200f) })
        {
            buttons[name] = ViewFixture.MakeButton(name, panel, new Vector2(x, y), new Vector2(width, 120));
        }
        // Left in the layout as a trap: it sits right where an arrow or Tab would go next, but
        // must be skipped.
        buttons["e"].Interactable = false;
        buttons["outside"] = ViewFixture.MakeButton("outside", canvas.Transform, new Vector2(450, 250), new Vector2(100, 100));
        host.RunFrame();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The focus stays put when nothing suitable lies that way. From b the button to the right is
    /// outside the scope, and from d it is not interactable. From c upwards a and b are equally
    /// far, and a wins. From c to the right b does not count, since it lies 250 up and only 150
    /// across.
    /// </summary>
    [Theory]
    [InlineData("a", "right", "b")]
    [InlineData("b", "right", "b")]
    [InlineData("a", "down", "c")]
    [InlineData("c", "down", "d")]
    [InlineData("d", "right", "d")]
    [InlineData("c", "up", "a")]
    [InlineData("b", "left", "a")]
    [InlineData("d", "up", "c")]
    [InlineData("c", "right", "c")]
    public void Arrows_move_to_the_nearest_button_that_way_within_the_scope(string from, string arrow, string to)
    {
        // Arrow directions have y pointing down, the opposite of the canvas units used for the
        // layout.
        var direction = arrow switch
        {
            "right" => new Vector2(1, 0),
            "left" => new Vector2(-1, 0),
            "up" => new Vector2(0, -1),
            _ => new Vector2(0, 1),
        };
        ButtonFocus.Focus(buttons[from]);

        Assert.Same(buttons[to], ButtonFocus.Move(direction, panel));
    }

    [Fact]
    public void Tab_goes_round_the_scope_in_reading_order_and_press_clicks_only_what_may_be_pressed()
    {
        var order = new List<string>();
        // Starts without a focus, so the first step gives a. The fifth wraps round to a again
        // because e is left out.
        for (var i = 0; i < 5; i++)
        {
            order.Add(ButtonFocus.Next(panel)!.SceneObject.Name);
        }
        Assert.Equal(["a", "b", "c", "d", "a"], order);
        // Cleared so that the walk without a scope also starts from nothing. Five steps giving
        // five different names show that each was visited once; their order is not checked.
        ButtonFocus.Focus(null);
        var everywhere = new HashSet<string>();
        for (var i = 0; i < 5; i++)
        {
            everywhere.Add(ButtonFocus.Next(null)!.SceneObject.Name);
        }
        Assert.Equal(["a", "b", "c", "d", "outside"], everywhere.Order());

        var clicks = 0;
        buttons["b"].OnClick.AddListener(() => clicks++);
        ButtonFocus.Focus(buttons["b"]);
        Assert.True(ButtonFocus.Press(panel));
        // Pressing a focused button that has become inactive fails and also drops the focus.
        buttons["b"].SceneObject.SetActive(false);
        Assert.False(ButtonFocus.Press(panel));
        Assert.Null(ButtonFocus.Focused);
        ButtonFocus.Focus(buttons["outside"]);
        // The button could be pressed, but it is not inside the scope that was passed.
        Assert.False(ButtonFocus.Press(panel));
        Assert.Equal(1, clicks);
    }
}
