using Tessera.Engine;
using Vantor;

/// <summary>
/// The achievements with their stored progress: routes each game event to the achievements listening
/// for it, counts the stars waiting to be collected, and collects them, paying their bonus in coins.
/// </summary>
public sealed class AchievementSystem
{
    public const string BADGE_CHANGED_EVENT = "AchievementSystem.BadgeChanged";

    private static readonly HostSlot<AchievementSystem> instance = new();
    private static readonly HostLocal<Handlers> handlers = new(static () => new Handlers());

    private readonly List<Achievement> achievements = [];
    private readonly Dictionary<AchievementEvent, List<Achievement>> eventMap = [];
    private readonly AchievementResources resources;
    private readonly AchievementStorage storage;

    private AchievementSystem(AchievementResources resources, AchievementStorage storage)
    {
        this.resources = resources;
        this.storage = storage;
    }

    /// <summary>Raised, by the name <see cref="BADGE_CHANGED_EVENT"/>, with the new count when stars were reached or collected.</summary>
    public static event Action<int>? BadgeChanged
    {
        add => handlers.Value.badgeChanged += value;
        remove => handlers.Value.badgeChanged -= value;
    }

    public static AchievementSystem Instance
    {
        get
        {
            if (instance.Value is { } loaded)
            {
                return loaded;
            }

            var system = new AchievementSystem(AchievementResources.Instance, AchievementStorage.Instance);
            instance.Value = system;
            system.LoadAchievements();
            return system;
        }
    }

    public int Count => achievements.Count;

    /// <summary>Stars reached and not yet collected, over every achievement.</summary>
    public int BadgeCount => achievements.Sum(achievement => achievement.PendingCollectStarCount);

    public static void UnloadInstance()
    {
        instance.Value = null;
        AchievementResources.ReleaseInstance();
    }

    public List<Achievement> GetAllAchievement() => achievements;

    public void ActivateAchievement(Achievement achievement)
    {
        if (achievement.events.Count == 0)
        {
            return;
        }

        foreach (var eventType in achievement.events)
        {
            if (!eventMap.TryGetValue(eventType, out var listeners))
            {
                eventMap[eventType] = listeners = [];
            }

            listeners.Add(achievement);
        }

        achievement.Active = true;
    }

    public void DeactivateAchievement(Achievement achievement)
    {
        foreach (var eventType in achievement.events)
        {
            if (eventMap.TryGetValue(eventType, out var listeners))
            {
                listeners.Remove(achievement);
            }
        }

        achievement.Active = false;
    }

    /// <summary>Gives the event to its listeners and keeps their progress in memory; a finished achievement stops listening after the walk.</summary>
    public void TriggerEvent(AchievementEvent eventType, SecuredDouble data)
    {
        if (!eventMap.TryGetValue(eventType, out var listeners) || listeners.Count == 0)
        {
            return;
        }

        var badge = BadgeCount;
        List<Achievement>? finished = null;
        foreach (var achievement in listeners)
        {
            var result = achievement.ProcessEvent(eventType, data);
            if (result is AchievementProcessResult.PASSED or AchievementProcessResult.FAILED)
            {
                (finished ??= []).Add(achievement);
            }

            Store(achievement);
        }

        foreach (var achievement in finished ?? [])
        {
            DeactivateAchievement(achievement);
        }

        if (BadgeCount != badge)
        {
            handlers.Value.badgeChanged?.Invoke(BadgeCount);
        }
    }

    /// <summary>
    /// Collects the achievement's next reached star: pays its bonus in coins and saves at once, so the star
    /// is collected once and its coins survive a crash. Returns the bonus, 0 when no star was waiting.
    /// </summary>
    public SecuredDouble Collect(Achievement achievement)
    {
        var bonus = achievement.Collect();
        if (bonus <= 0)
        {
            return bonus;
        }

        Settings.AddCoin((int)Math.Round(bonus.Value));
        Store(achievement);
        storage.TrySave();
        handlers.Value.badgeChanged?.Invoke(BadgeCount);
        return bonus;
    }

    public void Save()
    {
        foreach (var achievement in resources.achievements)
        {
            Store(achievement);
        }

        storage.Save();
    }

    private void LoadAchievements()
    {
        achievements.Clear();
        achievements.AddRange(resources.achievements);
        var index = 1;
        foreach (var achievement in achievements)
        {
            achievement.WakeUp();
            if (string.IsNullOrEmpty(achievement.id))
            {
                Log.Error("ID is null {0}", achievement.DescriptionForm);
            }
            else if (storage[achievement.id] is { } stored)
            {
                achievement.Bind(stored);
            }

            if (!achievement.Passed)
            {
                ActivateAchievement(achievement);
            }

            achievement.Index = index++;
        }
    }

    // An achievement without an id has nowhere to keep its progress.
    private void Store(Achievement achievement)
    {
        if (!string.IsNullOrEmpty(achievement.id))
        {
            storage[achievement.id] = achievement.Data();
        }
    }

    private sealed class Handlers
    {
        public Action<int>? badgeChanged;
    }
}
