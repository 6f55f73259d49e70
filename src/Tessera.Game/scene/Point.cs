using Tessera.Engine;

/// <summary>A spawn point below the board where one offered piece waits.</summary>
[Serializable]
public sealed class Point
{
    public Transform? transform;

    /// <summary>The piece waiting here, or null when the point is free.</summary>
    public object? occupant;

    public Point(Transform? transform = null) => this.transform = transform;

    public bool IsNull => occupant is null || (occupant is Component component && !component.IsAlive());

    public void Set(object? occupant) => this.occupant = occupant;
}
