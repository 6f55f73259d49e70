using System.Numerics;
using Tessera.Engine;

/// <summary>
/// The goal tip's speech bubble and the guide with its two anchors, in reference units. A tip about moves or
/// seconds points at the counter from below, a tip about the goal at the goal box.
/// </summary>
public static class GuideLayout
{
    /// <summary>Between a box's lower edge and its anchor: the guide lifts each tip by this much again.</summary>
    public const float ANCHOR_DROP = 22f;
    public const float POINTER_SIZE = 56f;

    private static readonly Color bubbleColor = Color.FromBytes(0x3A, 0x2F, 0x8F);
    private static readonly Color textColor = Color.FromBytes(0xD4, 0xCC, 0xFF);

    public static void Build(Transform root)
    {
        var anchorY = PlayHud.BOX_Y - (PlayHud.BOX_HEIGHT * 0.5f) - ANCHOR_DROP;
        var guide = new SceneObject("Guide").AddComponent<Guide>();
        guide.stepUI = Ui.Rect("StepAnchor", root, Ui.Top, new Vector2((PlayHud.GOAL_WIDTH + PlayHud.PAIR_GAP) * 0.5f, anchorY), Vector2.Zero).Transform;
        guide.starUI = Ui.Rect("StarAnchor", root, Ui.Top, new Vector2(0f, anchorY), Vector2.Zero).Transform;

        var own = Ui.Rect("Tooltip", root, Ui.Centre, Vector2.Zero, Vector2.Zero);
        var tooltip = own.SceneObject.AddComponent<Tooltip>();
        tooltip.hangBelowWithin = -anchorY;
        var point = Ui.Icon("Point", own.Transform, "icon_pointer", Vector2.Zero, POINTER_SIZE);
        point.Color = bubbleColor;
        tooltip.point = point.RectTransform;
        var bubble = Ui.Image("Bubble", own.Transform, "panel", Ui.Centre, Vector2.Zero, new Vector2(400f, 120f), bubbleColor);
        bubble.RaycastTarget = false;
        tooltip.tooltip = bubble.RectTransform;
        tooltip.content = Ui.Text("Content", bubble.Transform, string.Empty, Ui.BODY_SIZE, Ui.Centre, Vector2.Zero, new Vector2(400f, 60f), textColor);
        point.SceneObject.SetActive(false);
        bubble.SceneObject.SetActive(false);
    }
}
