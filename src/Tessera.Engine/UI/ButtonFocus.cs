using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// The keyboard's focus among the buttons: one button at a time, moved in reading order or toward a
/// direction on the screen, and pressed as a click would. Only live, interactable buttons inside the given
/// scope (and inside a holding modal) take the focus, so a caller keeps it within the topmost frame.
/// </summary>
public static class ButtonFocus
{
    private static readonly HostLocal<Focusing> focus = new(static () => new Focusing());

    public static Button? Focused
    {
        get => focus.Value.focused;
        private set => focus.Value.focused = value;
    }

    /// <summary>Whether <paramref name="button"/> may hold the focus within <paramref name="scope"/> (null: every canvas).</summary>
    public static bool CanFocus(Button? button, Transform? scope) =>
        button.IsAlive() && button!.IsActiveAndEnabled && button.Interactable && Modal.Admits(button.SceneObject)
        && button.SceneObject.GetComponent<RectTransform>() is not null
        && (scope is null || button.Transform.IsChildOf(scope));

    public static void Focus(Button? button) => Focused = button;

    /// <summary>Drops a focus that left the scope or can no longer be pressed.</summary>
    public static void Keep(Transform? scope)
    {
        if (Focused is not null && !CanFocus(Focused, scope))
        {
            Focused = null;
        }
    }

    /// <summary>The next button in reading order (top to bottom, then left to right), wrapping; the first when none holds it.</summary>
    public static Button? Next(Transform? scope, bool backward = false)
    {
        var candidates = Collect(scope);
        if (candidates.Count == 0)
        {
            return Focused = null;
        }
        var view = View.Current;
        candidates.Sort((a, b) => ReadingOrder(Centre(a, view), Centre(b, view)));
        var at = Focused is null ? -1 : candidates.IndexOf(Focused);
        var step = backward ? -1 : 1;
        var next = at < 0 ? (backward ? candidates.Count - 1 : 0) : (at + step + candidates.Count) % candidates.Count;
        return Focused = candidates[next];
    }

    /// <summary>
    /// The nearest button toward <paramref name="direction"/> (screen axes, y down) from the focused one,
    /// favouring those straight ahead; the focus stays when none lies roughly that way, and takes the first when none holds it.
    /// </summary>
    public static Button? Move(Vector2 direction, Transform? scope)
    {
        Keep(scope);
        if (Focused is null)
        {
            return Next(scope);
        }
        var candidates = Collect(scope);
        var view = View.Current;
        var from = Centre(Focused, view);
        var axis = Vector2.Normalize(direction);
        Button? best = null;
        var bestCost = float.MaxValue;
        foreach (var button in candidates)
        {
            var offset = Centre(button, view) - from;
            var ahead = Vector2.Dot(offset, axis);
            var aside = MathF.Abs((offset.X * axis.Y) - (offset.Y * axis.X));
            // Only what lies within 45 degrees of the direction counts as that way; the nearest row or column wins.
            if (button == Focused || ahead <= 0.5f || aside > ahead)
            {
                continue;
            }
            var cost = ahead + (0.5f * aside);
            if (cost < bestCost)
            {
                (best, bestCost) = (button, cost);
            }
        }
        return Focused = best ?? Focused;
    }

    /// <summary>Clicks the focused button; false when none can be pressed within the scope.</summary>
    public static bool Press(Transform? scope)
    {
        Keep(scope);
        if (Focused is null)
        {
            return false;
        }
        Focused.Click();
        return true;
    }

    private static List<Button> Collect(Transform? scope)
    {
        var candidates = focus.Value.candidates;
        candidates.Clear();
        if (scope is not null)
        {
            Gather(candidates, scope, scope);
            return candidates;
        }
        var canvases = Drawing.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            if (canvases[i] is Canvas canvas)
            {
                Gather(candidates, canvas.Transform, null);
            }
        }
        return candidates;
    }

    private static void Gather(List<Button> candidates, Transform node, Transform? scope)
    {
        if (!node.SceneObject.ActiveSelf)
        {
            return;
        }
        var components = node.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Button button && CanFocus(button, scope) && !candidates.Contains(button))
            {
                candidates.Add(button);
            }
        }
        for (var i = 0; i < node.ChildCount; i++)
        {
            Gather(candidates, node.GetChild(i), scope);
        }
    }

    private static Vector2 Centre(Button button, in View view) =>
        button.SceneObject.GetComponent<RectTransform>()!.ScreenBounds(view).Center;

    // Buttons on one row (centres within a few pixels) read left to right.
    private static int ReadingOrder(Vector2 a, Vector2 b) =>
        MathF.Abs(a.Y - b.Y) > 8f ? a.Y.CompareTo(b.Y) : a.X.CompareTo(b.X);

    private sealed class Focusing
    {
        public readonly List<Button> candidates = [];
        public Button? focused;
    }
}
