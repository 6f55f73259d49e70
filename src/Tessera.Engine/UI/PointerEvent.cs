using System.Numerics;

namespace Tessera.Engine;

/// <summary>The primary pointer as a UI element sees it; positions are screen pixels, top-left origin.</summary>
public readonly record struct PointerEvent(Vector2 Position, Vector2 PressPosition, Vector2 Delta);
