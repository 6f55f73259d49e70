using Tessera.Engine;

/// <summary>A scene singleton that must be placed in the scene: a missing one is an error on every access.</summary>
public abstract class SingletonBind<T> : SingletonMono<T>
    where T : SingletonBind<T>
{
    public static T? Instance
    {
        get
        {
            if (!Registered.IsAlive())
            {
                Registered = SceneObject.FindFirstOfType<T>();
            }
            if (!Registered.IsAlive())
            {
                Log.Error("[Singleton] Class {0} must be added to scene before run!", typeof(T).FullName);
            }
            return Registered;
        }
    }

    protected override void OnCreated()
    {
    }
}
