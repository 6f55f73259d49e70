using System.Globalization;
using System.Numerics;
using Tessera.Engine;

/// <summary>
/// One row of the leaderboard: the place and the player, the date and the score, and a button to watch the game
/// when there is one to watch: a kept game of this computer, or any row of the shared board (the player's own in gold).
/// </summary>
public class LeaderboardItem : Item
{
    public UIText? player;
    public UIText? date;
    public UIText? score;

    /// <summary>Opens the game behind the row; shown only on a row that has one.</summary>
    public SceneObject? watch;

    public object? Data { get; private set; }

    /// <summary>The kept game behind a row of this computer's board, or null.</summary>
    public KeptGame? Kept { get; private set; }

    public void Watch()
    {
        if (Data is ServerEntry entry && view is LeaderboardUI board)
        {
            board.Watch(entry);
        }
        else if (Kept is { } kept)
        {
            KeptGames.Watch(kept, reason => Log.Warning("The leaderboard's game cannot be watched: {0}.", reason));
        }
    }

    public override void UpdateUI(View view, object? data)
    {
        base.UpdateUI(view, data);
        Data = data;
        Kept = data is LeaderboardEntry local ? (view as LeaderboardUI)?.RecordOf(local) : null;
        if (watch.IsAlive())
        {
            watch.SetActive(data is ServerEntry || Kept is not null);
        }
        if (data is not (LeaderboardEntry or ServerEntry))
        {
            return;
        }
        if (view is LeaderboardUI board && SceneObject.GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = new Vector2(0f, board.RowY(index));
        }
        if (data is ServerEntry shared)
        {
            // The player's own row stands out among everyone's.
            var own = view is LeaderboardUI { Shared.PlayerId: { } me } && me == shared.PlayerId;
            Write(player, string.Format(CultureInfo.InvariantCulture, "{0}. {1}", shared.Rank, shared.Name));
            if (player.IsAlive())
            {
                player.Color = own ? Ui.Gold : Color.White;
            }
            Write(date, string.Empty);
            Write(score, ScoreText.Of(shared.Score));
            return;
        }
        var entry = (LeaderboardEntry)data;
        Write(player, string.Format(CultureInfo.InvariantCulture, "{0}. {1}", index + 1, entry.Player));
        Write(date, entry.Time?.ToLocalTime().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) ?? string.Empty);
        Write(score, ScoreText.Of(entry.Score));
    }

    private static void Write(UIText? label, string text)
    {
        if (label.IsAlive())
        {
            label.Text = text;
        }
    }
}
