namespace Tessera.Engine;

/// <summary>Where the gamepads come from: the window backend or the headless host's pads. Read once per frame.</summary>
public interface IPadSource
{
    /// <summary>The pad in slot <paramref name="pad"/> (0 to <see cref="Gamepads.MAX_PADS"/> - 1) as it is now.</summary>
    PadReading Read(int pad);
}
