using System.Numerics;

namespace Tessera.Engine;

/// <summary>A finger (or the held left mouse button) that is down on the screen now, in screen pixels.</summary>
public readonly record struct Contact(int FingerId, Vector2 Position);
