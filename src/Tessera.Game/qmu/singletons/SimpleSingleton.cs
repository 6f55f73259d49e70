namespace qmu;

/// <summary>The library's plain singleton: made with its argument-less constructor on first use, never released.</summary>
public abstract class SimpleSingleton<T>
    where T : SimpleSingleton<T>, new()
{
    private static T? instance;

    public static T Instance => instance ??= new T();
}
