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
    private static readonly HostSlot<T> instance = new();

    public static T Instance
    {
        get
        {
            var known = instance.Value;
            if (!known.IsAlive())
            {
                known = SceneObject.FindFirstOfType<T>() ?? new SceneObject(typeof(T).Name).AddComponent<T>();
                known.SceneObject.KeepAcrossSceneLoads();
                instance.Value = known;
            }
            return known!;
        }
    }

    protected override void Awake()
    {
        if (!instance.Value.IsAlive())
        {
            instance.Value = (T)this;
            SceneObject.KeepAcrossSceneLoads();
        }
        else if (!ReferenceEquals(instance.Value, this))
        {
            SceneObject.Destroy(SceneObject);
        }
    }
}
