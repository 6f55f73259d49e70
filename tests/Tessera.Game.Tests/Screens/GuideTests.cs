/*
 * Plays levels on the headless host and follows the one Tooltip bubble through the tips that Guide
 * gives. The first theory waits for the goal tip of a fresh level and compares its words and place
 * with the goal box. Others call Bubble.Show directly to test how it is placed and what ends it,
 * and the last one plays a move that leaves a single ruby. Bubble and Guide are looked up anew on
 * each use, so a level must be playing before they are read.
 */
using System.Numerics;
using Tessera.Engine;
using Vantor;

/// <summary>The goal tip of a fresh level, the booster tip at the last ruby and the speech bubble that shows them.</summary>
public sealed class GuideTests : PlayFixture
{
    private static readonly PieceData dot = Shape("dot", "#");

    // Three rubies; row 0 lacks only its right cell, and holds one of them.
    private static readonly string[] rubies =
    [
        ".........", ".........", "....R....", ".........", ".........",
        ".........", "R........", ".........", "R#######.",
    ];

    /// <summary>
    /// Throws when there is no tooltip, so a test that reads it too early fails with a clear
    /// message and not on a null reference.
    /// </summary>
    private static Tooltip Bubble => Tooltip.Instance ?? throw new InvalidOperationException("No tooltip.");

    private static Guide Guide => SceneObject.FindFirstOfType<Guide>() ?? throw new InvalidOperationException("No guide.");

    public static TheoryData<string, string, string> Tips => new()
    {
        // level class; text as read, its lines joined; anchor
        { "StarStepLevel", "You must collect enough 3 rubies with 20 moves!", "step" },
        { "StarTimeLevel", "You must collect enough 3 rubies with 45 seconds!", "step" },
        { "StarLevel", "You have to collect enough 3 rubies!", "star" },
        { "ScoreStepLevel", "You must collect enough 500 score with 20 moves!", "step" },
        { "ScoreTimeLevel", "You must collect enough 500 score with 45 seconds!", "step" },
        { "ScoreLevel", "You must collect enough 500 score!", "star" },
    };

    [Theory]
    [MemberData(nameof(Tips))]
    public void A_fresh_level_tells_its_goal_in_its_goal_boxs_words_at_its_anchor_one_and_a_half_seconds_after_loading(string kind, string text, string anchor)
    {
        // A ruby goal takes its number from the board, which is why those three levels get the
        // grid with three rubies. The score levels have an empty board and state their goal in
        // maxScore.
        Level level = kind switch
        {
            "StarStepLevel" => new StarStepLevel { board = Grid(rubies), pieceDatas = [dot], maxStep = 20 },
            "StarTimeLevel" => new StarTimeLevel { board = Grid(rubies), pieceDatas = [dot], maxTime = 45 },
            "StarLevel" => new StarLevel { board = Grid(rubies), pieceDatas = [dot] },
            "ScoreStepLevel" => new ScoreStepLevel { board = new IArray(9, 9), pieceDatas = [dot], maxScore = 500, maxStep = 20 },
            "ScoreTimeLevel" => new ScoreTimeLevel { board = new IArray(9, 9), pieceDatas = [dot], maxScore = 500, maxTime = 45 },
            _ => new ScoreLevel { board = new IArray(9, 9), pieceDatas = [dot], maxScore = 500 },
        };
        Play(Resource([dot], null, level), LevelResource.GameMode.Level);

        // The two steps enclose the delay of one and a half seconds: no tip at 1.4, a tip at 1.6.
        Host.Advance(1.4f);
        Assert.False(Bubble.IsShowing);
        Host.Advance(0.2f);

        Assert.True(Bubble.IsShowing);
        var target = anchor == "step" ? Guide.stepPosition : Guide.starPosition;
        var other = anchor == "step" ? Guide.starPosition : Guide.stepPosition;
        // The two anchors must lie apart in x, or the next check would pass with the bubble at the
        // wrong one.
        Assert.NotEqual(target.X, other.X, 1);
        // The placement is split: the pointer carries the target's x, while the bubble itself
        // carries its y and may shift sideways.
        Assert.Equal(target.X, Bubble.point!.Transform.Position.X, 3);
        Assert.Equal(target.Y, Bubble.Transform.Position.Y, 3);
        Host.RunFrame();
        var tip = Drawn.Text(Bubble.content!);
        Assert.Equal(text, tip);
        var panel = SceneObject.FindFirstOfType<GamePlayUI>()!;
        var goal = Drawn.Text(panel.Transform.Find("Goal")!.Find("Caption")!.SceneObject.GetComponent<UIText>()!);
        // The caption of the goal box is lowered because its words stand inside a sentence in the
        // tip. The search is ordinal, so a different wording in either place fails.
        Assert.Contains(goal.ToLowerInvariant(), tip, StringComparison.Ordinal);
        // Under the centred goal row the bubble is centred too, whichever box it points at.
        var canvas = Bubble.Transform.Root.SceneObject.GetComponent<Canvas>()!;
        // The bubble's edges go through world space into the canvas's own space, where x is 0 in
        // the middle. A centred bubble therefore has edges of equal size and opposite sign.
        var left = canvas.Transform.InverseTransformPoint(Bubble.tooltip!.Transform.TransformPoint(new Vector3(Bubble.tooltip.Rect.XMin, 0f, 0f))).X;
        var right = canvas.Transform.InverseTransformPoint(Bubble.tooltip.Transform.TransformPoint(new Vector3(Bubble.tooltip.Rect.XMax, 0f, 0f))).X;
        Assert.Equal(-left, right, 2);
        Assert.InRange(right, 0f, (canvas.Size.X * 0.5f) - ScreenMargin.CANVAS);
    }

    [Fact]
    public void A_resumed_level_tells_no_goal()
    {
        Prepare(Resource([dot], null, new StarStepLevel { board = Grid(rubies), pieceDatas = [dot], maxStep = 20 }), LevelResource.GameMode.Level);
        // The game has to be stored between Prepare and Start, so that the level opens as a
        // resumed one. Three seconds is then twice the delay a fresh level would need.
        StoreGame(Grid(rubies), dot, dot, dot);
        Start();

        Host.Advance(3f);

        Assert.False(Bubble.IsShowing);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(480f)]
    [InlineData(-480f)]
    public void The_bubble_moves_in_until_it_keeps_the_screen_margin_and_its_pointer_keeps_the_targets_x(float x)
    {
        Play(Resource([dot], null, Level<ScoreLevel>(Grid(rubies), dot)), LevelResource.GameMode.Level);
        var canvas = Bubble.Transform.Root.SceneObject.GetComponent<Canvas>()!;
        var target = canvas.Transform.TransformPoint(new Vector3(x, 0f, 0f));

        Bubble.Show("A rather long line of text to show", target, null);
        Host.RunFrames(3);

        var half = canvas.Size.X * 0.5f;
        var width = Bubble.tooltip!.Rect.Width;
        // Guards the test itself: a narrow bubble would fit even at 480 and -480, and the clamp
        // would never be put to use.
        Assert.True(width > 2f * (half - 480f), "the bubble must be wide enough to stick out at either side");
        // This is how far the bubble's centre may leave the middle. With a half width of 540, a
        // margin of 20 and a bubble 600 wide it is 220, so a target at 480 puts the bubble at 220
        // and one at -480 at -220.
        var room = half - ScreenMargin.CANVAS - (width * 0.5f);
        var expected = Math.Clamp(x, -room, room);
        Assert.Equal(expected, Bubble.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition.X, 2);
        // The pointer does not follow the clamp: it stays over the target even where the bubble
        // had to move in.
        Assert.Equal(target.X, Bubble.point!.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData("board", false)]
    [InlineData("button", true)]
    [InlineData("win", false)]
    public void A_tip_ends_at_a_touch_outside_the_interface_or_a_win_and_not_at_a_button(string ending, bool stays)
    {
        Play(Resource([dot], null, Level<ScoreLevel>(new IArray(9, 9), dot)), LevelResource.GameMode.Level);
        var completed = 0;
        // The callback counts completions, which tells a tip that was finished by a touch from one
        // that was merely taken away.
        Bubble.Show(Guide.REMOVE_BLOCK, Views[40].Transform.Position, () => completed++);
        Host.RunFrames(3);
        Assert.True(Bubble.IsShowing);

        switch (ending)
        {
            case "board":
                Host.Hand.TapOn(Views[0].SceneObject);
                break;
            case "button":
                Host.Hand.TapOn(UIManager.Instance!.scoreUI!.SceneObject.Transform.Find("Pause")!.SceneObject);
                break;
            default:
                GameManager.Instance!.Win();
                break;
        }
        Host.RunFrame();

        Assert.Equal(stays, Bubble.IsShowing);
        Assert.Equal(stays, Bubble.point!.SceneObject.ActiveSelf);
        // A touch on the board completes the tip once. A win hides it without the callback, and a
        // button leaves it open, so neither of them counts.
        Assert.Equal(ending == "board" ? 1 : 0, completed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void When_one_ruby_of_two_goes_the_tip_points_at_the_other_unless_a_booster_was_tried(bool tried)
    {
        var board = Grid(rubies);
        // The first index is the column and the second the row from the bottom, so this is the R
        // in the third line of the text. Clearing it leaves two rubies, at (0, 2) and (0, 0).
        board[4, 6].value = 0;
        board[4, 6].type = Square.Type.None;
        Play(Resource([dot], null, Level<StarLevel>(board, dot)), LevelResource.GameMode.Level);
        // Marks the booster as already tried; the same move must then bring no tip.
        Settings.TutorialRemoveBlock = tried;
        Host.RunFrame();
        Assert.False(Bubble.IsShowing);

        // The dot fills the missing right cell of row 0. The row clears and takes the ruby at (0,
        // 0) with it, so the one at (0, 2) is the last.
        Drop(At(0), 8, 0);

        Assert.Equal(1, Board.GetSquareCount(Square.Type.Ruby));
        Assert.Equal(!tried, Bubble.IsShowing);
        if (!tried)
        {
            Host.RunFrames(2);
            Assert.Equal(Guide.REMOVE_BLOCK, Bubble.content!.Text);
            // The tip aims half a unit above the centre of the ruby's square, so the expected
            // point is raised by that much.
            var ruby = Views[Board.Index(0, 2)].Transform.Position + (0.5f * Vector3.UnitY);
            Assert.Equal(ruby.X, Bubble.point!.Transform.Position.X, 3);
            Assert.Equal(ruby.Y, Bubble.Transform.Position.Y, 3);
        }
    }
}
