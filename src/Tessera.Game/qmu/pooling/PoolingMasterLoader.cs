using Tessera.Engine;

namespace qmu.pooling;

/// <summary>
/// Initialises the pool with its setting when it starts (its setting is assigned by then), then removes its object.
/// Too late when anything has used the pool before: the first initialisation is the only one.
/// </summary>
public sealed class PoolingMasterLoader : Component
{
    public PoolingMasterSetting? setting;

    protected override void Start()
    {
        PoolingMaster.Init(setting);
        SceneObject.Destroy(SceneObject);
    }
}
