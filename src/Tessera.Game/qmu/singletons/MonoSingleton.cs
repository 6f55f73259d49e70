using Tessera.Engine;

namespace qmu;

/// <summary>
/// The library's own scene singleton: found or made on first use, always kept across scene loads, and a
/// later copy is removed at the end of the frame without a word. It never unregisters; a destroyed
/// instance is simply absent at the next access.
/// </summary>
public class MonoSingleton<T> : Component
    where T : MonoSingleton<T>, new()
{
    private static T? instance;

    public static T Instance
    {
        get
        {
            if (!instance.IsAlive())
            {
                instance = SceneObject.FindFirstOfType<T>() ?? new SceneObject(typeof(T).Name).AddComponent<T>();
                instance.SceneObject.KeepAcrossSceneLoads();
            }
            return instance!;
        }
    }

    protected override void Awake()
    {
        if (!instance.IsAlive())
        {
            instance = (T)this;
            SceneObject.KeepAcrossSceneLoads();
        }
        else if (!ReferenceEquals(instance, this))
        {
            SceneObject.Destroy(SceneObject);
        }
    }
}
