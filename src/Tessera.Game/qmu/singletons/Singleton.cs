/// <summary>A plain object with one instance, made with its argument-less constructor on first use.</summary>
public class Singleton<T>
    where T : Singleton<T>, new()
{
    private static T? instance;

    protected bool initialized;

    public static T Instance
    {
        get
        {
            if (instance is null)
            {
                instance = new T();
                instance.Initialize();
            }
            return instance;
        }
    }

    protected virtual void Initialize()
    {
        if (!initialized)
        {
            initialized = true;
        }
    }
}
