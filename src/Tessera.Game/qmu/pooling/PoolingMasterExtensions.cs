/*
 * Forwards pool calls made on a component, template or scene object to PoolingMaster, keeping no
 * state here. Where a component comes with an explicit template, name or object, it only gives the
 * call its receiver and is discarded. PoolingMaster initialises itself without settings if one of
 * these calls comes first.
 */
using Tessera.Engine;

namespace qmu.pooling;

/// <summary>Shortcuts to <see cref="PoolingMaster"/> on components, templates and scene objects.</summary>
public static class PoolingMasterExtensions
{
    public static SceneObject Spawn(this Component component, Template template, Transform? parent = null, bool worldPositionStays = false)
    {
        _ = component;
        return PoolingMaster.Spawn(template, parent, worldPositionStays);
    }

    /// <summary>
    /// Null when no registered profile bears the name, so unlike the template overload the result
    /// needs a check.
    /// </summary>
    public static SceneObject? Spawn(this Component component, string name, Transform? parent = null, bool worldPositionStays = false)
    {
        _ = component;
        return PoolingMaster.Spawn(name, parent, worldPositionStays);
    }

    /// <summary>
    /// Returns the object passed in; the component's own object stays, unlike with the overload
    /// that takes no object.
    /// </summary>
    public static void Despawn(this Component component, SceneObject sceneObject)
    {
        _ = component;
        PoolingMaster.Despawn(sceneObject);
    }

    public static void Despawn(this Component component, SceneObject sceneObject, float delaySeconds)
    {
        _ = component;
        PoolingMaster.Despawn(sceneObject, delaySeconds);
    }

    /// <summary>Despawns the component's own object.</summary>
    public static void Despawn(this Component component) => PoolingMaster.Despawn(component.SceneObject);

    /// <summary>
    /// The wait runs on the object's TemplateHandler; without one the object is despawned at once.
    /// </summary>
    public static void Despawn(this Component component, float delaySeconds) => PoolingMaster.Despawn(component.SceneObject, delaySeconds);

    /// <summary>
    /// Must come before the template's first spawn, which already gives it a default pool that a
    /// later profile cannot replace.
    /// </summary>
    public static void AddProfile(this Component component, Template template, TemplateProfile? profile = null)
    {
        _ = component;
        PoolingMaster.AddProfile(template, profile);
    }

    public static SceneObject Spawn(this Template template) => PoolingMaster.Spawn(template);

    public static SceneObject Spawn(this Template template, Transform? parent, bool worldPositionStays = false) =>
        PoolingMaster.Spawn(template, parent, worldPositionStays);

    public static void AddProfile(this Template template, TemplateProfile? profile = null) => PoolingMaster.AddProfile(template, profile);

    public static void Despawn(this SceneObject sceneObject) => PoolingMaster.Despawn(sceneObject);

    public static void Despawn(this SceneObject sceneObject, float delaySeconds) => PoolingMaster.Despawn(sceneObject, delaySeconds);
}
