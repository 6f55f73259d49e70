/// <summary>The ruby panel of a level against the clock.</summary>
public class StarTimeUI : StarUI
{
    public StarTimeMode? StarTimeMode => subGame as StarTimeMode;
}
