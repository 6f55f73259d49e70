/*
 * Taps blocks and buttons on the play scene as a player would and follows a purchase through its
 * frames: a tapped block opens SupportPopup, a choice there puts a YesNoPopup on top, and the
 * answer spends the coins or not. After each step the tests compare the coins, the board, the
 * frame stack, the sorting orders and the analytics. The counters for moves and seconds use the
 * same question without the first popup. Further tests let the rules remove the block before the
 * tap or while the question is open.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Rules;
using Vantor;

/// <summary>The booster popup over a tapped block and the counters' purchases, on the real play scene.</summary>
public sealed class BoosterTests : PlayFixture
{
    private static readonly PieceData dot = Shape("dot", "#");

    // A lock of value 3 at (4, 4); blocks at (3, 3) and (5, 5) in its box, (4, 0) in its column and
    // (0, 4) in its row, (2, 2) in none of them.
    private static readonly string[] targets =
    [
        ".........",
        "........#",
        ".........",
        ".....#...",
        "#...3....",
        "...#.....",
        "..#......",
        ".........",
        "....#....",
    ];

    /// <summary>
    /// Looked up again at each use, because every test builds its own scene. A missing frame throws
    /// with its name instead of failing later on a null.
    /// </summary>
    private static HUD1 Hud => HUD1.Instance ?? throw new InvalidOperationException("No frame stack.");

    private static SupportPopup Popup => Hud.supportPopup ?? throw new InvalidOperationException("No booster popup.");

    private static YesNoPopup Question => Hud.yesNoPopup ?? throw new InvalidOperationException("No yes/no popup.");

    /// <summary>
    /// The lock of 3 shows how often a booster hits its cell. Delete and BoxDelete take one from
    /// it, leaving 2. HVDelete hits it once along the row and once along the column, leaving 1. The
    /// block at (2, 2) is out of reach of all three and is in no row of this table.
    /// </summary>
    public static TheoryData<string, int, string, int, string, string> Purchases => new()
    {
        // choice; coins; the answer to the question ("" when the notice comes instead); coins left; cells
        // (x,y=value) afterwards, or "" for an unchanged board; analytics
        { "Delete", 400, "Use", 0, "4,4=2", "DeleteSquare" },
        { "Delete", 400, "No", 400, "", "" },
        { "Delete", 399, "", 399, "", "" },
        { "HVDelete", 700, "Use", 100, "4,4=1 4,0=0 0,4=0", "DeleteX" },
        { "BoxDelete", 700, "", 700, "", "" },
        { "BoxDelete", 800, "Use", 0, "4,4=2 3,3=0 5,5=0", "DeleteBox" },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_booster_asks_before_it_spends_its_price_and_clears_its_cells_or_leaves_the_popup_open(string choice, int coins, string answer, int left, string cells, string analytics)
    {
        PlayTargets();
        Settings.Coin = coins;
        var view = Views[Board.Index(4, 4)];
        Host.Hand.TapOn(view.SceneObject);
        Assert.Same(Popup, Hud.Current);
        // ToArray takes a copy of the values, so the purchase cannot change what it is compared
        // with.
        var before = Board.data.Select(s => s.value).ToArray();
        // Drops the events logged so far, so that just those of the purchase are compared at the
        // end.
        Analytics.Clear();

        Host.Hand.TapOn(Descendant(Popup.SceneObject, choice));

        // Nothing is spent before the answer.
        Assert.Same(Question, Hud.Current);
        Assert.Equal(coins, Settings.Coin);
        Assert.Equal(before, Board.data.Select(s => s.value));
        // Set as soon as a booster is chosen, even when the coins fall short; closing the popup
        // without a choice leaves it false, as a later test shows.
        Assert.True(Settings.TutorialRemoveBlock);
        Assert.True(Popup.SceneObject.ActiveSelf);
        // The popup stays in the stack under the question, which is how it can be current again
        // after "No".
        Assert.Contains(Popup, Hud.GetFrames());
        Assert.Equal((SupportPopup.LIFTED_ORDER, SupportPopup.LIFTED_ORDER + 1, SupportPopup.LIFTED_ORDER + 2), Orders(view));
        // The rows with too few coins end here: the question is replaced by a notice with a single
        // button, and nothing has been spent.
        if (answer.Length == 0)
        {
            Assert.Equal(SupportPopup.NOT_ENOUGH_COINS, Question.title!.Text);
            Assert.Equal("OK", Question.yesText!.Text);
            Assert.False(Question.buttonNo!.ActiveSelf);
            return;
        }
        // Written out again instead of read from the game, so that a changed price makes the test
        // fail.
        var price = choice switch { "Delete" => 400, "HVDelete" => 600, _ => 800 };
        Assert.StartsWith($"Spend <color=white>{price} coins</color> to ", Question.title!.Text, StringComparison.Ordinal);
        Assert.Equal("Use", Question.yesText!.Text);
        Assert.True(Question.buttonNo!.ActiveSelf);

        Host.Hand.TapOn(answer == "Use" ? Question.buttonYes! : Question.buttonNo!);

        Assert.Equal(left, Settings.Coin);
        Assert.Equal(analytics, string.Join(' ', Analytics.Events.Select(e => e.Name)));
        // Starts from the old board and changes the listed cells alone, so a booster that touches
        // any other cell fails the comparison.
        var expected = (int[])before.Clone();
        foreach (var cell in cells.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Splitting "4,4=2" at both signs gives 4, 4 and 2: column, row and expected value.
            var parts = cell.Split(',', '=').Select(int.Parse).ToArray();
            expected[Board.Index(parts[0], parts[1])] = parts[2];
        }
        Assert.Equal(expected, Board.data.Select(s => s.value));
        if (cells.Length > 0)
        {
            Assert.Equal(0, Hud.Count);
            // One sound for the purchase, however many cells it clears.
            Assert.Equal(1, Sound.Count("explosion"));
            Assert.Equal((1, 4, 5), Orders(view));
            // The stored game must already hold the new board; otherwise a resumed game would
            // bring the blocks back although the coins are spent.
            Assert.Equal(expected, Settings.CurrentBoard!.data.Select(s => s.value));
        }
        else
        {
            // After "No" the player is back at the popup and can choose another booster.
            Assert.Same(Popup, Hud.Current);
            Assert.Equal(0, Sound.Count("explosion"));
        }
    }

    [Theory]
    [InlineData(4, 4, true)]
    [InlineData(0, 4, true)]
    [InlineData(8, 7, true)]
    [InlineData(1, 1, false)]
    public void A_tap_opens_the_popup_over_a_filled_cell_only_with_its_prices_and_its_parts_inside_the_screen_margin(int cx, int cy, bool opens)
    {
        PlayTargets();
        // The cells are one in the middle, one at the left edge, one at the right edge and, at (1,
        // 1), an empty one that must not open anything. At the edges the popup's parts would reach
        // past the screen if they were simply centred on the cell.
        var view = Views[Board.Index(cx, cy)];

        Host.Hand.TapOn(view.SceneObject);

        Assert.Equal(opens ? 1 : 0, Hud.Count);
        if (!opens)
        {
            return;
        }
        Assert.Same(view, Popup.squareView);
        // Waits for the popup's opening to finish before its positions are measured.
        Host.Advance(MonoFrame.SHOW_SECONDS);
        var cell = view.Transform.Position;
        Assert.Equal(cell + Vector3.UnitY, Popup.title!.Transform.Position);
        Assert.Equal(cell - (0.75f * Vector3.UnitY), Popup.button!.Transform.Position);
        Assert.Equal(["400", "600", "800"], new[] { Popup.oneBoomCost!, Popup.xCost!, Popup.boxCost! }.Select(t => t.Text));
        var canvas = Popup.Transform.Root.SceneObject.GetComponent<Canvas>()!;
        // Half the canvas width less the margin. Positions are measured from the middle of the
        // canvas, so a part has to lie between -edge and edge.
        var edge = (canvas.Size.X * 0.5f) - ScreenMargin.CANVAS;
        foreach (var part in new[] { Popup.titleContent!, Popup.buttonContent! })
        {
            var centre = canvas.Transform.InverseTransformPoint(part.Transform.Position).X;
            // The left and right ends are half a width from the centre. The 0.01 allows for float
            // error at a part pushed right up to the margin.
            Assert.InRange(centre - (part.Rect.Width * 0.5f), -edge - 0.01f, edge);
            Assert.InRange(centre + (part.Rect.Width * 0.5f), -edge, edge + 0.01f);
        }
    }

    [Fact]
    public void Closing_without_buying_restores_the_cells_sorting_orders_and_changes_nothing_else()
    {
        PlayTargets();
        Settings.Coin = 1000;
        var view = Views[Board.Index(4, 4)];
        Host.Hand.TapOn(view.SceneObject);
        Assert.Equal((SupportPopup.LIFTED_ORDER, SupportPopup.LIFTED_ORDER + 1, SupportPopup.LIFTED_ORDER + 2), Orders(view));

        Host.Hand.TapOn(Descendant(Popup.SceneObject, "Close"));

        Assert.Equal(0, Hud.Count);
        // The orders the cell had before it was lifted; left lifted, it would be drawn over things
        // that belong above the board.
        Assert.Equal((1, 4, 5), Orders(view));
        Assert.Equal(1000, Settings.Coin);
        Assert.False(Settings.TutorialRemoveBlock);
        Assert.Equal(3, Board[4, 4].value);
        Assert.True(GameManager.IsPlaying);
    }

    [Fact]
    public void Deleting_the_last_ruby_with_a_booster_flies_its_star_and_wins_the_level()
    {
        var board = Grid(targets);
        // The only ruby on this board, at a cell of value 1, so one Delete empties it and meets
        // the level's goal.
        board[2, 2].type = Square.Type.Ruby;
        Play(Resource([dot], null, Level<StarLevel>(board, dot)), LevelResource.GameMode.Level);
        Settings.Coin = 400;
        Record();

        Host.Hand.TapOn(Views[Board.Index(2, 2)].SceneObject);
        Host.Hand.TapOn(Descendant(Popup.SceneObject, "Delete"));
        Host.Hand.TapOn(Question.buttonYes!);

        // The booster must report the ruby just as a cleared line does, once and with its view,
        // since the star and the win depend on it.
        Assert.Same(Views[Board.Index(2, 2)], Assert.Single(Raised(EventType.SQUARE_RUBY_REMOVED)));
        Assert.NotEmpty(Collector.Instance!.itemCollects);
        Assert.True(GameManager.IsState(GameState.Win));
    }

    // A dot at (0, 0) clears row 0 and column 0 at once, which takes the ruby at (4, 4) as a bonus a second
    // later; the ruby at (6, 6) keeps the level going.
    private static readonly string[] bonusLines =
    [
        "#........",
        "#........",
        "#.....#..",
        "#........",
        "#...#....",
        "#........",
        "#........",
        "#........",
        ".########",
    ];

    [Fact]
    public void A_bonus_ruby_on_its_way_out_takes_no_booster_and_no_coins()
    {
        var board = Grid(bonusLines);
        board[4, 4].type = Square.Type.Ruby;
        board[6, 6].type = Square.Type.Ruby;
        Play(Resource([dot], null, Level<StarLevel>(board, dot)), LevelResource.GameMode.Level);
        Settings.Coin = 400;
        var leaving = Views[Board.Index(4, 4)];

        Drop(At(0), 0, 0);
        // Stops within 60 frames at the point where the ruby is marked for removal but has not
        // gone yet.
        Host.RunUntil(() => leaving.square.canDestroy, 60);
        // The cell is still filled, so the tap below is refused for the pending removal and not
        // because the cell is empty.
        Assert.True(leaving.square.value > 0);
        Host.Hand.TapOn(leaving.SceneObject);

        Assert.Equal(0, Hud.Count);
        // Lets the removal run its course: the ruby goes by itself and the coins are untouched.
        Host.Advance(SquareView.REMOVE_DELAY + 0.1f);
        Assert.Equal(0, leaving.square.value);
        Assert.Equal(400, Settings.Coin);
        Assert.True(GameManager.IsPlaying);
    }

    [Theory]
    [InlineData("Delete")]
    [InlineData("HVDelete")]
    [InlineData("BoxDelete")]
    public void A_booster_whose_block_the_rules_took_while_it_asked_keeps_the_coins_and_closes(string choice)
    {
        var board = Grid(bonusLines);
        board[4, 4].type = Square.Type.Ruby;
        board[6, 6].type = Square.Type.Ruby;
        Play(Resource([dot], null, Level<StarLevel>(board, dot)), LevelResource.GameMode.Level);
        Settings.Coin = 1000;
        var cell = Board.Index(4, 4);
        Host.Hand.TapOn(Views[cell].SceneObject);
        Host.Hand.TapOn(Descendant(Popup.SceneObject, choice));
        Assert.Same(Question, Hud.Current);

        // Deletes the block through the rules while the question is still open, so that the
        // popup's target is gone by the time "Use" is tapped. The result None confirms that the
        // deletion was accepted.
        Assert.Equal(RefusalReason.None, Mode.Rules.Apply(GameAction.Booster(ActionKind.DeleteBlock, cell)));
        // Taken after that deletion, so the comparison below shows whether the late "Use" changed
        // anything more.
        var before = Mode.Rules.Board.data.Select(s => s.value).ToArray();
        Host.Hand.TapOn(Question.buttonYes!);

        // The purchase is tested again on "Use": with no block left to act on, nothing is paid,
        // and both frames close instead of leaving a popup over an empty cell.
        Assert.Equal(1000, Settings.Coin);
        Assert.Equal(0, Hud.Count);
        Assert.Equal(before, Mode.Rules.Board.data.Select(s => s.value));
        Assert.Equal((1, 4, 5), Orders(Views[cell]));
    }

    /// <summary>
    /// The rows starting with 500 coins let the balance drop to 399 between the question and "Use":
    /// the purchase is refused, the 399 stay, and the event is logged all the same. "No" and the
    /// notice log nothing.
    /// </summary>
    public static TheoryData<string, int, int, string, int, int, string> Buys => new()
    {
        // counter; coins; coins when "Use" is pressed (-1: "No" pressed); the question as read; coins left; moves or seconds added; analytics
        { "moves", 399, -1, SupportPopup.NOT_ENOUGH_COINS, 399, 0, "" },
        { "moves", 400, 400, "Spend 400 coins to add 5 moves", 0, 5, "AddStep" },
        { "moves", 500, 399, "Spend 400 coins to add 5 moves", 399, 0, "AddStep" },
        { "moves", 400, -1, "Spend 400 coins to add 5 moves", 400, 0, "" },
        { "seconds", 399, -1, SupportPopup.NOT_ENOUGH_COINS, 399, 0, "" },
        { "seconds", 1000, 1000, "Spend 400 coins to add 20 seconds", 600, 20, "AddTime" },
        { "seconds", 500, 399, "Spend 400 coins to add 20 seconds", 399, 0, "AddTime" },
    };

    [Theory]
    [MemberData(nameof(Buys))]
    public void A_counter_tests_the_balance_before_its_question_and_again_on_use(string counter, int coins, int atUse, string question, int left, int added, string analytics)
    {
        var moves = counter == "moves";
        var level = moves
            ? (Level)new ScoreStepLevel { board = new IArray(9, 9), pieceDatas = [dot], maxScore = 10_000, maxStep = 9 }
            : new ScoreTimeLevel { board = new IArray(9, 9), pieceDatas = [dot], maxScore = 10_000, maxTime = 90 };
        Play(Resource([dot], null, level), LevelResource.GameMode.Level);
        Settings.Coin = coins;
        // A local function, so the count is read anew both before and after the purchase.
        int Count() => moves ? Settings.CurrentSteps : Settings.CurrentTimeCount;
        var before = Count();
        var panel = moves ? (Component)UIManager.Instance!.scoreStepUI! : UIManager.Instance!.scoreTimeUI!;
        Analytics.Clear();
        Record();

        Host.Hand.TapOn(Descendant(panel.SceneObject, "Buy"));

        Assert.Same(Question, Hud.Current);
        // The texts below are read as drawn, so a frame has to be drawn first. Read this way the
        // question has no colour tags, unlike the Text compared in the booster test.
        Host.RunFrame();
        Assert.Equal(question, Drawn.Text(Question.title!));
        var asked = question != SupportPopup.NOT_ENOUGH_COINS;
        Assert.Equal(asked ? "Use" : "OK", Drawn.Text(Question.yesText!));
        Assert.Equal(asked, Question.buttonNo!.ActiveSelf);
        if (atUse >= 0)
        {
            // Changes the balance behind the open question, which was asked with the old one.
            Settings.Coin = atUse;
            Host.Hand.TapOn(Question.buttonYes!);
        }
        else
        {
            // The notice hides its "No" button, so it is closed with the other one, which reads
            // "OK".
            Host.Hand.TapOn(asked ? Question.buttonNo! : Question.buttonYes!);
        }

        Assert.Equal(0, Hud.Count);
        Assert.Equal(left, Settings.Coin);
        Assert.Equal(before + added, Count());
        Assert.Equal(analytics, string.Join(' ', Analytics.Events.Select(e => e.Name)));
        var changed = Raised(moves ? EventType.STEP_CHANGED : EventType.TIME_COUNT_CHANGED);
        // With a purchase the event must carry the new count. Without one, added is 0, and no
        // event may have been raised with the unchanged count.
        Assert.Equal(added > 0, changed.Contains(before + added));
    }

    /// <summary>
    /// Grid takes the top row first: the first string is y = 8 and the last is y = 0. So the 3 in
    /// the fifth string is at (4, 4), and the # in the second is at (8, 7).
    /// </summary>
    private void PlayTargets() => Play(Resource([dot], null, Level<ScoreLevel>(Grid(targets), dot)), LevelResource.GameMode.Level);

    /// <summary>
    /// The orders of the block, its lock icon and its count, in that sequence: 1, 4 and 5 at rest,
    /// and three consecutive values from LIFTED_ORDER under the popup.
    /// </summary>
    private static (int, int, int) Orders(SquareView view) =>
        (view.squarePair!.SortingOrder, view.lockIcon!.SortingOrder, view.lockValue!.SortingOrder);

    /// <summary>
    /// Names both the root and the missing child when it throws, so a renamed button is easy to
    /// spot.
    /// </summary>
    private static SceneObject Descendant(SceneObject root, string name) =>
        Find(root.Transform, name)?.SceneObject ?? throw new InvalidOperationException($"{root.Name} has no {name}.");

    /// <summary>
    /// Searches depth first, beginning with the node itself, and returns the first match in child
    /// order; with two objects of the same name, the earlier one is found. Gives null when the
    /// whole branch has none.
    /// </summary>
    private static Transform? Find(Transform node, string name)
    {
        if (node.SceneObject.Name == name)
        {
            return node;
        }
        for (var i = 0; i < node.ChildCount; i++)
        {
            if (Find(node.GetChild(i), name) is { } found)
            {
                return found;
            }
        }
        return null;
    }
}
