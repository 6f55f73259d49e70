/*
 * Reads pads through RaylibPadSource from a fake device and checks the resulting buttons and
 * sticks. OnePad answers for a single slot, and its public fields set which raylib button is held
 * and where the axes stand. The tests cover the mapped buttons, the unmapped ones, the sticks and
 * an absent pad.
 */
using System.Numerics;

namespace Tessera.Engine.Raylib.Tests;

/// <summary>
/// The window's pads against raylib's own numbering (GamepadButton and GamepadAxis in raylib.h), through a stand-in
/// device that holds one raylib button at a time.
/// </summary>
public sealed class RaylibPadSourceTests
{
    [Theory]
    [InlineData(1, "LeftFaceUp", PadButton.DPadUp)]
    [InlineData(2, "LeftFaceRight", PadButton.DPadRight)]
    [InlineData(3, "LeftFaceDown", PadButton.DPadDown)]
    [InlineData(4, "LeftFaceLeft", PadButton.DPadLeft)]
    [InlineData(5, "RightFaceUp", PadButton.Y)]
    [InlineData(6, "RightFaceRight", PadButton.B)]
    [InlineData(7, "RightFaceDown", PadButton.A)]
    [InlineData(8, "RightFaceLeft", PadButton.X)]
    [InlineData(9, "LeftTrigger1", PadButton.LeftShoulder)]
    [InlineData(11, "RightTrigger1", PadButton.RightShoulder)]
    [InlineData(13, "MiddleLeft", PadButton.Back)]
    [InlineData(15, "MiddleRight", PadButton.Start)]
    [InlineData(16, "LeftThumb", PadButton.LeftStick)]
    [InlineData(17, "RightThumb", PadButton.RightStick)]
    public void Each_raylib_button_is_the_engine_button_at_its_place_and_no_other(int raylibButton, string raylibName, PadButton expected)
    {
        var device = new OnePad { pad = 1, button = raylibButton };
        var reading = new RaylibPadSource(device).Read(1);

        Assert.True(reading.Connected);
        // Buttons is a bit mask indexed by the PadButton value, so comparing the whole mask also
        // proves that no other button is set.
        Assert.Equal(1 << (int)expected, reading.Buttons);
        // Ties the number in the test data to the binding's enum, so a change of numbering there
        // fails here.
        Assert.Equal(raylibButton, (int)Enum.Parse<Raylib_cs.GamepadButton>(raylibName));
    }

    [Theory]
    [InlineData(10)]
    [InlineData(12)]
    [InlineData(14)]
    public void The_lower_triggers_and_the_middle_button_are_no_engine_button(int raylibButton)
    {
        var reading = new RaylibPadSource(new OnePad { pad = 0, button = raylibButton }).Read(0);
        Assert.Equal(0, reading.Buttons);
    }

    [Fact]
    public void The_sticks_come_from_raylibs_axes_0_to_3_and_an_absent_pad_reads_nothing()
    {
        // Axes 4 and 5 are at 1 so that a stick read from the wrong axis would show.
        var device = new OnePad { pad = 2, axes = [0.1f, -0.2f, 0.3f, 0.4f, 1f, 1f] };
        var source = new RaylibPadSource(device);

        var reading = source.Read(2);
        Assert.Equal(new Vector2(0.1f, -0.2f), reading.LeftStick);
        Assert.Equal(new Vector2(0.3f, 0.4f), reading.RightStick);
        Assert.Equal([0, 1, 2, 3], new[] { Raylib_cs.GamepadAxis.LeftX, Raylib_cs.GamepadAxis.LeftY, Raylib_cs.GamepadAxis.RightX, Raylib_cs.GamepadAxis.RightY }.Select(axis => (int)axis));
        // The device holds slot 2, so slot 0 is not available.
        Assert.Equal(PadReading.Absent, source.Read(0));
    }

    private sealed class OnePad : IPadDevice
    {
        public int pad;
        /// <summary>
        /// -1 matches none of the button numbers used here, so a pad made without a button holds
        /// nothing.
        /// </summary>
        public int button = -1;
        public float[] axes = new float[6];

        public bool IsAvailable(int slot) => slot == pad;

        public bool IsButtonDown(int slot, int raylibButton) => slot == pad && raylibButton == button;

        /// <summary>
        /// Other slots return 0 before the array is indexed.
        /// </summary>
        public float Axis(int slot, int axis) => slot == pad ? axes[axis] : 0f;
    }
}
