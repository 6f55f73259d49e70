using System.Collections;
using System.Globalization;
using Tessera.Engine;
using Vantor;

/// <summary>
/// The revive offer after an endless loss: a countdown, and a video that continues the lost board, its
/// bottom rows and left columns cleared, with half the moves, after a question. When the time is up the
/// lost board is dropped and the endless lose screen opens; the time stands still while the question is open.
/// </summary>
public class RevicePopup : MonoFrame
{
    public const string OFFER = "Keep this board with half the moves,\n3 bottom rows and 3 left columns cleared";

    public UIText? time;
    public Image? process;
    public float timeLimit = 5f;
    public float currentTime;

    /// <summary>A continue was paid for with a video: the continued game starts with half the moves the lost one made, and its score goes on from the lost one's.</summary>
    public static void GetLife()
    {
        vz.Analytics.LogEvent("Video_Get_life");
        var steps = UIManager.SubGame is ScoreEnless endless ? endless.steps : 0;
        Settings.CurrentSteps = steps / 2;
        Settings.Continuing = true;
    }

    public const string WATCH_TITLE = "Watch the video to continue on <color=white>this board </color>";

    /// <summary>After a question, a video that continues the lost board; the countdown waits while it is asked. Without a video nothing happens.</summary>
    public void WatchVideoToContinue()
    {
        if (Media.RewardedLoaded)
        {
            VideoOffer.Ask(WATCH_TITLE, Revive);
        }
    }

    protected override void OnEnable() => StartRoutine(Countdown());

    private static void Revive()
    {
        GetLife();
        Leave.Reload();
    }

    private IEnumerator Countdown()
    {
        currentTime = timeLimit;
        while (currentTime > 0f)
        {
            yield return null;
            // A question over the offer holds the time the player has to answer it.
            if (HUD1.Instance?.Current != this)
            {
                continue;
            }
            currentTime -= Time.DeltaTime;
            if (time.IsAlive())
            {
                time.Text = ((int)currentTime).ToString(CultureInfo.InvariantCulture);
            }
            if (process.IsAlive())
            {
                process.FillAmount = currentTime / timeLimit;
            }
        }
        Settings.LastBoard = null;
        UIManager.Instance?.ShowGameOver();
    }
}
