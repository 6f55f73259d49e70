namespace qmu.pooling;

/// <summary>A component of a pooled copy that reacts when the copy is handed out.</summary>
public interface ISpawnHandler
{
    void OnSpawn();
}
