/*
 * Fills one row of the kept games list and answers its buttons. UpdateUI stores the game in Kept
 * and writes the labels. Watch and Export then hand Kept to KeptGames and do nothing before it is
 * set or outside a GamesUI.
 */
using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Tessera.Rules;

/// <summary>One kept game in the list: its mode or level, how it ended and its score, with its watch and export buttons.</summary>
public class GameItem : Item
{
    public UIText? game;
    public UIText? date;
    public UIText? score;

    public KeptGame? Kept { get; private set; }

    public override void UpdateUI(View view, object? data)
    {
        base.UpdateUI(view, data);
        if (data is not KeptGame kept)
        {
            return;
        }
        Kept = kept;
        if (view is GamesUI list && SceneObject.GetComponent<RectTransform>() is { } rect)
        {
            // Rows step downwards: with the defaults, index 2 lands at -230 - 2 * 110 = -450.
            rect.AnchoredPosition = new Vector2(0f, list.firstRowY - (index * list.rowHeight));
        }
        // A daily game's Level is a day number; one beyond DateOnly's range falls to the last arm,
        // where Level 0 reads "Level 1".
        var name = kept.Mode switch
        {
            StatisticsTable.ENDLESS => "Endless",
            StatisticsTable.DAILY when kept.Level <= DateOnly.MaxValue.DayNumber => DailyPlay.Title(DateOnly.FromDayNumber(kept.Level)),
            StatisticsTable.OWN => "My level",
            _ => "Level " + (kept.Level + 1).ToString(CultureInfo.InvariantCulture),
        };
        // Every outcome but Won reads as lost.
        var outcome = kept.Outcome == Outcome.Won ? "won" : "lost";
        Write(game, name + ", " + outcome + (kept.IsBest ? ", best" : string.Empty));
        Write(date, kept.Time?.ToLocalTime().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) ?? string.Empty);
        Write(score, ScoreText.Of(kept.Score));
    }

    public void Watch()
    {
        if (Kept is { } kept && view is GamesUI list)
        {
            KeptGames.Watch(kept, reason => list.Say("Cannot watch: " + reason));
        }
    }

    public void Export()
    {
        if (Kept is { } kept && view is GamesUI list)
        {
            // Called on success and failure alike, so both texts must read on from "Record".
            KeptGames.Export(kept, said => list.Say("Record " + said));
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
