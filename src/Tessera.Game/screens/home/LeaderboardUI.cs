using System.Globalization;
using Tessera.Engine;

/// <summary>The in-window leaderboard: the ten best endless scores with their dates, and the player's best rank.</summary>
public class LeaderboardUI : MonoFrame
{
    public const int ROWS = 10;

    public List<UIText> names = [];
    public List<UIText> scores = [];
    public List<UIText> dates = [];
    public UIText? rank;

    /// <summary>What the frame shows now; read afresh every time it shows.</summary>
    public LeaderboardPage Page { get; private set; } = LeaderboardPage.Empty;

    public void Refresh()
    {
        Page = Social.Active.LoadScores(LeaderboardIds.leaderboard_hi_score, ROWS);
        for (var i = 0; i < names.Count; i++)
        {
            var entry = i < Page.Best.Count ? Page.Best[i] : null;
            names[i].Text = entry is null ? string.Empty : string.Format(CultureInfo.InvariantCulture, "{0}. {1}", i + 1, entry.Player);
            scores[i].Text = entry?.Score.ToString("N0", CultureInfo.InvariantCulture) ?? string.Empty;
            dates[i].Text = entry?.Time.ToLocalTime().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) ?? string.Empty;
        }
        if (rank.IsAlive())
        {
            rank.Text = Page.PlayerRank is { } place
                ? string.Format(CultureInfo.InvariantCulture, "Your best: {0:N0}, rank {1}", Page.PlayerBest, place)
                : "No score of yours yet";
        }
    }

    protected override void OnEnable() => Refresh();
}
