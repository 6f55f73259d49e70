using Tessera.Engine;

namespace qmu.pooling;

/// <summary>Raised with each object spawned from a template.</summary>
public sealed class SpawnListener : ObjectEvent<SceneObject>;
