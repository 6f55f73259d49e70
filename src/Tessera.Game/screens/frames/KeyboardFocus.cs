using System.Numerics;
using Tessera.Engine;

/// <summary>
/// Works the frames from the keyboard or a gamepad: Tab or the arrows (the shoulder buttons, the d-pad or the left
/// stick, repeating while held) move the focus among the buttons of the topmost frame (or of a full-window break
/// while one holds), Enter or Space (A) presses the focused one, and a gold outline shows where it is; a focused
/// button in a list is scrolled into view, and an arrow with nothing more that way in view scrolls the list on (the
/// frame's list when the focus is in none), as the right stick and the mouse wheel do. The outline's corner shows what presses it. Without a frame open the focus roams the whole
/// screen only where the scene allows it (the home screen); on the play screen the keys then belong to the pieces. A
/// pointer press hides the focus until a key or the pad is used again.
/// </summary>
public sealed class KeyboardFocus : Component
{
    public const float RING_PADDING = 14f;
    public const float RING_THICKNESS = 8f;

    /// <summary>How far an arrow scrolls a list past its last button in view, in view heights.</summary>
    public const float SCROLL_STEP = 0.25f;

    /// <summary>How far the right stick pushed all the way scrolls a list in a second, in view heights.</summary>
    public const float STICK_SCROLL = 1.5f;

    /// <summary>How far a notch of the mouse wheel scrolls a list, in view heights.</summary>
    public const float WHEEL_SCROLL = 0.15f;

    private readonly DirectionSteps directions = new();

    /// <summary>A notice over everything that is not a frame (the first-run consent): while it shows, the focus stays in it.</summary>
    public SceneObject? notice;

    /// <summary>Whether the focus may go over the whole screen while no frame is open.</summary>
    public bool wholeScreenWithoutFrame;

    private readonly Vector3[] corners = new Vector3[4];
    private RectTransform? ring;
    private bool keyboardInUse;

    /// <summary>Where the focus may be now, or false when the keys are not the focus's.</summary>
    public bool TryGetScope(out Transform? scope)
    {
        scope = null;
        if (Modal.IsHolding)
        {
            return true;
        }
        if (notice.IsAlive() && notice.ActiveInHierarchy)
        {
            scope = notice.Transform;
            return true;
        }
        if (HUD1.Instance?.Current is MonoFrame top && top.IsAlive())
        {
            scope = top.Transform;
            return true;
        }
        return wholeScreenWithoutFrame;
    }

    protected override void Update()
    {
        if (Input.PointerDown)
        {
            keyboardInUse = false;
            ButtonFocus.Focus(null);
        }
        if (!TryGetScope(out var scope))
        {
            ButtonFocus.Focus(null);
            return;
        }
        ButtonFocus.Keep(scope);
        // While a text entry holds the keyboard, the focus stays with it, whatever a pad does.
        if (Keyboard.Holder is not null)
        {
            return;
        }
        var before = ButtonFocus.Focused;
        var (dx, dy) = directions.Read();
        if (Keyboard.GetKeyDown(Key.Tab) || Gamepads.GetButtonDown(PadButton.RightShoulder))
        {
            Use();
            ButtonFocus.Next(scope);
        }
        if (Gamepads.GetButtonDown(PadButton.LeftShoulder))
        {
            Use();
            ButtonFocus.Next(scope, backward: true);
        }
        // One way at a time, across before along, as the screen's y runs down.
        foreach (var direction in (ReadOnlySpan<Vector2>)[new Vector2(dx, 0f), new Vector2(0f, -dy)])
        {
            if (direction != Vector2.Zero)
            {
                Use();
                var from = ButtonFocus.Focused;
                if (ButtonFocus.Move(direction, scope) == from && from is not null && direction.Y != 0f)
                {
                    // Nothing further that way in view: a list the focus sits in scrolls on, to show its next rows.
                    ListOf(from, scope)?.ScrollBy(direction.Y * SCROLL_STEP);
                }
            }
        }
        ScrollWithStick(ButtonFocus.Focused, scope);
        if (Input.Wheel != 0f)
        {
            // Turned away from the user, the wheel shows what lies above.
            ListOf(ButtonFocus.Focused, scope)?.ScrollBy(-Input.Wheel * WHEEL_SCROLL);
        }
        if (Keyboard.GetKeyDown(Key.Enter) || Keyboard.GetKeyDown(Key.Space) || Gamepads.GetButtonDown(PadButton.A))
        {
            Use();
            if (ButtonFocus.Focused is null)
            {
                ButtonFocus.Next(scope);
            }
            else
            {
                ButtonFocus.Press(scope);
            }
        }
        // A frame opened while the keyboard is in use offers its first button at once.
        if (keyboardInUse && ButtonFocus.Focused is null)
        {
            ButtonFocus.Next(scope);
        }
        if (ButtonFocus.Focused is { } focused && focused != before && focused.SceneObject.GetComponent<RectTransform>() is { } rect)
        {
            ScrollOf(focused)?.ScrollIntoView(rect);
        }
    }

    protected override void LateUpdate()
    {
        var focused = ButtonFocus.Focused;
        var show = keyboardInUse && focused.IsAlive() && focused!.SceneObject.ActiveInHierarchy;
        if (!show)
        {
            if (ring.IsAlive())
            {
                ring!.SceneObject.SetActive(false);
            }
            return;
        }
        var target = focused!.SceneObject.GetComponent<RectTransform>();
        if (target is null)
        {
            return;
        }
        var outline = Ring();
        target.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var local = Transform.InverseTransformPoint(corner);
            min = Vector2.Min(min, new Vector2(local.X, local.Y));
            max = Vector2.Max(max, new Vector2(local.X, local.Y));
        }
        outline.AnchoredPosition = (min + max) * 0.5f;
        outline.SizeDelta = max - min + new Vector2(2f * RING_PADDING);
        outline.SceneObject.SetActive(true);
        outline.Transform.SetAsLastSibling();
    }

    private void Use() => keyboardInUse = true;

    private static void ScrollWithStick(Button? focused, Transform? scope)
    {
        var y = 0f;
        for (var pad = 0; pad < Gamepads.MAX_PADS; pad++)
        {
            var stick = Gamepads.RightStick(pad).Y;
            y = MathF.Abs(stick) > MathF.Abs(y) ? stick : y;
        }
        if (y != 0f)
        {
            ListOf(focused, scope)?.ScrollBy(y * STICK_SCROLL * Time.UnscaledDeltaTime);
        }
    }

    // The list the focused button lies in, or else the first list of the scope.
    private static ScrollRect? ListOf(Button? focused, Transform? scope)
    {
        if (focused is not null && ScrollOf(focused) is { } own)
        {
            return own;
        }
        return scope?.SceneObject.GetComponentsInChildren<ScrollRect>().FirstOrDefault(scroll => scroll.Enabled && scroll.SceneObject.ActiveInHierarchy);
    }

    // The nearest enabled scroll view the button lies in.
    private static ScrollRect? ScrollOf(Button button)
    {
        for (var node = button.Transform.Parent; node is not null; node = node.Parent)
        {
            if (node.SceneObject.GetComponent<ScrollRect>() is { Enabled: true } scroll)
            {
                return scroll;
            }
        }
        return null;
    }

    private RectTransform Ring()
    {
        if (ring.IsAlive())
        {
            return ring!;
        }
        ring = Ui.Rect("Focus", Transform, Ui.Centre, Vector2.Zero, Vector2.One);
        Bar(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, RING_THICKNESS));
        Bar(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, RING_THICKNESS));
        Bar(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(RING_THICKNESS, 0f));
        Bar(new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(1f, 0.5f), new Vector2(RING_THICKNESS, 0f));
        // Left, clear of the prompt a close button carries on its right.
        InputPrompt.Attach(ring.Transform, Prompts.ENTER, Prompts.PAD_A, left: true);
        return ring;
    }

    private void Bar(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size)
    {
        var bar = Ui.Image("Edge", ring!.Transform, "white", Ui.Centre, Vector2.Zero, size, Ui.Gold);
        bar.RaycastTarget = false;
        var rect = bar.SceneObject.GetComponent<RectTransform>()!;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        rect.AnchoredPosition = Vector2.Zero;
    }
}
