using System.Numerics;

namespace Tessera.Engine;

/// <summary>One finger in one frame. Positions are screen pixels, origin top-left.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition);
