using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// Position, scale and rotation about z of a scene object, relative to its parent. A point goes
/// from local to parent space by scaling, then rotating (degrees, counter-clockwise), then moving.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = [];

    internal Transform(SceneObject sceneObject) => SceneObject = sceneObject;

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public Transform Root
    {
        get
        {
            var node = this;
            while (node.Parent is not null)
            {
                node = node.Parent;
            }
            return node;
        }
    }

    public int ChildCount => children.Count;

    /// <summary>The place among the parent's children (or among the root objects); later siblings draw on top.</summary>
    public int SiblingIndex => Siblings.IndexOf(this);

    public Vector3 LocalPosition { get; set; }

    public Vector3 LocalScale { get; set; } = Vector3.One;

    public float LocalRotationZ { get; set; }

    public Vector3 Position
    {
        get => Parent is null ? LocalPosition : Parent.TransformPoint(LocalPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>The scale in world space, the product of the scales up to the root.</summary>
    public Vector3 LossyScale => Parent is null ? LocalScale : LocalScale * Parent.LossyScale;

    /// <summary>The rotation about z in world space, in degrees.</summary>
    public float RotationZ => Parent is null ? LocalRotationZ : LocalRotationZ + Parent.RotationZ;

    private List<Transform> Siblings => Parent?.children ?? World.Roots;

    public Transform GetChild(int index) => children[index];

    public void SetSiblingIndex(int index)
    {
        var siblings = Siblings;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>The first direct child with this name, or null.</summary>
    public Transform? Find(string name)
    {
        foreach (var child in children)
        {
            if (child.SceneObject.Name == name)
            {
                return child;
            }
        }
        return null;
    }

    public bool IsChildOf(Transform ancestor)
    {
        for (var node = this; node is not null; node = node.Parent)
        {
            if (node == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Moves this transform under another parent (or to the root). With worldPositionStays the world placement is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = false)
    {
        if (parent == Parent || SceneObject.IsDestroyed)
        {
            return;
        }
        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant '{parent.SceneObject.Name}'.");
        }
        if (parent is not null && parent.SceneObject.IsDestroyed)
        {
            throw new InvalidOperationException($"'{SceneObject.Name}' cannot move under the destroyed object '{parent.SceneObject.Name}'.");
        }
        var position = Position;
        var scale = LossyScale;
        var rotation = RotationZ;
        Detach();
        Attach(parent);
        if (worldPositionStays)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(SafeDivide(scale.X, parentScale.X), SafeDivide(scale.Y, parentScale.Y), SafeDivide(scale.Z, parentScale.Z));
            LocalRotationZ = rotation - (parent?.RotationZ ?? 0f);
            Position = position;
        }
        SceneObject.RefreshHierarchy();
    }

    public Vector3 TransformPoint(Vector3 point)
    {
        var scaled = point * LocalScale;
        var inParent = Rotate(scaled, LocalRotationZ) + LocalPosition;
        return Parent is null ? inParent : Parent.TransformPoint(inParent);
    }

    public Vector3 InverseTransformPoint(Vector3 point)
    {
        var inParent = Parent is null ? point : Parent.InverseTransformPoint(point);
        var unrotated = Rotate(inParent - LocalPosition, -LocalRotationZ);
        return new Vector3(
            SafeDivide(unrotated.X, LocalScale.X),
            SafeDivide(unrotated.Y, LocalScale.Y),
            SafeDivide(unrotated.Z, LocalScale.Z));
    }

    public override string ToString() => SceneObject.Name;

    internal void Attach(Transform? parent)
    {
        Parent = parent;
        Siblings.Add(this);
    }

    internal void Detach()
    {
        Siblings.Remove(this);
        Parent = null;
    }

    private static Vector3 Rotate(Vector3 point, float degrees)
    {
        if (degrees == 0f)
        {
            return point;
        }
        var radians = degrees * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(radians);
        return new Vector3((point.X * cos) - (point.Y * sin), (point.X * sin) + (point.Y * cos), point.Z);
    }

    // A zero scale flattens an axis; mapping back onto it gives 0 rather than infinity.
    private static float SafeDivide(float value, float divisor) => divisor == 0f ? 0f : value / divisor;
}
