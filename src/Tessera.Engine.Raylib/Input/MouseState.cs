using System.Numerics;

namespace Tessera.Engine.Raylib;

/// <summary>The left button and the cursor, in window pixels, as read once a frame.</summary>
public readonly record struct MouseState(bool LeftHeld, Vector2 Position);
