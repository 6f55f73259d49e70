using System.Globalization;
using Tessera.Engine;

/// <summary>
/// The in-window leaderboard, a list frame: a row per best endless score with its date, and the player's
/// best rank. Each time it shows it asks for the board afresh, showing the last known rows meanwhile. A row
/// whose game is kept with its record can be watched.
/// </summary>
public class LeaderboardUI : View
{
    public const int ROWS = 10;

    public UIText? rank;

    // Rows go down from this offset below the frame's top edge.
    public float firstRowY = -230f;
    public float rowHeight = 92f;

    /// <summary>What the frame shows now.</summary>
    public LeaderboardPage Page { get; private set; } = LeaderboardPage.Empty;

    /// <summary>The kept endless games, as last read.</summary>
    public IReadOnlyList<KeptGame> Kept { get; private set; } = [];

    public void Refresh()
    {
        KeptGames.Table?.List(OnKept);
        Fill(Social.Active.LoadScores(LeaderboardIds.leaderboard_hi_score, ROWS, OnLoaded));
    }

    /// <summary>The kept game behind a row: the player's endless game of that score.</summary>
    public KeptGame? RecordOf(LeaderboardEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        foreach (var game in Kept)
        {
            if (game.Mode == StatisticsTable.ENDLESS && game.Player == entry.Player && game.Score == entry.Score)
            {
                return game;
            }
        }
        return null;
    }

    public override System.Collections.IList GetData() => Page.Best.ToList();

    protected override void OnEnable() => Refresh();

    private void OnKept(IReadOnlyList<KeptGame> kept)
    {
        if (!this.IsAlive())
        {
            return;
        }
        Kept = kept;
        if (SceneObject.ActiveInHierarchy)
        {
            Generate();
        }
    }

    private void OnLoaded(LeaderboardPage page)
    {
        if (!this.IsAlive())
        {
            return;
        }
        Fill(page);
        if (SceneObject.ActiveInHierarchy)
        {
            Generate();
        }
    }

    private void Fill(LeaderboardPage page)
    {
        Page = page;
        if (rank.IsAlive())
        {
            rank.Text = Page.PlayerRank is { } place
                ? string.Format(CultureInfo.InvariantCulture, "Your best: {0}, rank {1}", ScoreText.Of(Page.PlayerBest ?? 0), place)
                : "No score of yours yet";
        }
    }
}
