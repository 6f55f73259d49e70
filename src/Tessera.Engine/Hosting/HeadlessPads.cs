namespace Tessera.Engine;

/// <summary>The headless host's gamepad slots, read by the engine as its pad source.</summary>
public sealed class HeadlessPads : IPadSource
{
    private readonly HeadlessPad[] pads;

    internal HeadlessPads(Action runFrame)
    {
        pads = new HeadlessPad[Gamepads.MAX_PADS];
        for (var slot = 0; slot < pads.Length; slot++)
        {
            pads[slot] = new HeadlessPad(slot, runFrame);
        }
    }

    public HeadlessPad this[int slot] => pads[slot];

    PadReading IPadSource.Read(int pad) => pads[pad].Reading;
}
