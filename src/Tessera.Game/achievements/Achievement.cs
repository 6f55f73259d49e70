using Tessera.Engine;

/// <summary>
/// A goal with graded stars. Events raise <see cref="current"/>; a star whose target it reaches becomes
/// collectable, and stars are collected one by one, from the first. Kinds differ in how an event moves
/// progress (<see cref="OnEvent"/>).
/// </summary>
public abstract partial class Achievement
{
    /// <summary>An event changed the progress but not the current star.</summary>
    public event Action<Achievement>? OnProgressChanged;

    /// <summary>An event changed the current star.</summary>
    public event Action<Achievement>? OnStarChanged;

    public string? id;
    public Sprite? sprite;
    public double minBonus;
    public long eventMasks;
    public Star[] stars = [];
    public int collectedCount;
    public SecuredDouble current;
    public List<AchievementEvent> events = [];
    public AchievementViewData viewData = new();

    /// <summary>The description, with "{X}" where a star's target goes.</summary>
    public string DescriptionForm { get; set; } = string.Empty;

    public Star? CurrentStar { get; private set; }

    public bool Active { get; set; }

    /// <summary>Position in the system's list, from 1.</summary>
    public int Index { get; set; }

    public SecuredDouble Total => stars[^1].target;

    public bool Passed => current >= Total;

    /// <summary>The index of the next star to collect when it is reached, else -1.</summary>
    public int FirstPendingCollectStarIndex =>
        collectedCount < stars.Length && current >= stars[collectedCount].target ? collectedCount : -1;

    public Star? PendingCollectStar => FirstPendingCollectStarIndex is var i and >= 0 ? stars[i] : null;

    /// <summary>Reached stars not collected yet.</summary>
    public int PendingCollectStarCount
    {
        get
        {
            var count = 0;
            for (var i = collectedCount; i < stars.Length; i++)
            {
                if (stars[i].target <= current)
                {
                    count++;
                }
            }

            return count;
        }
    }

    public int TotalStarCollected => collectedCount;

    public virtual SecuredDouble BaseBonus => 0;

    public AchievementViewData CurrentViewData
    {
        get
        {
            var (status, star, progress) = PendingCollectStar is { } pending
                ? (AchievementViewData.Status.PENDING_COLLECT, pending, 1f)
                : CurrentStar is { } working
                    ? (AchievementViewData.Status.PROGRESSING, working, (float)(current / working.target))
                    : (AchievementViewData.Status.PASSED, stars[^1], 1f);
            return viewData.Set(status, star.Description(current, DescriptionForm), star.Progress(current), star.bonusFactor, minBonus, viewData.stars, progress);
        }
    }

    /// <summary>Decodes the event mask, forgets collections and finds the star being worked on.</summary>
    public virtual void WakeUp()
    {
        var decoded = new List<AchievementEvent>();
        foreach (var value in Enum.GetValues<AchievementEvent>())
        {
            if ((eventMasks & (1L << (int)value)) != 0)
            {
                decoded.Add(value);
            }
        }

        SetEvent(decoded);
        collectedCount = 0;
        UpdateCurrentStar();
    }

    public abstract AchievementProcessResult OnEvent(AchievementEvent eventType, SecuredDouble data);

    public void UpdateCurrentStar() => CurrentStar = Array.Find(stars, star => star.target > current);

    /// <summary>Collects the next reached star and returns its bonus; 0, with nothing changed, when none is reached.</summary>
    public SecuredDouble Collect()
    {
        var index = FirstPendingCollectStarIndex;
        if (index < 0)
        {
            return 0;
        }

        collectedCount++;
        return stars[index].bonusFactor;
    }

    public void SetEvent(IEnumerable<AchievementEvent> newEvents)
    {
        var copy = newEvents.ToList();
        events.Clear();
        events.AddRange(copy);
    }

    /// <summary>Gives the event to the achievement and tells its listeners whether the current star moved.</summary>
    public AchievementProcessResult ProcessEvent(AchievementEvent eventType, SecuredDouble data)
    {
        var before = CurrentStar;
        var result = OnEvent(eventType, data);
        UpdateCurrentStar();
        if (ReferenceEquals(CurrentStar, before))
        {
            OnProgressChanged?.Invoke(this);
        }
        else
        {
            OnStarChanged?.Invoke(this);
        }

        return result;
    }

    public PersistentData Data() => new() { current = current, collected = collectedCount };

    /// <summary>
    /// Takes stored progress. Only reached stars count as collected, so a file cannot hand out a star the
    /// progress does not cover, and a negative count from a damaged file counts as none.
    /// </summary>
    public void Bind(PersistentData data)
    {
        current = data.current;
        var reached = 0;
        while (reached < stars.Length && stars[reached].target <= current)
        {
            reached++;
        }

        collectedCount = Math.Clamp(data.collected, 0, reached);
        UpdateCurrentStar();
    }
}
