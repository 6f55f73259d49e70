using Tessera.Engine;

/// <summary>A scene singleton found in the scene, or made on an empty object of its own when there is none.</summary>
public abstract class SingletonFree<T> : SingletonMono<T>
    where T : SingletonFree<T>, new()
{
    public static T Instance
    {
        get
        {
            if (!Registered.IsAlive())
            {
                Registered = SceneObject.FindFirstOfType<T>();
            }
            if (!Registered.IsAlive())
            {
                Log.Warning("[Singleton] Class {0} not found! Create empty instance", typeof(T).FullName);
                Registered = new SceneObject(typeof(T).Name).AddComponent<T>();
            }
            return Registered!;
        }
    }

    protected override void OnCreated()
    {
    }
}
