using System.Globalization;
using System.Numerics;
using Tessera.Engine;

/// <summary>One row of the leaderboard: the place and the player, the date and the score, and a watch button when the game is kept.</summary>
public class LeaderboardItem : Item
{
    public UIText? player;
    public UIText? date;
    public UIText? score;
    public SceneObject? watch;

    /// <summary>The kept game behind the row, or null.</summary>
    public KeptGame? Kept { get; private set; }

    public override void UpdateUI(View view, object? data)
    {
        base.UpdateUI(view, data);
        if (data is not LeaderboardEntry entry)
        {
            return;
        }
        if (view is LeaderboardUI board && SceneObject.GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = new Vector2(0f, board.firstRowY - (index * board.rowHeight));
        }
        Write(player, string.Format(CultureInfo.InvariantCulture, "{0}. {1}", index + 1, entry.Player));
        Write(date, entry.Time?.ToLocalTime().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) ?? string.Empty);
        Write(score, ScoreText.Of(entry.Score));
        Kept = (view as LeaderboardUI)?.RecordOf(entry);
        if (watch.IsAlive())
        {
            watch.SetActive(Kept is not null);
        }
    }

    public void Watch()
    {
        if (Kept is { } kept)
        {
            KeptGames.Watch(kept.Id, reason => Log.Warning("The leaderboard's game cannot be watched: {0}.", reason));
        }
    }

    private static void Write(UIText? label, string text)
    {
        if (label.IsAlive())
        {
            label.Text = text;
        }
    }
}
