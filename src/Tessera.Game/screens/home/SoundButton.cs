using Vantor;

/// <summary>Switches the music (despite its name, which stored layouts keep).</summary>
public class SoundButton : Toggle
{
    public override bool IsOn
    {
        get => Settings.SoundEnable;
        set => Settings.SoundEnable = value;
    }

    protected override EventType? ChangedBy => EventType.SOUND_CHANGED;
}
