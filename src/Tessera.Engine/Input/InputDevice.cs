namespace Tessera.Engine;

/// <summary>What the player last used: the pointer (mouse or finger), the keyboard or a gamepad.</summary>
public enum InputDevice
{
    Pointer,
    Keyboard,
    Gamepad,
}
