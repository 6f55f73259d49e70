using Vantor;

/// <summary>Switches the sound effects (despite its name, which stored layouts keep).</summary>
public class MusicButton : Toggle
{
    public override bool IsOn
    {
        get => Settings.SfxEnable;
        set => Settings.SfxEnable = value;
    }

    protected override EventType? ChangedBy => EventType.SFX_CHANGED;
}
