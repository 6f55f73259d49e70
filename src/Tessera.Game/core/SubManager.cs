using Tessera.Engine;

/// <summary>
/// A manager of which the scene holds one per type. It is registered with the game manager while enabled,
/// so the scene must hold a <see cref="GameManager"/> created before it.
/// </summary>
public abstract class SubManager<T> : Manager where T : SubManager<T>
{
    private static readonly SceneInstance<T> instance = new();

    public static T? Instance => instance.Find();

    protected override void Awake()
    {
        if (instance.Claim((T)this))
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
