namespace qmu.pooling;

/// <summary>The pools to make at the first initialisation. Idle copies are not hidden anywhere on the desktop, which has no editor hierarchy.</summary>
public sealed class PoolingMasterSetting
{
    public bool hideInHierarchy;

    public List<TemplateProfile> TemplateProfiles { get; } = [];
}
