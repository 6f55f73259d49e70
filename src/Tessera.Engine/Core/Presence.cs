using System.Diagnostics.CodeAnalysis;

namespace Tessera.Engine;

/// <summary>The one presence test for engine objects: false for null and for anything destroyed.</summary>
public static class Presence
{
    public static bool IsAlive([NotNullWhen(true)] this SceneObject? sceneObject) => sceneObject is not null && !sceneObject.IsDestroyed;

    public static bool IsAlive([NotNullWhen(true)] this Component? component) => component is not null && !component.IsDestroyed;
}
