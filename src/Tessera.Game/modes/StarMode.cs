using Vantor;

/// <summary>
/// A star level: collecting every ruby of the board wins. Clearing several lines at once collects bonus
/// rubies, lowest board index first, each a second later with its own save and check; a ruby already on
/// its way is never taken twice.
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
        var taken = 0;
        foreach (var view in SquareViews)
        {
            if (taken == count)
            {
                break;
            }
            // A ruby whose removal is running was taken by an earlier move.
            if (view.square.value > 0 && view.square.type == Square.Type.Ruby && !view.square.canDestroy)
            {
                taken++;
                EventDispatcher.Instance.Dispatch(EventType.STAR_BONUS, view);
                view.RemoveWithEffect(() =>
                {
                    Save();
                    Check();
                    PlayExplosion();
                });
            }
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
