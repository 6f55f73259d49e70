using Tessera.Engine;

/// <summary>A scene singleton found in the scene, or made on an empty object of its own when there is none.</summary>
public abstract class SingletonFree<T> : SingletonMono<T>
    where T : SingletonFree<T>, new()
{
    public static T Instance
    {
        get
        {
            if (!instance.IsAlive())
            {
                instance = SceneObject.FindFirstOfType<T>();
            }
            if (!instance.IsAlive())
            {
                Log.Warning("[Singleton] Class {0} not found! Create empty instance", typeof(T).FullName);
                instance = new SceneObject(typeof(T).Name).AddComponent<T>();
            }
            return instance!;
        }
    }

    protected override void OnCreated()
    {
    }
}
