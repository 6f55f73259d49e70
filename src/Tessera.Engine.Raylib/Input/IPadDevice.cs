namespace Tessera.Engine.Raylib;

/// <summary>The window's view of one gamepad slot, in raylib's own button and axis numbers.</summary>
public interface IPadDevice
{
    bool IsAvailable(int pad);

    bool IsButtonDown(int pad, int button);

    float Axis(int pad, int axis);
}
