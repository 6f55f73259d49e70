namespace qmu.pooling;

/// <summary>A component of a pooled copy that reacts when the copy is returned.</summary>
public interface IDespawnHandler
{
    void OnDespawn();
}
