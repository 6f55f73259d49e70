using Tessera.Engine;

/// <summary>
/// A manager of which the scene holds one per type. It is registered with the game manager while enabled,
/// so the scene must hold a <see cref="GameManager"/> created before it.
/// </summary>
public abstract class SubManager<T> : Manager where T : SubManager<T>
{
    private static T? instance;

    public static T? Instance
    {
        get
        {
            if (!instance.IsAlive())
                instance = SceneObject.FindFirstOfType<T>();
            return instance;
        }
    }

    protected override void Awake()
    {
        if (instance.IsAlive())
            return;
        instance = (T)this;
        Init();
    }

    protected override void OnEnable()
    {
        var gameManager = GameManager.Instance
            ?? throw new InvalidOperationException($"{typeof(T).Name} needs a GameManager in the scene");
        gameManager.AddThread(this);
    }

    protected override void OnDisable()
    {
        var gameManager = GameManager.Instance;
        if (gameManager.IsAlive())
            gameManager.RemoveThread(this);
    }
}
