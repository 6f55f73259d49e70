using Tessera.Engine;

/// <summary>
/// The component that stands for a type's one in the current host's scene: the one registered while it
/// lives, else the first the loaded scene holds. Kept per host, so hosts side by side each have their own.
/// </summary>
public sealed class SceneInstance<T>
    where T : Component
{
    private readonly HostSlot<T> slot = new();

    /// <summary>The registered one while it lives, or null; no search.</summary>
    public T? Live
    {
        get
        {
            var registered = slot.Value;
            return registered.IsAlive() ? registered : null;
        }
    }

    /// <summary>The registered one while it lives, else the first of the loaded scene, registered from then on.</summary>
    public T? Find() => Live ?? (slot.Value = SceneObject.FindFirstOfType<T>());

    /// <summary>Registers the component unless a live one is registered; true when it became the one.</summary>
    public bool Claim(T component)
    {
        if (slot.Value.IsAlive())
        {
            return false;
        }
        slot.Value = component;
        return true;
    }
}
