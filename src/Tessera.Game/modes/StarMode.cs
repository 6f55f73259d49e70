using Tessera.Rules;
using Vantor;

/// <summary>
/// A star level: collecting every ruby of the board wins. Clearing several lines at once collects bonus
/// rubies, lowest board index first, each a second later with its own save and check; a ruby already on
/// its way is never taken twice. Once only rubies on their way are left, the game waits for its win.
/// </summary>
public class StarMode : SubGame
{
    public int star;

    /// <summary>Rubies left on the board as of the last check; every set is announced.</summary>
    public int Star
    {
        get => star;
        set
        {
            star = value;
            EventDispatcher.Instance.Dispatch(EventType.STAR_CHANGED, value);
        }
    }

    protected override bool GoalReached => Logic.ClearAllRuby(CurrentBoard);

    public override bool WinPending
    {
        get
        {
            var onTheirWay = false;
            foreach (var square in CurrentBoard.data)
            {
                if (square.type == Square.Type.Ruby && square.value >= 1)
                {
                    if (!square.canDestroy)
                    {
                        return false;
                    }
                    onTheirWay = true;
                }
            }
            return onTheirWay;
        }
    }

    public override void ReloadBoard()
    {
        base.ReloadBoard();
        Bonus(clearData.x.Count + clearData.y.Count - 1);
    }

    /// <summary>Starts the delayed removal of up to count rubies not yet on their way, in board index order.</summary>
    public void Bonus(int count)
    {
        if (count <= 0)
        {
            return;
        }
        var views = SquareViews;
        foreach (var cell in RulesGame.BonusCells(CurrentBoard, count))
        {
            var view = views[cell];
            EventDispatcher.Instance.Dispatch(EventType.STAR_BONUS, view);
            view.RemoveWithEffect(() =>
            {
                Save();
                Check();
                PlayExplosion();
            });
        }
    }

    public override void Check()
    {
        base.Check();
        Star = CurrentBoard.GetSquareCount(Square.Type.Ruby);
        if (GoalReached)
        {
            DeclareWin();
        }
    }
}
