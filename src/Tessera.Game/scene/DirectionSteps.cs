using Tessera.Engine;

/// <summary>
/// The four ways of the arrow keys, every pad's d-pad and left stick as steps of one: one when a way is first
/// pressed, then more while it is held, at the rate of <see cref="HoldRepeat"/>. Read once a frame by its owner.
/// </summary>
public sealed class DirectionSteps
{
    private readonly Way[] ways =
    [
        new(Key.Right, PadButton.DPadRight, 1, 0),
        new(Key.Left, PadButton.DPadLeft, -1, 0),
        new(Key.Up, PadButton.DPadUp, 0, 1),
        new(Key.Down, PadButton.DPadDown, 0, -1),
    ];

    /// <summary>This frame's step, x to the right and y up; a way and its opposite held together cancel.</summary>
    public (int X, int Y) Read()
    {
        var (x, y) = (0, 0);
        foreach (var way in ways)
        {
            if (way.Step())
            {
                x += way.x;
                y += way.y;
            }
        }
        return (x, y);
    }

    private sealed class Way(Key key, PadButton button, int x, int y)
    {
        public readonly int x = x;
        public readonly int y = y;
        private readonly HoldRepeat repeat = new();
        private bool stickWasPushed;

        public bool Step()
        {
            var stickPushed = StickPushed();
            var pressed = Keyboard.GetKeyDown(key) || Gamepads.GetButtonDown(button) || (stickPushed && !stickWasPushed);
            stickWasPushed = stickPushed;
            return repeat.Step(pressed, Keyboard.GetKey(key) || Gamepads.GetButton(button) || stickPushed);
        }

        // Sticks read y down; a way up is a push to negative y.
        private bool StickPushed()
        {
            for (var pad = 0; pad < Gamepads.MAX_PADS; pad++)
            {
                var stick = Gamepads.LeftStick(pad);
                if ((x * stick.X) - (y * stick.Y) >= Gamepads.STICK_PUSH)
                {
                    return true;
                }
            }
            return false;
        }
    }
}
