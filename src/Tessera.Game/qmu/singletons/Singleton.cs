/// <summary>A plain object with one instance, made with its argument-less constructor on first use.</summary>
public class Singleton<T>
    where T : Singleton<T>, new()
{
    private static readonly HostSlot<T> instance = new();

    protected bool initialized;

    public static T Instance
    {
        get
        {
            if (instance.Value is { } made)
            {
                return made;
            }
            var created = new T();
            instance.Value = created;
            created.Initialize();
            return created;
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
