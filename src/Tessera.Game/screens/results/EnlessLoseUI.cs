using Tessera.Engine;
using Vantor;

/// <summary>
/// The lose screen of endless mode: the endless score, reported to the leaderboard, with its milestone
/// events, a replay, the leaderboard, and a continue for a video that starts a fresh board with half the
/// moves made.
/// </summary>
public class EnlessLoseUI : MonoFrame
{
    // By now the lost board is gone: the continue starts a new one, and the multiplier is back at 1.
    public const string CONTINUE_TITLE = "Watch the video to continue on a new board with <color=white>half the moves</color>";

    /// <summary>Score ranges, both ends included, and the event each logs.</summary>
    private static readonly IReadOnlyList<(double From, double To, string Event)> milestones =
    [
        (500, 600, "AScore500"),
        (1000, 1100, "AScore1000"),
        (1500, 1600, "AScore1500"),
        (2000, double.PositiveInfinity, "AScore2000"),
    ];

    public UIText? score;

    public static void LogMilestones(double score)
    {
        foreach (var (from, to, name) in milestones)
        {
            if (score >= from && score <= to)
            {
                vz.Analytics.LogEvent(name);
            }
        }
    }

    public void RePlay() => Leave.Reload();

    public void Home() => Leave.Home();

    public void Rate() => Settings.Rate();

    /// <summary>The leaderboard; a player who is not signed in signs in first and the score is reported.</summary>
    public void Login() => Leaderboard.Open();

    public void WatchVideoToContinue() => VideoOffer.Ask(CONTINUE_TITLE, Continue);

    protected override void OnEnable()
    {
        var total = Settings.CurrentScoreEnless;
        if (score.IsAlive())
        {
            score.Text = ScoreText.Of(total);
        }
        Leaderboard.ReportScore();
        LogMilestones(total.Value);
    }

    private void Continue()
    {
        RevicePopup.GetLife();
        RePlay();
    }
}
