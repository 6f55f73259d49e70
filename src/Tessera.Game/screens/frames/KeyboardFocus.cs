using System.Numerics;
using Tessera.Engine;

/// <summary>
/// Works the frames from the keyboard: Tab or the arrows move the focus among the buttons of the topmost
/// frame (or of a full-window break while one holds), Enter or Space presses the focused one, and a gold
/// outline shows where it is; a focused button in a list is scrolled into view, and an arrow with nothing more
/// that way in view scrolls the list on. Without a frame open the focus roams the whole screen only where the scene
/// allows it (the home screen); on the play screen the keys then belong to the pieces. A pointer press
/// hides the focus until a key is used again.
/// </summary>
public sealed class KeyboardFocus : Component
{
    public const float RING_PADDING = 14f;
    public const float RING_THICKNESS = 8f;

    /// <summary>How far an arrow scrolls a list past its last button in view, in view heights.</summary>
    public const float SCROLL_STEP = 0.25f;

    private static readonly (Key Key, Vector2 Direction)[] arrows =
    [
        (Key.Left, new Vector2(-1f, 0f)),
        (Key.Right, new Vector2(1f, 0f)),
        (Key.Up, new Vector2(0f, -1f)),
        (Key.Down, new Vector2(0f, 1f)),
    ];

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
        var before = ButtonFocus.Focused;
        if (Keyboard.GetKeyDown(Key.Tab))
        {
            Use();
            ButtonFocus.Next(scope);
        }
        foreach (var (key, direction) in arrows)
        {
            if (Keyboard.GetKeyDown(key))
            {
                Use();
                var from = ButtonFocus.Focused;
                if (ButtonFocus.Move(direction, scope) == from && from is not null && direction.Y != 0f)
                {
                    // Nothing further that way in view: a list the focus sits in scrolls on, to show its next rows.
                    ScrollOf(from)?.ScrollBy(direction.Y * SCROLL_STEP);
                }
            }
        }
        if (Keyboard.GetKeyDown(Key.Enter) || Keyboard.GetKeyDown(Key.Space))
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
