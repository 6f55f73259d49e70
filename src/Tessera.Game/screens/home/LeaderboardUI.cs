using System.Globalization;
using System.Numerics;
using Tessera.Engine;

/// <summary>
/// The in-window leaderboard, a list frame: a row per best endless score with its date, and the player's
/// best rank. With a shared leaderboard it has two tabs: "Everyone" (the top, and the player's rank with
/// the ranks around it below when it is further down) and "This computer". Each time it shows it asks for
/// the boards afresh, showing the last known rows meanwhile; a shared board out of reach says so, and the
/// frame shows this computer's. A row whose game is kept here, and every row of the shared board, can be watched.
/// Opened from the daily calendar it shows a day's boards instead, in moves to spare.
/// </summary>
public class LeaderboardUI : View
{
    public const int ROWS = 10;
    public const string EVERYONE = "Everyone";
    public const string THIS_COMPUTER = "This computer";
    public const string OFFLINE = "The shared leaderboard cannot be reached";
    public const string CANNOT_WATCH = "Cannot watch: ";

    public const string TITLE = "Leaderboard";

    public UIText? title;
    public UIText? rank;

    /// <summary>The two tabs, shown only with a shared leaderboard.</summary>
    public SceneObject? tabs;
    public Image? everyoneTab;
    public Image? computerTab;

    /// <summary>Under the tabs: that the shared board is out of reach.</summary>
    public UIText? note;

    // Rows go down from this offset below the frame's top edge; with the tabs, from the lower one.
    public float firstRowY = -230f;
    public float tabbedFirstRowY = -340f;
    public float rowHeight = 92f;
    public float tabbedRowHeight = 80f;

    // The gap between the top and the ranks around the player.
    public float aroundGap = 40f;

    // The frame grows for the tabs and the ranks around the player.
    public RectTransform? frameRect;
    public float height = 1400f;
    public float tabbedHeight = 1680f;
    public float rankY = -1210f;

    /// <summary>The day whose boards the frame shows; null for endless.</summary>
    public DateOnly? Day { get; private set; }

    /// <summary>What the frame shows of this computer's board.</summary>
    public LeaderboardPage Page { get; private set; } = LeaderboardPage.Empty;

    /// <summary>The kept endless games, as last read.</summary>
    public IReadOnlyList<KeptGame> Kept { get; private set; } = [];

    /// <summary>What the frame shows of the shared board; null without one.</summary>
    public EveryonePage? Shared { get; private set; }

    /// <summary>The kept game behind a row: the player's endless game of that score.</summary>
    public KeptGame? RecordOf(LeaderboardEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (Day is not null)
        {
            return null;
        }
        foreach (var game in Kept)
        {
            if (game.Mode == StatisticsTable.ENDLESS && game.Player == entry.Player && game.Score == entry.Score)
            {
                return game;
            }
        }
        return null;
    }

    /// <summary>Whether the "Everyone" tab is the one shown.</summary>
    public bool ShowsEveryone { get; private set; }

    /// <summary>The shared board the frame reads: endless, or the day's.</summary>
    public string SharedBoard => Day is { } day ? RankedSeeds.Daily(day) : RankedSeeds.Board(null);

    /// <summary>Shows a day's boards the next time the frame opens, or (null) the endless ones.</summary>
    public void ForDay(DateOnly? day) => Day = day;

    public void Refresh()
    {
        KeptGames.Table?.List(OnKept);
        Page = Social.Active.LoadScores(Day is { } day ? DailyPlay.BoardId(day) : LeaderboardIds.leaderboard_hi_score, ROWS, OnLoaded);
        Shared = Social.Active.LoadEveryone(SharedBoard, OnShared);
        ShowsEveryone &= Shared is not null;
        Fill();
    }

    /// <summary>Shows the shared board, asking the server again at once.</summary>
    public void ShowEveryone()
    {
        if (Social.Active is OnlineSocialPlatform online)
        {
            online.RetryNow();
        }
        ShowsEveryone = true;
        Refresh();
        Generate();
    }

    public void ShowThisComputer()
    {
        ShowsEveryone = false;
        Fill();
        Generate();
    }

    /// <summary>Opens the replay screen on the game behind an entry of the shared board, or says why it cannot.</summary>
    public void Watch(ServerEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (Social.Active is not OnlineSocialPlatform online)
        {
            return;
        }
        online.LoadRecord(SharedBoard, entry.PlayerId, answer =>
        {
            string? refusal = answer.Reason;
            var watching = answer.Value is { } bytes ? RecordLevels.Watch(bytes, out refusal) : null;
            if (watching is not null)
            {
                ReplayRequest.Open(watching with { Title = entry.Name + ": " + watching.Title });
            }
            else if (note.IsAlive())
            {
                note.Text = CANNOT_WATCH + refusal;
            }
        });
    }

    /// <summary>The rows' offset below the frame's top edge.</summary>
    public float RowY(int index)
    {
        var tabbed = Shared is not null;
        var y = (tabbed ? tabbedFirstRowY : firstRowY) - (index * (tabbed ? tabbedRowHeight : rowHeight));
        return index >= ROWS ? y - aroundGap : y;
    }

    public override System.Collections.IList GetData()
    {
        if (!ShowsEveryone || Shared is not { } shared)
        {
            return Page.Best.ToList();
        }
        var rows = shared.Top.Entries.Take(ROWS).ToList();
        // The ranks around the player that the top does not already show.
        rows.AddRange(shared.Mine?.Around.Where(entry => entry.Rank > rows.Count) ?? []);
        return rows;
    }

    protected override void OnEnable()
    {
        ShowsEveryone = true;
        Refresh();
    }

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
        Page = page;
        Changed(!ShowsEveryone);
    }

    private void OnShared(EveryonePage page)
    {
        Shared = page;
        // Out of reach: this computer's board, and a note saying why.
        ShowsEveryone &= page.Reached;
        Changed(true);
    }

    private void Changed(bool regenerate)
    {
        if (!this.IsAlive())
        {
            return;
        }
        Fill();
        if (regenerate && SceneObject.ActiveInHierarchy)
        {
            Generate();
        }
    }

    /// <summary>A score as the frame writes it after "Your best": a day's in moves to spare.</summary>
    public string Scored(long score) =>
        Day is null ? ScoreText.Of(score) : string.Format(CultureInfo.InvariantCulture, "{0} moves to spare", score);

    private void Fill()
    {
        if (title.IsAlive())
        {
            title.Text = Day is { } day ? DailyPlay.Title(day) : TITLE;
        }
        var tabbed = Shared is not null;
        if (tabs.IsAlive())
        {
            tabs.SetActive(tabbed);
        }
        Mark(everyoneTab, ShowsEveryone);
        Mark(computerTab, !ShowsEveryone);
        if (note.IsAlive())
        {
            note.Text = Shared is { Reached: false } && !ShowsEveryone ? OFFLINE : string.Empty;
        }
        if (!rank.IsAlive())
        {
            return;
        }
        if (frameRect.IsAlive())
        {
            frameRect.SizeDelta = new Vector2(frameRect.SizeDelta.X, tabbed ? tabbedHeight : height);
        }
        if (rank.SceneObject.GetComponent<RectTransform>() is { } place)
        {
            place.AnchoredPosition = new Vector2(0f, tabbed ? RowY(ROWS + (2 * OnlineSocialPlatform.AROUND)) - 80f : rankY);
        }
        rank.Text = ShowsEveryone && Shared is { } shared
            ? shared.Mine is { } mine
                ? string.Format(CultureInfo.InvariantCulture, "Your best: {0}, rank {1} of {2}", Scored(mine.Score), mine.Rank, mine.Count)
                : "No score of yours on the shared board yet"
            : Page.PlayerRank is { } position
                ? string.Format(CultureInfo.InvariantCulture, "Your best: {0}, rank {1}", Scored(Page.PlayerBest ?? 0), position)
                : "No score of yours yet";
    }

    private static void Mark(Image? tab, bool chosen)
    {
        if (tab.IsAlive())
        {
            tab.Sprite = SpriteLibrary.Get(chosen ? "button_wide_azure" : "panel_inset");
        }
    }
}
