/// <summary>A template-made scene singleton that outlives the scene it came with.</summary>
public abstract class SingletonResourcesAlive<T> : SingletonResources<T>
    where T : SingletonResourcesAlive<T>
{
    protected override void Awake()
    {
        SceneObject.KeepAcrossSceneLoads();
        base.Awake();
    }
}
