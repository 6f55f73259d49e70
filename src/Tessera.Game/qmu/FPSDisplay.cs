using System.Globalization;
using System.Numerics;
using Tessera.Engine;

/// <summary>
/// The smoothed frame time and frame rate in the top-left corner of the screen, over everything else.
/// F3 shows and hides it.
/// </summary>
public sealed class FPSDisplay : Component
{
    public const string FORMAT = "{0:0.0} ms ({1:0.} fps)";

    // Above every canvas of the game.
    private const int SORTING_ORDER = short.MaxValue;

    /// <summary>The smoothed frame duration in seconds.</summary>
    public float deltaTime;

    private Canvas? canvas;
    private UIText? label;

    public bool Shown
    {
        get => canvas.IsAlive() && canvas.Enabled;
        set
        {
            if (canvas.IsAlive())
            {
                canvas.Enabled = value;
            }
        }
    }

    protected override void Awake()
    {
        // A canvas of its own, so hiding the display hides nothing else.
        canvas = new SceneObject("FPS Canvas", Transform).AddComponent<Canvas>();
        canvas.SortingOrder = SORTING_ORDER;
        var text = new SceneObject("FPS", canvas.Transform);
        var rect = text.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = Vector2.Zero;
        label = text.AddComponent<UIText>();
        label.Alignment = TextAlignment.Left;
        label.Color = Color.White;
        label.RaycastTarget = false;
    }

    protected override void Update()
    {
        deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;
        if (Keyboard.GetKeyDown(Key.F3))
        {
            Shown = !Shown;
        }
        if (Shown && label.IsAlive())
        {
            var size = Screen.Height * 2 / 100;
            label.RectTransform.SizeDelta = new Vector2(Screen.Width, size);
            label.FontSize = size;
            label.Text = string.Format(CultureInfo.InvariantCulture, FORMAT, deltaTime * 1000f, 1f / deltaTime);
        }
    }
}
