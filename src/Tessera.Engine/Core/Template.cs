namespace Tessera.Engine;

/// <summary>
/// A named factory that builds a fresh object tree under the given parent. It stands for every
/// object template a scene hands to its components.
/// </summary>
public sealed class Template(string name, Func<Transform?, SceneObject> build)
{
    private readonly Func<Transform?, SceneObject> build = build ?? throw new ArgumentNullException(nameof(build));

    public string Name { get; } = name ?? throw new ArgumentNullException(nameof(name));

    public SceneObject Instantiate(Transform? parent = null)
    {
        var built = build(parent) ?? throw new InvalidOperationException($"Template '{Name}' built nothing.");
        if (built.Transform.Parent != parent)
        {
            built.Transform.SetParent(parent);
        }
        return built;
    }

    public override string ToString() => Name;
}
