namespace Tessera.Engine;

/// <summary>A gamepad's buttons by where they sit: A is the lower face button, B the right one, X the left, Y the upper.</summary>
public enum PadButton
{
    A,
    B,
    X,
    Y,
    LeftShoulder,
    RightShoulder,
    Back,
    Start,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    LeftStick,
    RightStick,
}
