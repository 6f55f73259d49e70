using System.Numerics;
using Tessera.Engine;

/// <summary>Holds its object at one world position, whatever its parent does.</summary>
public class FixPosition : Component
{
    public Vector3 position;

    protected override void Update() => Transform.Position = position;
}
