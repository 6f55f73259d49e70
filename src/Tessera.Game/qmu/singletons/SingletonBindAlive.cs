/// <summary>A placed scene singleton that outlives the scene it came with.</summary>
public abstract class SingletonBindAlive<T> : SingletonBind<T>
    where T : SingletonBindAlive<T>
{
    protected override void Awake()
    {
        SceneObject.KeepAcrossSceneLoads();
        base.Awake();
    }
}
