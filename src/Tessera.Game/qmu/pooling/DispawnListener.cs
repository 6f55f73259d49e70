using Tessera.Engine;

namespace qmu.pooling;

/// <summary>Raised with each object handed to the pool's despawn.</summary>
public sealed class DispawnListener : ObjectEvent<SceneObject>;
