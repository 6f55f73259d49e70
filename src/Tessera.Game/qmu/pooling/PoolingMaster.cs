using Tessera.Engine;

namespace qmu.pooling;

/// <summary>
/// The one pool manager: a pool per template, found by template or by its profile's name, idle copies under the
/// object "Pooling Master", which lives across scene loads. Every operation initialises it first (without
/// settings), so it works without a loader; settings count only when they come with the first initialisation.
/// </summary>
public static class PoolingMaster
{
    public const string CONTAINER_NAME = "Pooling Master";

    private static readonly HostLocal<Pools> pools = new(static () => new Pools());

    public static PoolingMasterSetting? Settings => pools.Value.settings;

    public static IReadOnlyDictionary<Template, PoolSession> SessionDict => pools.Value.sessions;

    public static IReadOnlyDictionary<string, PoolSession> NameSessionDict => pools.Value.nameSessions;

    public static SceneObject? Container => pools.Value.container;

    public static SpawnListener OnSpawn => pools.Value.onSpawn;

    public static DispawnListener OnDispawn => pools.Value.onDispawn;

    /// <summary>Runs once; later calls do nothing, whatever settings they bring.</summary>
    public static void Init(PoolingMasterSetting? settings = null)
    {
        var held = pools.Value;
        if (held.isInitialized)
        {
            return;
        }
        held.isInitialized = true;
        held.settings = settings;
        held.container = new SceneObject(CONTAINER_NAME);
        held.container.KeepAcrossSceneLoads();
        if (settings is null)
        {
            return;
        }
        foreach (var profile in settings.TemplateProfiles)
        {
            Register(profile.Template, profile);
        }
    }

    /// <summary>Adds a pool for the template (a default profile when none is given) unless it has one.</summary>
    public static void AddProfile(Template template, TemplateProfile? profile = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        Init();
        if (!pools.Value.sessions.ContainsKey(template))
        {
            Register(template, profile ?? TemplateProfile.Build(template));
        }
    }

    /// <summary>An idle copy of the template, or a new one; raises <see cref="OnSpawn"/>.</summary>
    public static SceneObject Spawn(Template template, Transform? parent = null, bool worldPositionStays = false)
    {
        ArgumentNullException.ThrowIfNull(template);
        Init();
        if (!pools.Value.sessions.TryGetValue(template, out var session))
        {
            session = new PoolSession(TemplateProfile.Build(template));
            pools.Value.sessions.Add(template, session);
        }
        var spawned = session.Spawn(parent, worldPositionStays);
        OnSpawn.Invoke(spawned);
        return spawned;
    }

    /// <summary>A copy from the pool of the profile with that name, or null (with an error) if there is none; raises no event.</summary>
    public static SceneObject? Spawn(string name, Transform? parent = null, bool worldPositionStays = false)
    {
        Init();
        if (!pools.Value.nameSessions.TryGetValue(name, out var session))
        {
            CLog.Err(typeof(PoolingMaster), "Could not found profile by " + name);
            return null;
        }
        return session.Spawn(parent, worldPositionStays);
    }

    /// <summary>
    /// Returns a copy to its pool (or destroys it when the pool is full). An object the pool did not make is
    /// destroyed with a warning; a copy that is idle already is left as it is.
    /// </summary>
    public static void Despawn(SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        Init();
        var handler = sceneObject.GetComponent<TemplateHandler>();
        if (handler.IsAlive() && handler.Template is { } idleTemplate
            && pools.Value.sessions.TryGetValue(idleTemplate, out var owner) && owner.IsIdle(sceneObject))
        {
            return;
        }
        foreach (var despawnHandler in sceneObject.Components.OfType<IDespawnHandler>().ToArray())
        {
            despawnHandler.OnDespawn();
        }
        if (!handler.IsAlive() || handler.Template is null)
        {
            SceneObject.Destroy(sceneObject);
            CLog.Warn(typeof(PoolingMaster), sceneObject.Name + " was destroyed: the template it was made from is missing");
        }
        else if (!pools.Value.sessions.TryGetValue(handler.Template, out var session))
        {
            CLog.Err(typeof(PoolingMaster), "Could not found session for instance of " + handler.Template.Name);
        }
        else if (session.IsAvailable())
        {
            session.Despawn(sceneObject);
        }
        else
        {
            handler.DestroyByPoolingMaster();
        }
        OnDispawn.Invoke(sceneObject);
    }

    /// <summary>Despawns the object after the delay; an object the pool did not make is despawned (destroyed) at once.</summary>
    public static void Despawn(SceneObject sceneObject, float delay)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        var handler = sceneObject.GetComponent<TemplateHandler>();
        if (handler.IsAlive())
        {
            handler.Despawn(delay);
        }
        else
        {
            Despawn(sceneObject);
        }
    }

    // A template has one pool and a name names one pool: the first profile keeps them, a later one is reported.
    private static void Register(Template template, TemplateProfile profile)
    {
        if (pools.Value.sessions.ContainsKey(template))
        {
            CLog.Err(typeof(PoolingMaster), "A second profile for the template " + template.Name + " was skipped");
            return;
        }
        var session = new PoolSession(profile);
        pools.Value.sessions.Add(template, session);
        if (!string.IsNullOrEmpty(profile.name) && !pools.Value.nameSessions.TryAdd(profile.name, session))
        {
            CLog.Err(typeof(PoolingMaster), "The profile name " + profile.name + " names another pool already; " + template.Name + " cannot be spawned by it");
        }
        session.Preload();
    }

    private sealed class Pools
    {
        public readonly Dictionary<Template, PoolSession> sessions = [];
        public readonly Dictionary<string, PoolSession> nameSessions = new(StringComparer.Ordinal);
        public readonly SpawnListener onSpawn = new();
        public readonly DispawnListener onDispawn = new();
        public PoolingMasterSetting? settings;
        public SceneObject? container;
        public bool isInitialized;
    }
}
