using System.Collections;
using System.Numerics;
using Tessera.Engine;
using Vantor;

/// <summary>
/// The one speech bubble of the play scene: it points at a world position, stays inside the canvas sideways
/// by the screen's margin, and goes at the next touch outside the interface or after a time. A request while
/// it shows is dropped.
/// </summary>
public class Tooltip : Component
{
    /// <summary>Room around the text inside the bubble, in canvas units.</summary>
    public const float PADDING = 36f;

    private static readonly SceneInstance<Tooltip> instance = new();

    public RectTransform? tooltip;
    public UIText? content;
    public RectTransform? point;

    /// <summary>For a target within this distance of the canvas top the bubble hangs below it, clear of the top bar.</summary>
    public float hangBelowWithin;

    public delegate void Complete();

    /// <summary>The registered tooltip, or the first one of the loaded scene.</summary>
    public static Tooltip? Instance => instance.Find();

    public bool IsShowing => tooltip.IsAlive() && tooltip.SceneObject.ActiveSelf;

    public Vector2 TooltipLeft => new(Own.AnchoredPosition.X - (BubbleWidth * 0.5f), Own.AnchoredPosition.Y);

    public Vector2 TooltipRight => new(Own.AnchoredPosition.X + (BubbleWidth * 0.5f), Own.AnchoredPosition.Y);

    private RectTransform Own => SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    private float BubbleWidth => tooltip.IsAlive() ? tooltip.Rect.Width : 0f;

    /// <summary>Shows the text at the target until the next touch outside the interface.</summary>
    public void Show(string content, Vector3 target, Complete? complete)
    {
        if (!IsShowing)
        {
            StartRoutine(Active(content, target, new WaitUntil(InputUtils.PointerDown), false, complete));
        }
    }

    /// <summary>As <see cref="Show(string, Vector3, Complete?)"/>, with the bubble centred on the screen and only its pointer at the target.</summary>
    public void ShowCentred(string content, Vector3 target, Complete? complete)
    {
        if (!IsShowing)
        {
            StartRoutine(Active(content, target, new WaitUntil(InputUtils.PointerDown), true, complete));
        }
    }

    /// <summary>Shows the text at the target for the given seconds.</summary>
    public void Show(string content, Vector3 target, float time, Complete? complete)
    {
        if (!IsShowing)
        {
            StartRoutine(Active(content, target, new WaitSeconds(time), false, complete));
        }
    }

    public void Reset(EventType eventType, object? data)
    {
        StopAllRoutines();
        Hide();
    }

    protected override void Awake()
    {
        instance.Claim(this);
        this.Listen(EventType.MANAGER_WIN, Reset);
        this.Listen(EventType.LOAD_CURRENT_LEVEL, Reset);
    }

    private IEnumerator Active(string text, Vector3 target, object wait, bool centred, Complete? complete)
    {
        if (content.IsAlive())
        {
            content.Text = text;
        }
        point?.SceneObject.SetActive(true);
        tooltip?.SceneObject.SetActive(true);
        Transform.Position = target;
        yield return WaitEndOfFrame.Instance;

        tooltip?.SceneObject.SetActive(false);
        tooltip?.SceneObject.SetActive(true);
        Fit();
        yield return WaitEndOfFrame.Instance;

        KeepInCanvas(centred);
        if (point.IsAlive())
        {
            var pointer = point.Transform.Position;
            point.Transform.Position = new Vector3(target.X, pointer.Y, pointer.Z);
        }
        yield return wait;

        Hide();
        complete?.Invoke();
    }

    // The bubble takes the size of its text. It stands above the target, or hangs below it with its pointer
    // turned up near the top bar or where the canvas has no room above.
    private void Fit()
    {
        if (!tooltip.IsAlive() || !content.IsAlive())
        {
            return;
        }
        var size = new Vector2(content.PreferredWidth, content.PreferredHeight);
        content.RectTransform.SizeDelta = size;
        tooltip.SizeDelta = size + new Vector2(PADDING * 2f, PADDING * 1.5f);
        var pointerHeight = point.IsAlive() ? point.Rect.Height : 0f;
        var canvas = Transform.Root.SceneObject.GetComponent<Canvas>();
        var top = canvas is null ? float.MaxValue : canvas.Size.Y * 0.5f;
        var y = Own.AnchoredPosition.Y;
        var above = y < top - hangBelowWithin && y + pointerHeight + tooltip.SizeDelta.Y <= top;
        var side = above ? 1f : -1f;
        tooltip.AnchoredPosition = new Vector2(0f, side * (pointerHeight + (tooltip.SizeDelta.Y * 0.5f)));
        if (point.IsAlive())
        {
            point.AnchoredPosition = new Vector2(0f, side * pointerHeight * 0.5f);
            point.Transform.LocalScale = new Vector3(1f, side, 1f);
        }
    }

    private void KeepInCanvas(bool centred)
    {
        var canvas = Transform.Root.SceneObject.GetComponent<Canvas>();
        if (canvas is null)
        {
            return;
        }
        var position = Own.AnchoredPosition;
        var x = ScreenMargin.Clamp(centred ? 0f : position.X, BubbleWidth * 0.5f, canvas.Size.X * 0.5f, ScreenMargin.CANVAS);
        Own.AnchoredPosition = position with { X = x };
    }

    private void Hide()
    {
        tooltip?.SceneObject.SetActive(false);
        point?.SceneObject.SetActive(false);
    }
}
