using System.Numerics;

namespace Tessera.Engine.Raylib;

/// <summary>The left button, the cursor in window pixels and the wheel's turn this frame, as read once a frame.</summary>
public readonly record struct MouseState(bool LeftHeld, Vector2 Position, float Wheel = 0f);
