using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Tessera.Rules;
using Vantor;

/// <summary>
/// The booster choice over a tapped block: delete the block, its row and column, or the 3 x 3 box around it,
/// each for coins. While it is open the chosen block is drawn above the dim; closing puts it back.
/// </summary>
public class SupportPopup : MonoFrame
{
    public const string NOT_ENOUGH_COINS = "You don't have enough coins!";
    public const string DELETE_TITLE = "Spend <color=white>{0} coins</color> to delete <color=white>this block</color>";
    public const string LINES_TITLE = "Spend <color=white>{0} coins</color> to clear <color=white>its row and column</color>";
    public const string BOX_TITLE = "Spend <color=white>{0} coins</color> to clear <color=white>the 3 x 3 box</color>";

    /// <summary>Sorting orders of the chosen block, its lock and its count while the popup is open: above every canvas.</summary>
    public const int LIFTED_ORDER = 1000;

    public RectTransform? title;
    public RectTransform? button;
    public SquareView? squareView;
    public int order1;
    public int order2;
    public int order3;
    public UIText? boxCost;
    public UIText? xCost;
    public UIText? oneBoomCost;

    /// <summary>The parts under title and button that slide sideways to keep the screen's margin.</summary>
    public RectTransform? titleContent;
    public RectTransform? buttonContent;

    public static List<SquareView> SquareViews => Game.Instance?.levelManager?.squares ?? [];

    /// <summary>Whether the rules would take the booster on the block now; every booster needs a block under it.</summary>
    public static bool CanAim(SquareView squareView, ActionKind booster = ActionKind.DeleteBlock)
    {
        ArgumentNullException.ThrowIfNull(squareView);
        return Game.Instance?.SubGame is { } mode
            && mode.Rules.Refusal(GameAction.Booster(booster, squareView.square.index)) == RefusalReason.None;
    }

    public void Initialize(SquareView squareView)
    {
        this.squareView = squareView;
        var cell = squareView.Transform.Position;
        // Placed as at full size: the show animation grows the whole frame about the screen's centre.
        var scale = Transform.LocalScale;
        Transform.LocalScale = Vector3.One;
        if (title.IsAlive())
        {
            title.Transform.Position = cell + Vector3.UnitY;
            KeepOnCanvas(titleContent);
        }
        if (button.IsAlive())
        {
            button.Transform.Position = cell - (0.75f * Vector3.UnitY);
            KeepOnCanvas(buttonContent);
        }
        Transform.LocalScale = scale;
        SetPrice(oneBoomCost, Constants.DeleteCost);
        SetPrice(xCost, Constants.DeleteXCost);
        SetPrice(boxCost, Constants.DeleteBoxCost);
        order1 = squareView.squarePair.IsAlive() ? squareView.squarePair.SortingOrder : 0;
        order2 = squareView.lockIcon.IsAlive() ? squareView.lockIcon.SortingOrder : 0;
        order3 = squareView.lockValue.IsAlive() ? squareView.lockValue.SortingOrder : 0;
        SetOrders(squareView, LIFTED_ORDER, LIFTED_ORDER + 1, LIFTED_ORDER + 2);
    }

    public override void OnCloseButtonClicked()
    {
        base.OnCloseButtonClicked();
        if (squareView.IsAlive())
        {
            SetOrders(squareView, order1, order2, order3);
        }
    }

    /// <summary>After a question, deletes one layer of the chosen block.</summary>
    public void Delete() => Use(ActionKind.DeleteBlock, Constants.DeleteCost, DELETE_TITLE, "DeleteSquare");

    /// <summary>After a question, deletes one layer of every block in the 3 x 3 box around the chosen one.</summary>
    public void BoxDelete() => Use(ActionKind.DeleteBox, Constants.DeleteBoxCost, BOX_TITLE, "DeleteBox");

    /// <summary>After a question, deletes one layer of every block in the chosen block's row and column.</summary>
    public void HVDelete() => Use(ActionKind.DeleteLines, Constants.DeleteXCost, LINES_TITLE, "DeleteX");

    private static void SetPrice(UIText? label, int price)
    {
        if (label.IsAlive())
        {
            label.Text = price.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static void SetOrders(SquareView view, int pair, int lockIcon, int lockValue)
    {
        if (view.squarePair.IsAlive())
        {
            view.squarePair.SortingOrder = pair;
        }
        if (view.lockIcon.IsAlive())
        {
            view.lockIcon.SortingOrder = lockIcon;
        }
        if (view.lockValue.IsAlive())
        {
            view.lockValue.SortingOrder = lockValue;
        }
    }

    private static void Clear(SquareView view)
    {
        view.Remove();
        view.RunEffect();
    }

    // The press marks the booster as tried whether or not the coins suffice. The question and a notice open
    // over this popup, which stays open beneath them until the booster is used. A booster the rules would
    // refuse on "Use" costs nothing and closes the popup.
    private void Use(ActionKind booster, int price, string title, string analyticsEvent)
    {
        Settings.TutorialRemoveBlock = true;
        CoinSpending.Offer(price, string.Format(CultureInfo.InvariantCulture, title, price), null, () => Apply(booster, analyticsEvent), () =>
        {
            var aimed = squareView.IsAlive() && CanAim(squareView, booster);
            if (!aimed)
            {
                OnCloseButtonClicked();
            }
            return aimed;
        });
    }

    // The rules say which cells the booster clears.
    private void Apply(ActionKind booster, string analyticsEvent)
    {
        vz.Analytics.LogEvent(analyticsEvent);
        if (squareView.IsAlive() && Game.Instance?.SubGame is { } mode)
        {
            var views = SquareViews;
            foreach (var index in mode.Boost(booster, squareView.square.index))
            {
                Clear(views[index]);
            }
        }
        Game.Instance?.SubGame?.Save();
        Game.Instance?.Check();
        var sound = SoundManager.Instance;
        sound?.PlaySFXClip(sound.explosion, 1f);
        OnCloseButtonClicked();
    }

    // Slides the part sideways, never up or down, until it keeps the screen's margin.
    private static void KeepOnCanvas(RectTransform? content)
    {
        if (!content.IsAlive())
        {
            return;
        }
        var canvas = content.Transform.Root.SceneObject.GetComponent<Canvas>();
        if (canvas is null)
        {
            return;
        }
        var position = content.AnchoredPosition;
        content.AnchoredPosition = new Vector2(0f, position.Y);
        var centre = canvas.Transform.InverseTransformPoint(content.Transform.Position).X;
        var kept = ScreenMargin.Clamp(centre, content.Rect.Width * 0.5f, canvas.Size.X * 0.5f, ScreenMargin.CANVAS);
        content.AnchoredPosition = new Vector2(kept - centre, position.Y);
    }
}
