using System.Numerics;
using Tessera.Engine;

/// <summary>
/// The booster choice of the play scene's frame stack, in reference units: a title bar with its close button
/// above the chosen block and the three priced choices below it, cheapest first.
/// </summary>
public static class BoosterLayout
{
    public const float CHOICE_WIDTH = 300f;
    public const float CHOICE_HEIGHT = 250f;
    public const float CHOICE_GAP = 20f;
    public const float TITLE_WIDTH = 620f;
    public const float TITLE_HEIGHT = 96f;

    /// <summary>Builds the popup into the stack; the yes/no popup gets a canvas of its own so a notice stays above the lifted block.</summary>
    public static void Build(HUD1 hud, Transform stack)
    {
        hud.supportPopup = Popup(stack);
        if (hud.yesNoPopup.IsAlive())
        {
            hud.yesNoPopup.SceneObject.AddComponent<Canvas>().SortingOrder = SupportPopup.LIFTED_ORDER + 10;
        }
    }

    private static SupportPopup Popup(Transform stack)
    {
        var rect = Ui.Stretch("SupportPopup", stack);
        var popup = rect.SceneObject.AddComponent<SupportPopup>();

        popup.title = Ui.Rect("Title", rect.Transform, Ui.Centre, Vector2.Zero, Vector2.Zero);
        var bar = Ui.Image("Bar", popup.title.Transform, "panel", Ui.Centre, Vector2.Zero, new Vector2(TITLE_WIDTH, TITLE_HEIGHT), Ui.PanelColor);
        popup.titleContent = bar.RectTransform;
        Ui.Text("Caption", bar.Transform, "Pick a booster", Ui.BODY_SIZE, Ui.Centre, new Vector2(-40f, 2f), new Vector2(TITLE_WIDTH - 120f, 60f));
        Ui.CloseButton(popup, bar.Transform, Ui.Centre, new Vector2((TITLE_WIDTH * 0.5f) - 52f, 0f), 80f);

        popup.button = Ui.Rect("Button", rect.Transform, Ui.Centre, Vector2.Zero, Vector2.Zero);
        var rowWidth = (3f * CHOICE_WIDTH) + (2f * CHOICE_GAP);
        var row = Ui.Rect("Choices", popup.button.Transform, Ui.Centre, new Vector2(0f, -CHOICE_HEIGHT * 0.5f), new Vector2(rowWidth, CHOICE_HEIGHT));
        popup.buttonContent = row;
        var step = CHOICE_WIDTH + CHOICE_GAP;
        popup.oneBoomCost = Choice(row.Transform, "Delete", "icon_block", "Block", -step, popup.Delete);
        popup.xCost = Choice(row.Transform, "HVDelete", "icon_cross", "Lines", 0f, popup.HVDelete);
        popup.boxCost = Choice(row.Transform, "BoxDelete", "icon_bomb", "3 x 3", step, popup.BoxDelete);

        rect.SceneObject.SetActive(false);
        return popup;
    }

    /// <summary>One choice card: its icon, its name and its price beside a coin; the price label is returned.</summary>
    private static UIText Choice(Transform row, string name, string icon, string caption, float x, Action onClick)
    {
        var card = Ui.Button(name, row, "panel", Ui.Centre, new Vector2(x, 0f), new Vector2(CHOICE_WIDTH, CHOICE_HEIGHT), onClick);
        if (card.SceneObject.GetComponent<Image>() is { } look)
        {
            look.Color = Ui.PanelColor;
        }
        Ui.Icon("Icon", card.Transform, icon, new Vector2(0f, 50f), 104f);
        Ui.Text("Caption", card.Transform, caption, Ui.SMALL_SIZE, Ui.Centre, new Vector2(0f, -22f), new Vector2(CHOICE_WIDTH, 44f), Ui.Secondary);
        Ui.Icon("Coin", card.Transform, "icon_coin", new Vector2(-62f, -78f), 52f);
        return Ui.Text("Price", card.Transform, string.Empty, Ui.BODY_SIZE, Ui.Centre, new Vector2(22f, -76f), new Vector2(150f, 56f), Ui.Gold);
    }
}
