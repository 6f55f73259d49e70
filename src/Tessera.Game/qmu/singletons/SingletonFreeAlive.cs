/// <summary>A scene singleton made on demand that outlives the scene it came with.</summary>
public abstract class SingletonFreeAlive<T> : SingletonFree<T>
    where T : SingletonFreeAlive<T>, new()
{
    protected override void Awake()
    {
        SceneObject.KeepAcrossSceneLoads();
        base.Awake();
    }
}
